using DeadLane.Game.Shared;

namespace DeadLane.Game.Core;

/// <summary>Jitters a node for the remaining shake time; a new shake value replaces the remaining time.</summary>
public class CameraShake : Behaviour
{
    public Transform? camTransform;
    public float shake;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1f;
    public Vector3 originalPos;
    /// <summary>The live instance in the current world (one per world, see <see cref="Live{T}"/>).</summary>
    public static CameraShake Static
    {
        get => Live<CameraShake>.Instance!;
        set => Live<CameraShake>.Instance = value;
    }

    protected override void OnCreate()
    {
        camTransform ??= Transform;
        Static = this;
    }

    protected override void OnEnabled() => originalPos = camTransform!.LocalPosition;

    protected override void OnFrame()
    {
        // paused: the picture holds still, and the shake resumes with the time it had left
        if (Time.Scale <= 0f)
        {
            return;
        }

        if (shake > 0f)
        {
            camTransform!.LocalPosition = originalPos + (Random.InsideUnitSphere() * shakeAmount);
            shake -= Time.Delta * decreaseFactor;
        }
        else
        {
            shake = 0f;
            camTransform!.LocalPosition = originalPos;
        }
    }
}
