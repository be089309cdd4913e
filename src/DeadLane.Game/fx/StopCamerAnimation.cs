namespace DeadLane.Game.Fx;

/// <summary>
/// While this object is live, the animated menu camera stands still at <see cref="ParkedPosition"/>
/// (a panel in front of it needs a steady backdrop); when it goes, the camera flies on.
/// </summary>
public class StopCamerAnimation : Behaviour
{
    public static readonly Vector3 ParkedPosition = new(20f, 197.3f, -99f);

    public Animator? cameraAnimator;

    protected override void OnEnabled()
    {
        if (cameraAnimator == null)
        {
            return;
        }

        cameraAnimator.Enabled = false;
        cameraAnimator.Transform.Position = ParkedPosition;
    }

    protected override void OnDisabled()
    {
        if (cameraAnimator != null && !cameraAnimator.IsRemoved && cameraAnimator.GameObject.IsAlive)
        {
            cameraAnimator.Enabled = true;
        }
    }
}
