/*
 * Drives a physics car in two loops: the physics step turns tilt and forward speed into steering
 * and motor torque, and the frame step copies the wheel colliders' poses onto the visible tyres.
 * OnFirstFrame has to find the body before the physics step or a boundary contact uses it. The
 * booster value scales steering as well as torque, so at 0 the wheels neither turn nor pull.
 */
using DeadLane.Game.Shared;

namespace DeadLane.Game.Enemies;

/// <summary>
/// A traffic car on four wheel colliders: full motor torque below its speed limit, front wheels
/// steered by the device's tilt through a speed curve, visible wheels following the colliders,
/// and a freeze in place at the world's boundary.
/// </summary>
public class Car : Behaviour
{
    public const string BoundsTag = "WorldBounds";

    public float maxTorque = 50f;
    public Transform centerOfMass = null!;
    public WheelCollider?[] wheelColliders = new WheelCollider?[4];
    public Transform?[] tireMeshes = new Transform?[4];
    /// <summary>The live instance in the current world (one per world, see <see cref="Live{T}"/>).</summary>
    public static Car? Static
    {
        get => Live<Car>.Instance;
        set => Live<Car>.Instance = value;
    }
    public Rigidbody m_rigidBody = null!;
    public float steer;
    public float accelerate;
    public int boostervalue;
    public float speedLimit;
    public float carDotProduct;
    public float start;
    public float End;
    public float Lerpvalue;
    public float turnAngle;
    public bool limitApplied;
    public float carbreak = 1f;
    public float slowdown;
    public float finalAngle;
    public AnimationCurve steerCurve = new();
    public bool isonce = true;

    protected override void OnEnabled() => Roster<Car>.Join(this);

    protected override void OnDisabled() => Roster<Car>.Leave(this);

    protected override void OnFirstFrame()
    {
        m_rigidBody = GetComponent<Rigidbody>()!;
        m_rigidBody.CenterOfMass = centerOfMass.LocalPosition;
        Static = this;
    }

    protected override void OnPhysicsStep()
    {
        steer = Input.Acceleration.X;
        float v = ForwardSpeed();
        carDotProduct = v;
        Lerpvalue = v;
        float t = Math.Clamp(steerCurve.Evaluate(v), 0f, 1f);
        // The curve's value at the current speed blends start into End: with start 30, End 10 and
        // t 0.5 the angle is 20, and a tilt of -0.5 at booster 1 steers by -10.
        turnAngle = start + ((End - start) * t);
        finalAngle = turnAngle * steer * boostervalue;
        wheelColliders[0]!.SteerAngle = finalAngle;
        wheelColliders[1]!.SteerAngle = finalAngle;
        for (int i = 0; i < 4; i++)
        {
            carDotProduct = ForwardSpeed();
            // At or above the limit the torque is 0 rather than negative, so the motor stops
            // pulling but does not brake.
            wheelColliders[i]!.MotorTorque = carDotProduct < speedLimit ? maxTorque * boostervalue : 0f;
        }
    }

    protected override void OnFrame()
    {
        for (int i = 0; i < 4; i++)
        {
            var wheel = wheelColliders[i];
            var mesh = tireMeshes[i];
            if (wheel == null || mesh == null)
            {
                continue;
            }

            wheel.GetWorldPose(out var pos, out var rot);
            mesh.Position = pos;
            mesh.Rotation = rot;
        }
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (contact.GameObject.Tag == BoundsTag && isonce)
        {
            isonce = false;
            // A kinematic body no longer answers to forces, so wheel torque cannot push it on;
            // isonce makes later contacts skip this.
            m_rigidBody.IsKinematic = true;
        }
    }

    /// <summary>
    /// Signed speed along the car's nose: sideways sliding adds nothing and reversing comes out
    /// negative.
    /// </summary>
    private float ForwardSpeed() => Vector3.Dot(m_rigidBody.Velocity, Transform.Forward);
}
