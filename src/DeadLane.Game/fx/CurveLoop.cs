namespace DeadLane.Game.Fx;

/// <summary>
/// What the looping curve animators share: the phase runs 0 to 1 at <c>speed</c> per second and
/// starts again, and each frame hands the curve's value there to <see cref="Apply"/>.
/// </summary>
public abstract class CurveLoop : Behaviour
{
    public AnimationCurve curve = new();
    public float speed;
    public float increment;
    public Transform? thisTransform;

    protected override void OnFirstFrame() => thisTransform = Transform;

    protected override void OnFrame()
    {
        increment += speed * Time.Delta;
        Apply(thisTransform!, curve.Evaluate(increment));
        if (increment > 1f)
        {
            increment = 0f;
        }
    }

    /// <summary>Puts the curve's value on the transform.</summary>
    protected abstract void Apply(Transform transform, float value);
}
