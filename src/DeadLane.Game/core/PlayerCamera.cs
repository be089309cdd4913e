using DeadLane.Game.Shared;

namespace DeadLane.Game.Core;

/// <summary>
/// Follows the vehicle at a fixed height and offset; at the end of the run it turns down the road
/// and glides forward, slowing by half a percent a frame.
/// </summary>
public class PlayerCamera : Behaviour
{
    public const float GlideSpeed = 4f;
    public const float GlideDecay = 0.005f;

    public static Transform? targetTrans
    {
        get => PerWorld<ClassWide>.Current.targetTrans;
        set => PerWorld<ClassWide>.Current.targetTrans = value;
    }
    public Vector3 offset;
    public float speed = 1f;
    public static CameraStates currentCamState
    {
        get => PerWorld<ClassWide>.Current.currentCamState;
        set => PerWorld<ClassWide>.Current.currentCamState = value;
    }
    public Transform thisTransform = null!;

    protected override void OnFirstFrame()
    {
        thisTransform = Transform;
        currentCamState = CameraStates.intro;
    }

    protected override void OnAfterFrame()
    {
        switch (currentCamState)
        {
            case CameraStates.intro:
                currentCamState = CameraStates.gameplay;
                break;
            case CameraStates.gameplay:
                if (targetTrans != null && !targetTrans.GameObject.IsRemoved)
                {
                    // where the vehicle is drawn this frame, between its physics steps, so the view glides rather than stutters
                    var t = targetTrans.DisplayPosition;
                    thisTransform.Position = new Vector3(t.X + offset.X, offset.Y, t.Z + offset.Z);
                }

                break;
            case CameraStates.gameEnd:
                thisTransform.Rotation = Quaternion.Identity;
                thisTransform.Translate(new Vector3(0f, 0f, speed * GlideSpeed * Time.Delta), Space.Self);

                // per frame, not per second: the glide is authored against the frame rate
                speed -= speed * GlideDecay;
                break;
        }
    }

    /// <summary>The class-wide fields, one set per world (<see cref="PerWorld{T}"/>).</summary>
    private sealed class ClassWide
    {
        public Transform? targetTrans;
        public CameraStates currentCamState;
    }
}
