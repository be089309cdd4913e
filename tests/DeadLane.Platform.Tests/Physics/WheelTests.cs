/*
 * Drives a four-wheeled car over flat ground and checks its speed, heading, tilt and wheel poses.
 * NewCar builds the world and ground and has TestCar.Build assemble the rig. Tests then set torque
 * and steering through the car, run frames, and read the results from its root, body and wheels.
 * Torque and steering keep their last value until set again, so a test that wants the car to coast
 * must set the torque to zero. The car faces +z, with +x to its right.
 */
using System.Numerics;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Physics;
using static DeadLane.Platform.Tests.Physics.PhysicsScene;

namespace DeadLane.Platform.Tests.Physics;

public class WheelTests
{
    [Fact]
    public void Car_accelerates_under_torque_and_coasts_without()
    {
        var (world, car) = NewCar();
        // Gives the suspension half a second to settle before the car is driven.
        Run(world, 25);
        car.Torque(100f);
        Run(world, 150);
        float driven = car.ForwardSpeed;
        Assert.InRange(driven, 9f, 14f);

        car.Torque(0f);
        Run(world, 100);

        // Two seconds of coasting may cost at most a tenth of the speed and must not add any.
        Assert.InRange(car.ForwardSpeed, 0.9f * driven, driven + 0.01f);
        Assert.InRange(car.Root.Transform.Position.X, -0.1f, 0.1f);
        Assert.True(car.Root.Transform.Position.Z > 25f);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(8)]
    public void Traffic_car_torque_reaches_its_speed_limit_in_a_few_seconds(int booster)
    {
        var (world, car) = NewCar();
        const float limit = 15f;
        // Stays at -1 if the limit is never reached, which the range check below then rejects.
        float reachedAt = -1f;
        for (int frame = 0; frame < 300; frame++)
        {
            // the traffic car's rule: full torque below the limit, none above
            car.Torque(car.ForwardSpeed < limit ? 50f * booster : 0f);
            world.RunFrame(Step);
            // Records only the first frame at the limit; later dips and returns leave it alone.
            if (reachedAt < 0f && car.ForwardSpeed >= limit)
            {
                reachedAt = frame * Step;
            }
        }

        Assert.InRange(reachedAt, 0.5f, 5f);
        Assert.InRange(car.ForwardSpeed, limit - 1f, limit + 0.5f);
    }

    [Fact]
    public void Positive_steer_turns_the_car_right()
    {
        var (world, car) = NewCar();
        car.Torque(80f);
        Run(world, 100);
        car.Steer(20f);
        car.Torque(0f);
        Run(world, 60);

        var forward = car.Root.Transform.Forward;
        // Forward.X is the sine of the heading, so this asks for a right turn of more than about
        // 17 degrees.
        Assert.True(forward.X > 0.3f, $"forward {forward}");
        Assert.True(car.Root.Transform.Position.X > 1f);
    }

    [Theory]
    [InlineData(15f, 30f, 0.3f)]
    [InlineData(20f, 45f, 0.3f)]
    [InlineData(15f, 30f, 1.2f)]
    public void Car_does_not_roll_over_when_steering_at_speed(float speed, float steer, float centreHeight)
    {
        var (world, car) = NewCar(centreHeight);
        // Stops at the wanted speed or after 400 frames; the assert after the loop turns a timeout
        // into a failure instead of testing the turn too slowly.
        for (int i = 0; i < 400 && car.ForwardSpeed < speed; i++)
        {
            car.Torque(400f);
            world.RunFrame(Step);
        }

        Assert.True(car.ForwardSpeed >= speed);
        car.Torque(0f);
        car.Steer(steer);
        float lowestUp = 1f;
        for (int i = 0; i < 200; i++)
        {
            world.RunFrame(Step);
            // Up.Y is the cosine of the tilt, so 0.85 is about 32 degrees. Keeping the lowest
            // value also catches a car that tips and then recovers.
            lowestUp = MathF.Min(lowestUp, car.Root.Transform.Up.Y);
        }

        Assert.True(lowestUp > 0.85f, $"up.y fell to {lowestUp}");
        Assert.True(car.Wheels.All(w => w.IsGrounded));
    }

    [Fact]
    public void World_pose_sits_on_the_ground_and_turns_with_steer_and_spin()
    {
        var (world, car) = NewCar();
        Run(world, 100);
        var wheel = car.Wheels[0];
        // No frame runs before the pose is read, so GetWorldPose must use the new angle at once.
        wheel.SteerAngle = 90f;

        wheel.GetWorldPose(out var pos, out var rot);

        Assert.True(wheel.IsGrounded);
        // Strictly inside the 0.3 of travel: the springs carry the car without being fully
        // extended or fully pressed in.
        Assert.InRange(wheel.SuspensionLength, 0.05f, 0.29f);
        // The wheel's centre sits one radius, 0.4, above the ground.
        Assert.Equal(0.4f, pos.Y, 2);
        var mount = wheel.Transform.Position;
        Assert.Equal(mount.Y - wheel.SuspensionLength, pos.Y, 4);
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitZ, rot).X, 2);

        // rolling forward spins the wheel about its axle
        wheel.SteerAngle = 0f;
        car.Torque(100f);
        Run(world, 15);
        wheel.GetWorldPose(out _, out var rolled);
        // Rolling forward tips the wheel's up direction towards +z, but only during the first half
        // turn, so the run before it is short.
        Assert.True(Vector3.Transform(Vector3.UnitY, rolled).Z > 0.05f);
    }

    private static (DeadLane.Platform.Core.World World, TestCar Car) NewCar(float centreHeight = 0.3f)
    {
        var world = NewWorld();
        Ground(world, 0f, 2000f);
        // At this height the mounts are at 0.8, so fully extended wheels hang 0.1 above the ground
        // and the car first drops onto its springs.
        return (world, TestCar.Build(world, new Vector3(0f, 0.4f, 0f), centreHeight));
    }

    /// <summary>A traffic-car-like rig: a 1000 kg body, a hull and four wheels of radius 0.4.</summary>
    private sealed class TestCar
    {
        private TestCar(GameObject root, Rigidbody body, WheelCollider[] wheels)
        {
            Root = root;
            Body = body;
            Wheels = wheels;
        }

        public GameObject Root { get; }

        public Rigidbody Body { get; }

        public WheelCollider[] Wheels { get; }

        /// <summary>
        /// Only the part along the car's heading: sideways sliding does not count, and reversing is
        /// negative.
        /// </summary>
        public float ForwardSpeed => Vector3.Dot(Body.Velocity, Root.Transform.Forward);

        /// <summary>
        /// Assembles the whole tree before adding its root, so the body, hull and wheels enter the
        /// world together.
        /// </summary>
        public static TestCar Build(DeadLane.Platform.Core.World world, Vector3 position, float centreHeight)
        {
            var root = new GameObject("Car");
            root.Transform.Position = position;
            var body = new Rigidbody { Mass = 1000f, CenterOfMass = new Vector3(0f, centreHeight, 0f) };
            root.AddComponent(body);
            var hull = new GameObject("Hull", root.Transform);
            hull.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
            hull.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 0.6f, 4f) });
            var wheels = new WheelCollider[4];
            // The order matters: 0 and 1 are the front pair, which Steer relies on, and 2 and 3
            // the rear.
            var mounts = new[] { new Vector3(-0.8f, 0.4f, 1.3f), new Vector3(0.8f, 0.4f, 1.3f), new Vector3(-0.8f, 0.4f, -1.3f), new Vector3(0.8f, 0.4f, -1.3f) };
            for (int i = 0; i < 4; i++)
            {
                var w = new GameObject($"Wheel{i}", root.Transform);
                w.Transform.LocalPosition = mounts[i];
                wheels[i] = new WheelCollider { Radius = 0.4f, SuspensionDistance = 0.3f };
                w.AddComponent(wheels[i]);
            }

            world.Add(root);
            return new TestCar(root, body, wheels);
        }

        /// <summary>
        /// Drives all four wheels, so the car receives four times the given value.
        /// </summary>
        public void Torque(float perWheel)
        {
            foreach (var w in Wheels)
            {
                w.MotorTorque = perWheel;
            }
        }

        public void Steer(float degrees)
        {
            // Both front wheels get the same angle in degrees; the rear ones stay straight.
            Wheels[0].SteerAngle = degrees;
            Wheels[1].SteerAngle = degrees;
        }
    }
}
