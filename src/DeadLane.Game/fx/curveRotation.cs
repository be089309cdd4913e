namespace DeadLane.Game.Fx;

/// <summary>Loops a world turn about z through the angles of <see cref="CurveLoop.curve"/> (degrees), the phase running 0 to 1 at <see cref="CurveLoop.speed"/> per second.</summary>
public class curveRotation : CurveLoop
{
    protected override void Apply(Transform transform, float value) => transform.Rotation = MathUtil.Euler(0f, 0f, value);
}
