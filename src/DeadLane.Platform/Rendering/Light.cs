using System.Numerics;

namespace DeadLane.Platform.Rendering;

/// <summary>Kinds of light.</summary>
public enum LightType
{
    /// <summary>Parallel rays along the object's forward (the sun).</summary>
    Directional,

    /// <summary>Rays from the object's position, fading to nothing at <see cref="Light.Range"/>.</summary>
    Point,

    /// <summary>A point light shining only into a cone around the object's forward (<see cref="Light.SpotAngle"/>), its edge soft.</summary>
    Spot,
}

/// <summary>A light of the scene. The host uses the registered live ones (<see cref="RenderSystem.Lights"/>).</summary>
public sealed class Light : Objects.Component
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness factor on <see cref="Color"/>; 0 switches the light off without unregistering it.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in world units.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full opening angle of a spot light's cone, in degrees.</summary>
    public float SpotAngle { get; set; } = 60f;

    /// <summary>The direction a directional or spot light shines (its object's forward).</summary>
    public Vector3 Direction => Transform.Forward;

    public Vector3 Position => Transform.DisplayPosition;

    protected internal override void OnEnabled() => World.Rendering.Add(this);

    protected internal override void OnDisabled() => World.Rendering.Remove(this);
}
