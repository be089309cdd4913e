using DeadLane.Game.Profile;

namespace DeadLane.Game.Menus;

/// <summary>
/// Puts the selected gun ("gunindex") on a showcase vehicle's four gun points, so the garage
/// shows the vehicle as the next run will mount it. The meshes per gun and flank are authored.
/// </summary>
public sealed class GunMountView : Behaviour
{
    /// <summary>The four gun points' renderers and glow renderers, and their flank (−1 left, +1 right).</summary>
    public List<MeshRenderer> bodies = [];
    public List<MeshRenderer> glows = [];
    public List<int> sides = [];

    /// <summary>Per gun index: the body and glow meshes of each flank (a glow may be null).</summary>
    public List<Mesh> left = [];
    public List<Mesh> right = [];
    public List<Mesh?> leftGlow = [];
    public List<Mesh?> rightGlow = [];

    /// <summary>A still picture of this vehicle, drawn again when the gun changes (or null).</summary>
    public RenderTexture? picture;

    [NotCloned]
    private int shown = -1;

    protected override void OnEnabled() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        int gun = Settings.ReadInt(ProfileKeys.GunIndex);
        if (gun < 0 || gun >= left.Count)
        {
            gun = 0;
        }

        if (gun == shown || left.Count == 0)
        {
            return;
        }

        shown = gun;
        picture?.RequestUpdate();
        for (int i = 0; i < bodies.Count; i++)
        {
            bool isLeft = sides[i] < 0;
            bodies[i].Mesh = isLeft ? left[gun] : right[gun];
            var glow = isLeft ? leftGlow[gun] : rightGlow[gun];
            glows[i].Mesh = glow;
            glows[i].Enabled = glow != null;
        }
    }
}
