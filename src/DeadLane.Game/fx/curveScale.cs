namespace DeadLane.Game.Fx;

/// <summary>Loops the local x/y scale along <see cref="curve"/>, the phase running 0 to 1 at <see cref="speed"/> per second.</summary>
public class curveScale : Behaviour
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
        thisTransform!.LocalScale = new Vector3(a, a, 1f);
        if (increment > 1f)
        {
            increment = 0f;
        }
    }
}
