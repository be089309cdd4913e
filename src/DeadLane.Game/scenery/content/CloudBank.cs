namespace DeadLane.Game.Scenery.Content;

/// <summary>
/// One cloud: an emitter of large soft white discs that puffs out from a point for the
/// generation time and is then frozen by <see cref="CloudsGenerator"/>, drawn after
/// the trees (<see cref="CloudsBehindTrees"/>). Shared by the terrain and the run.
/// </summary>
public static class CloudBank
{
    /// <summary>Unlit clouds skip the fog: a run's haze would hide a sky that is meant to sit beyond it.</summary>
    public readonly record struct Shape(float Radius, float PuffSize, int Puffs, Color Colour, Color Shadow, float Spread, int Seed, bool Unlit = false);

    public static readonly Shape Look = new(Radius: 70f, PuffSize: 34f, Puffs: 26, Colour: new Color(1f, 1f, 1f, 0.55f), Shadow: new Color(0.86f, 0.88f, 0.93f, 0.42f), Spread: 0.35f, Seed: 1);

    public static GameObject Add(World world, GameObject parent, string name, Vector3 position, Shape shape, float generationSeconds)
    {
        var o = new GameObject(name);
        o.Transform.Position = position;
        var e = o.AddComponent<ParticleEmitter>();
        e.Shape = EmitterShape.Sphere;
        e.Radius = shape.Radius * 0.55f;
        e.Rate = shape.Puffs / Math.Max(0.5f, generationSeconds);
        e.MaxParticles = shape.Puffs + 4;
        e.Lifetime = 100000f;
        e.StartSpeed = shape.Radius * shape.Spread / Math.Max(0.5f, generationSeconds);
        e.SpeedVariation = 0.6f;
        e.StartSize = shape.PuffSize;
        e.EndSize = shape.PuffSize;
        e.SizeVariation = 0.4f;
        e.StartColor = shape.Colour;
        e.EndColor = shape.Shadow;
        e.Drag = 0.4f;
        e.SimulationSpace = SimulationSpace.Local;
        e.RandomSeed = shape.Seed;
        e.OwnMaterial().Unlit = shape.Unlit;
        o.AddComponent<CloudsBehindTrees>();
        world.Add(o, parent.Transform);
        return o;
    }
}
