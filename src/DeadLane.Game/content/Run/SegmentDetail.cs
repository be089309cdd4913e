namespace DeadLane.Game.Content.Run;

/// <summary>
/// Gives a segment's land pieces their simpler meshes while the segment lies far down the road
/// (where the fog leaves little but shapes) and the full ones once it comes near: fewer
/// vertices for the rasterizer. Each swap is one change of the static geometry, like a leapfrog.
/// </summary>
public class SegmentDetail : Behaviour
{
    public MeshRenderer[] Renderers = [];
    public Mesh[] Full = [];
    public Mesh[] Low = [];

    /// <summary>How far ahead of the camera the segment must start to be drawn simply.</summary>
    public float LowBeyond = 120f;

    public bool IsLow;

    protected override void OnAfterFrame()
    {
        var camera = World.Rendering.MainCamera;
        if (camera == null)
        {
            return;
        }

        bool far = Transform.Position.Z - camera.Position.Z > LowBeyond;
        if (far == IsLow)
        {
            return;
        }

        IsLow = far;
        var meshes = far ? Low : Full;
        for (int i = 0; i < Renderers.Length; i++)
        {
            Renderers[i].Mesh = meshes[i];
        }
    }
}
