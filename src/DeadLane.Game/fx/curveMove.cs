namespace DeadLane.Game.Fx;

/// <summary>
/// Slides an element into the place it had at its first frame: it starts offset by
/// <see cref="quickSlideDistance"/> along its own axes, waits <see cref="move_delay_time"/>, then
/// each frame covers the fraction of the remaining way that <see cref="curve"/> gives at
/// <see cref="incrementStep"/>. The component removes itself 4 s after the slide starts.
/// </summary>
public class curveMove : Behaviour
{
    /// <summary>Seconds the slide runs before the component goes; the element stays where it is.</summary>
    public const float Lifetime = 4f;

    public AnimationCurve curve = new();
    public float speed = 1f;
    public Vector3 targetToReach;
    public float move_delay_time;
    public Vector3 currentPosition;
    public float incrementStep;
    public Transform? thisTransform;
    public bool QuickSlideOnEnable = true;
    public Vector3 quickSlideDistance = new(-200f, 0f, 0f);
    public bool isDelay;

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

    public void Delay()
    {
        isDelay = true;
        Remove(this, Lifetime);
    }

    protected override void OnFrame()
    {
        if (!isDelay || thisTransform == null)
        {
            return;
        }

        var position = thisTransform.Position;
        float t = MathUtil.Clamp01(curve.Evaluate(incrementStep));
        thisTransform.Position = position + ((targetToReach - position) * t);
        incrementStep += speed * Time.Delta;
    }
}
