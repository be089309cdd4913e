namespace DeadLane.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, integrated over the next physics step (then forgotten).</summary>
    Force,

    /// <summary>A change of momentum (N·s) applied at once.</summary>
    Impulse,

    /// <summary>A change of velocity applied at once, whatever the mass.</summary>
    VelocityChange,

    /// <summary>An acceleration, integrated over the next physics step, whatever the mass.</summary>
    Acceleration,
}
