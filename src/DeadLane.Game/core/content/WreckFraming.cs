namespace DeadLane.Game.Core.Content;

/// <summary>
/// Keeps the wreck in the picture once the run is over. The follow node turns straight down the
/// road for its end glide (<see cref="PlayerCamera"/>), which would leave a wreck just ahead
/// and below under the bottom edge; this turns the camera under the node, smoothly, so the
/// wreck sits a little below the middle of the view, whatever the window's shape (a tall window
/// narrows the sides, never the height, so aiming by height alone frames it everywhere).
/// </summary>
public sealed class WreckFraming : Behaviour
{
    /// <summary>Where the wreck sits: this share of the half view below the middle.</summary>
    public float BelowMiddle = 0.3f;

    /// <summary>Aim at this height above the wreck's origin (its body, not its wheels).</summary>
    public float AimHeight = 0.6f;

    /// <summary>Turn rate of the ease, per second.</summary>
    public float TurnRate = 5f;

    /// <summary>Never look steeper than this, should the glide carry the camera over the wreck.</summary>
    public float Steepest = 80f;

    public Camera Camera = null!;

    protected override void OnAfterFrame()
    {
        var wreck = GameController.Static?.playerobject;
        if (PlayerCamera.currentCamState != CameraStates.gameEnd || wreck == null || !wreck.IsAlive)
        {
            return;
        }

        var from = Transform.Position;
        var to = wreck.Transform.DisplayPosition + new Vector3(0f, AimHeight, 0f);
        var d = to - from;
        float ahead = MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
        float down = MathF.Atan2(-d.Y, MathF.Max(ahead, 1e-3f)) * (180f / MathF.PI);
        float pitch = Math.Clamp(down - (BelowMiddle * Camera.FieldOfView * 0.5f), 0f, Steepest);
        float yaw = MathF.Atan2(d.X, MathF.Max(d.Z, 1e-3f)) * (180f / MathF.PI);

        var parent = Transform.Parent;
        var want = MathUtil.Euler(pitch, yaw, 0f);
        var local = parent == null ? want : Quaternion.Inverse(parent.Rotation) * want;
        float k = 1f - MathF.Exp(-TurnRate * Time.Delta);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, local, k);
    }
}
