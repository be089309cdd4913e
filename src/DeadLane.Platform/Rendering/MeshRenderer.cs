using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Mesh"/> at its object's transform (<see cref="Transform.LocalToWorld"/>)
/// with its material. A <see cref="Static"/> renderer may be merged by the host into static batches:
/// it is assumed not to move except when code moves its object, and
/// <see cref="RenderSystem.StaticVersion"/> tells the host when a batch is stale.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private bool isStatic;

    [NotCloned]
    internal int registryIndex = -1;

    [NotCloned]
    internal int staticIndex = -1;

    [NotCloned]
    internal ulong staticSignature;

    public Mesh? Mesh { get; set; }

    /// <summary>Part of the static geometry the host may batch. Changing it on a live renderer makes the batches stale.</summary>
    public bool Static
    {
        get => isStatic;
        set
        {
            if (isStatic == value)
            {
                return;
            }

            isStatic = value;
            if (IsActiveAndEnabled)
            {
                World.Rendering.OnStaticFlagChanged(this);
            }
        }
    }

    /// <summary>Live, visible and holding a mesh with triangles.</summary>
    public bool IsDrawn => IsActiveAndEnabled && Visible && Mesh != null && Mesh.TriangleCount > 0;

    /// <summary>The world-space box around the mesh; empty without a mesh.</summary>
    public Bounds GetWorldBounds() => Mesh == null ? Bounds.Empty : Mesh.Bounds.Transform(Transform.LocalToWorld);

    protected internal override void OnEnabled() => World.Rendering.Add(this);

    protected internal override void OnDisabled() => World.Rendering.Remove(this);
}
