using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Rendering;

/// <summary>
/// How a surface looks: a colour (alpha included) multiplied with the vertex colours and the
/// texture, lit or unlit, with an optional glow, drawn in the slot of its render queue. Shared by
/// reference between renderers (and between templates and their copies); a renderer that needs
/// its own takes one with <see cref="Renderer.OwnMaterial"/>.
/// </summary>
public sealed class Material : ISharedAsset
{
    /// <summary>Solid geometry, drawn first, front to back.</summary>
    public const int OpaqueQueue = 2000;

    /// <summary>Queues from here on are blended and drawn back to front after the solid ones.</summary>
    public const int TransparentThreshold = 2500;

    /// <summary>Blended geometry (glass, fading trails, particles).</summary>
    public const int TransparentQueue = 3000;

    private Color color = Color.White;
    private int renderQueue = OpaqueQueue;
    private bool unlit;
    private float emissiveStrength;
    private Texture? mainTexture;
    private bool doubleSided;

    public Material()
    {
    }

    public Material(Color color, int renderQueue = OpaqueQueue, string name = "Material")
    {
        this.color = color;
        this.renderQueue = renderQueue;
        Name = name;
    }

    public string Name { get; set; } = "Material";

    public Color Color
    {
        get => color;
        set => Set(ref color, value);
    }

    /// <summary>Drawing slot: lower first. Below <see cref="TransparentThreshold"/> opaque, from there blended.</summary>
    public int RenderQueue
    {
        get => renderQueue;
        set => Set(ref renderQueue, value);
    }

    /// <summary>Ignore lights and fog shading: the colour is shown as it is.</summary>
    public bool Unlit
    {
        get => unlit;
        set => Set(ref unlit, value);
    }

    /// <summary>Glow added on top of the lit colour: the surface colour times this factor (0 = none).</summary>
    public float EmissiveStrength
    {
        get => emissiveStrength;
        set => Set(ref emissiveStrength, value);
    }

    public Texture? MainTexture
    {
        get => mainTexture;
        set => Set(ref mainTexture, value);
    }

    /// <summary>Draw both sides (no back-face culling): leaves, flat signs, ribbons.</summary>
    public bool DoubleSided
    {
        get => doubleSided;
        set => Set(ref doubleSided, value);
    }

    /// <summary>Whether the renderer must blend it: a transparent queue, or a colour with alpha below 1 (a fading material).</summary>
    public bool IsTransparent => renderQueue >= TransparentThreshold || color.A < 1f;

    /// <summary>Grows on every change, so a renderer can cache what it derives from the material.</summary>
    public int Version { get; private set; }

    /// <summary>An independent copy with the same values.</summary>
    public Material Clone() => new(color, renderQueue, Name)
    {
        unlit = unlit,
        emissiveStrength = emissiveStrength,
        mainTexture = mainTexture,
        doubleSided = doubleSided,
    };

    public override string ToString() => $"{Name} {color} queue {renderQueue}";

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }
}
