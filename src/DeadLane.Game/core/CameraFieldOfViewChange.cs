using DeadLane.Game.Shared;

namespace DeadLane.Game.Core;

/// <summary>Eases the camera's field of view towards a target (the HUD widens it while nitro runs).</summary>
public class CameraFieldOfViewChange : Behaviour
{
    public Camera thisCamera = null!;
    public float targetFiledOfViewValue = 90f;
    public float SpeedtoChange;
    public float currentFOV;
    public float incrementCount;
    /// <summary>The live instance in the current world (one per world, see <see cref="Live{T}"/>).</summary>
    public static CameraFieldOfViewChange Static
    {
        get => Live<CameraFieldOfViewChange>.Instance!;
        set => Live<CameraFieldOfViewChange>.Instance = value;
    }

    protected override void OnFirstFrame()
    {
        Static = this;
        thisCamera = GetComponent<Camera>()!;
        targetFiledOfViewValue = thisCamera.FieldOfView;
        currentFOV = thisCamera.FieldOfView;
    }

    protected override void OnFrame()
    {
        incrementCount = SpeedtoChange * Time.Delta;
        float fov = thisCamera.FieldOfView;
        if (fov != targetFiledOfViewValue)
        {
            // Capped at 1 so a long frame lands on the target instead of overshooting: at speed 5
            // and a 0.02 step, 60 towards 90 gives 63, then 65.7.
            float t = Math.Min(incrementCount, 1f);
            thisCamera.FieldOfView = fov + ((targetFiledOfViewValue - fov) * t);
        }
    }

    public void SmoothChangeFov(float target) => targetFiledOfViewValue = target;

    public void Reset() => targetFiledOfViewValue = currentFOV;
}
