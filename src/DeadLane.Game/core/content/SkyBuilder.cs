using DeadLane.Game.Scenery;
using DeadLane.Game.Scenery.Content;

namespace DeadLane.Game.Core.Content;

/// <summary>
/// Clouds over the run: banks of soft puffs that form unseen during the first seconds (the
/// information screen), then freeze and drift slowly across. The layer keeps its distance ahead
/// of the camera, so like any far sky it never comes closer; the banks skip the fog, which
/// would otherwise swallow them at that distance. The run's "c" fires a gun, so the clouds
/// have no toggle key here.
/// </summary>
public static class SkyBuilder
{
    private const int Banks = 11;
    private const int GenerationSeconds = 3;
    private const int Seed = 7121;
    private const float SideSpread = 300f;
    private const float HeightMin = 32f;
    private const float HeightMax = 58f;
    private const float AheadMin = 230f;
    private const float AheadMax = 400f;
    private const float Wind = 1.2f;
    private const float DriftRange = 90f;

    private static readonly CloudBank.Shape Look = CloudBank.Look with
    {
        Radius = 55f,
        PuffSize = 38f,
        Puffs = 24,
        Colour = new Color(0.8f, 0.82f, 0.87f, 0.85f),
        Shadow = new Color(0.8f, 0.82f, 0.87f, 0.85f),
        Unlit = true,
    };

    public static void BuildClouds(World world)
    {
        var sky = world.Add(new GameObject("Clouds"));
        sky.AddComponent<KeepAheadOfCamera>();
        var main = world.Add(new GameObject("Main Clouds"), sky.Transform);
        var shadows = world.Add(new GameObject("Cloud Shadows"), sky.Transform);
        var random = new GameRandom(Seed);
        for (int i = 0; i < Banks; i++)
        {
            var at = new Vector3(random.Range(-SideSpread, SideSpread), random.Range(HeightMin, HeightMax), random.Range(AheadMin, AheadMax));
            var bank = CloudBank.Add(world, main, "Cloud Bank " + i, at, Look with { Radius = Look.Radius * random.Range(0.7f, 1.3f), Seed = Seed + i + 1 }, GenerationSeconds);
            var drift = bank.AddComponent<CloudsMoving>();
            drift.windSpeed = Wind * random.Range(0.6f, 1.4f);
            drift.distance = DriftRange;
        }

        var generator = sky.AddComponent<CloudsGenerator>();
        generator.mainClouds = main;
        generator.cloudShadows = shadows;
        generator.generationTime = GenerationSeconds;
        generator.toggleKey = null;
    }
}
