namespace DeadLane.Game.Hud;

/// <summary>Slides the best-distance banner in from the side, holds it for three seconds, slides it out and removes it.</summary>
public class BestDistanceUIMover : Behaviour
{
    public const float ArriveDistance = 0.1f;
    public const float HoldSeconds = 3f;
    public const float RemoveAfter = 5f;
    public static readonly Vector3 SlideOut = new(800f, 0f, 0f);

    public AnimationCurve curve = new();
    public float speed = 1f;
    public Vector3 targetToReach;
    public float move_delay_time;
    public Vector3 currentPosition;
    public float incrementStep;
    public Transform thisTransform = null!;
    public bool QuickSlideOnEnable = true;
    public Vector3 quickSlideDistance = new(-200f, 0f, 0f);
    public bool isDelay;
    public bool doOnce = true;

    /// <summary>
    /// How far the slide out carries the object, in world axes. 800 by default; a screen wider
    /// than that past the banner would leave it sitting clipped at the edge until it is removed.
    /// </summary>
    public Vector3 slideOutDistance = SlideOut;

    protected override void OnFirstFrame()
    {
        thisTransform = Transform;
        targetToReach = thisTransform.Position;
        if (QuickSlideOnEnable)
        {
            thisTransform.Translate(quickSlideDistance, Space.Self);
        }

        Schedule(nameof(Delay), move_delay_time);
    }

    public void Delay() => isDelay = true;

    protected override void OnFrame()
    {
        if (!isDelay)
        {
            return;
        }

        float t = MathUtil.Clamp01(curve.Evaluate(incrementStep));
        thisTransform.Position = Vector3.Lerp(thisTransform.Position, targetToReach, t);
        incrementStep += speed * Time.Delta;
        if (Vector3.Distance(thisTransform.Position, targetToReach) < ArriveDistance && doOnce)
        {
            doOnce = false;
            Schedule(nameof(lateHide), HoldSeconds);
        }
    }

    public void lateHide()
    {
        targetToReach = thisTransform.Position + slideOutDistance;
        Remove(GameObject, RemoveAfter);
        incrementStep = 0f;
    }
}
