namespace DeadLane.Game.Fx;

/// <summary>
/// Spins <see cref="objtransform"/> by <see cref="_rotation"/> (Euler degrees, about its own axes)
/// when enabled and then every frame: a turn per frame, so it spins faster at higher frame rates.
/// </summary>
public class ObjectRotator : Behaviour
{
    public float _sensitivity;
    public Vector3 _mouseReference;
    public Vector3 _mouseOffset;
    public Vector3 _rotation;
    public bool _isRotating;
    public Transform? objtransform;

    protected override void OnEnabled() => Turn();

    protected override void OnFrame() => Turn();

    private void Turn()
    {
        if (objtransform != null)
        {
            objtransform.LocalRotation *= MathUtil.Euler(_rotation);
        }
    }
}
