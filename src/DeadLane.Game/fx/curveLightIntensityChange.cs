namespace DeadLane.Game.Fx;

/// <summary>
/// Loops its light's intensity along <see cref="curve"/>. Unlike the other loopers it reads the
/// curve before advancing, so the first frame shows the value at phase 0.
/// </summary>
public class curveLightIntensityChange : Behaviour
{
    public AnimationCurve curve = new();
    public float speed = 1f;
    public float targetToReach;
    public Light? thisLight;
    public float incrementStep;

    protected override void OnFirstFrame() => thisLight = GetComponent<Light>();

    protected override void OnFrame()
    {
        thisLight!.Intensity = curve.Evaluate(incrementStep);
        float next = incrementStep + (speed * Time.Delta);
        incrementStep = next > 1f ? 0f : next;
    }
}
