namespace DeadLane.Game.Fx;

/// <summary>Loops the local x/y scale along <see cref="CurveLoop.curve"/>, the phase running 0 to 1 at <see cref="CurveLoop.speed"/> per second.</summary>
public class curveScale : CurveLoop
{
    protected override void Apply(Transform transform, float value) => transform.LocalScale = new Vector3(value, value, 1f);
}
