using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Rendering;

/// <summary>
/// Base of everything the host draws in the 3D scene (meshes, particles, trails): a material and
/// a visibility switch. <see cref="Component.Enabled"/> (with the object's active state) decides
/// whether the renderer is registered and simulated at all; <see cref="Visible"/> only hides it,
/// so particles keep simulating and static batches keep their place while hidden.
/// </summary>
public abstract class Renderer : Component
{
    private Material? material;
    [NotCloned]
    private bool ownsMaterial;

    /// <summary>The material, shared with every other renderer that holds it. Assigning one gives up an own copy.</summary>
    public Material? Material
    {
        get => material;
        set
        {
            material = value;
            ownsMaterial = false;
        }
    }

    /// <summary>Whether <see cref="Material"/> is this renderer's own copy, made by <see cref="OwnMaterial"/>.</summary>
    public bool OwnsMaterial => ownsMaterial;

    /// <summary>Drawn when live and visible; hiding keeps the renderer registered and simulated.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>
    /// This renderer's own material: on the first call a copy of the shared one (or a new white
    /// one) replaces it; later calls return the same copy. Changing the copy changes no other
    /// renderer, and a template copy makes its own copy again.
    /// </summary>
    public Material OwnMaterial()
    {
        if (!ownsMaterial || material == null)
        {
            material = material?.Clone() ?? new Material();
            ownsMaterial = true;
        }

        return material;
    }

    /// <summary>The material colour, or white when there is no material.</summary>
    public Color MaterialColor => material?.Color ?? Color.White;
}
