/*
 * Accumulates mouse movement into two angles and rebuilds the object's rotation from them on top
 * of the pose it had at its first frame. OnFirstFrame must run before the first drag is handled,
 * since OnFrame multiplies onto the rotation stored there. Without the left button held nothing is
 * written, so the object keeps its last rotation.
 */
namespace DeadLane.Game.Scenery;

/// <summary>Turns its object with the mouse while the left button is held: yaw about world up, pitch about world left.</summary>
public class MouseLookCustom : Behaviour
{
    public enum RotationAxes
    {
        MouseXAndY = 0,
        MouseX = 1,
        MouseY = 2,
    }

    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 5f;
    public float sensitivityY = 5f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -90f;
    public float maximumY = 90f;
    public float rotationX;
    public float rotationY;
    public Quaternion originalRotation = Quaternion.Identity;

    private static readonly Vector3 Left = new(-1f, 0f, 0f);

    /// <summary>Brings an angle that has run once past ±360 back by a turn, then clamps it to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        // A single turn is enough for small steps: 358 plus 5 gives 363, which becomes 3, so yaw
        // carries on without a jump. Math.Clamp throws when min is above max.
        if (angle < -360f)
        {
            angle += 360f;
        }

        if (angle > 360f)
        {
            angle -= 360f;
        }

        return Math.Clamp(angle, min, max);
    }

    protected override void OnFirstFrame()
    {
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.FreezeRotation = true;
        }

        originalRotation = Transform.LocalRotation;
    }

    protected override void OnFrame()
    {
        if (!Input.GetPointer(PointerButton.Left))
        {
            return;
        }

        var yaw = Quaternion.Identity;
        var pitch = Quaternion.Identity;
        // Both axis tests work by exclusion, so MouseXAndY passes the two of them.
        if (axes != RotationAxes.MouseY)
        {
            rotationX = ClampAngle(rotationX + (Input.GetAxis(InputState.MouseXAxis) * sensitivityX), minimumX, maximumX);
            yaw = MathUtil.AngleAxis(rotationX, Vector3.UnitY);
        }

        if (axes != RotationAxes.MouseX)
        {
            rotationY = ClampAngle(rotationY + (Input.GetAxis(InputState.MouseYAxis) * sensitivityY), minimumY, maximumY);
            pitch = MathUtil.AngleAxis(rotationY, Left);
        }

        // Rightmost applies first: pitch, then yaw, then the start pose, which keeps sideways
        // drags from rolling the view.
        Transform.LocalRotation = originalRotation * yaw * pitch;
    }
}
