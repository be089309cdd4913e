namespace DeadLane.Game.Fx;

/// <summary>Loops a world turn about z through the angles of <see cref="curve"/> (degrees), the phase running 0 to 1 at <see cref="speed"/> per second.</summary>
public class curveRotation : Behaviour
{
    public AnimationCurve curve = new();
    public float speed;
    public float increment;
    public Transform? thisTransform;

    protected override void OnFirstFrame() => thisTransform = Transform;

    protected override void OnFrame()
    {
        increment += speed * Time.Delta;
        float a = curve.Evaluate(increment);
        thisTransform!.Rotation = MathUtil.Euler(0f, 0f, a);
        if (increment > 1f)
        {
            increment = 0f;
        }
    }
}
