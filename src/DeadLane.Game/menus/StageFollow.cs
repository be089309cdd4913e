namespace DeadLane.Game.Menus;

/// <summary>
/// Keeps a showcase stage in front of a camera that may move and turn: at <see cref="offset"/> in
/// the camera's own axes (so it holds its place on screen wherever the camera stopped), standing
/// upright and facing the camera's heading, so a turntable on it turns about the world's vertical
/// whatever the camera's pitch or roll.
/// </summary>
public sealed class StageFollow : Behaviour
{
    public Transform target = null!;
    public Vector3 offset;

    /// <summary>Extra turn of the stage about its vertical, in degrees (which side of the model faces the camera first).</summary>
    public float yaw;

    protected override void OnFirstFrame() => Follow();

    protected override void OnAfterFrame() => Follow();

    private void Follow()
    {
        if (target == null)
        {
            return;
        }

        var f = target.Forward;
        float heading = MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
        var turn = MathUtil.Euler(0f, heading, 0f);
        Transform.Position = target.Position + Vector3.Transform(offset, target.Rotation);
        Transform.Rotation = turn * MathUtil.Euler(0f, yaw, 0f);
    }
}
