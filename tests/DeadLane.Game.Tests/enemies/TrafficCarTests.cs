/*
 * Drives traffic cars over a flat strip of road and checks torque, cruising speed, lane, tilt
 * steering, tyre placement and the freeze on touching the world bounds. Road builds a fresh world,
 * spawns a car of the chosen kind and runs one frame before returning it. The tests then advance
 * the world by Step and read the car's public fields. Where the car's place matters they mostly go
 * through Body, since the solid collider is offset from the car's root.
 */
using System.Numerics;
using DeadLane.Game.Enemies;
using DeadLane.Game.Enemies.Content;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Physics;

namespace DeadLane.Game.Tests.Enemies;

public class TrafficCarTests
{
    /// <summary>
    /// Fifty steps make a second, so the 400-frame drives below last 8 s.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// The cases put the limit at 10 for kind 0 and 8.5 for kind 2. Reaching the limit exactly
    /// already cuts the torque, and rolling backwards at -3 still gets all of it because the speed
    /// is signed.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, true)]
    [InlineData(0, 9.9f, true)]
    [InlineData(0, 10f, false)]
    [InlineData(0, 14f, false)]
    [InlineData(0, -3f, true)]
    [InlineData(2, 8.4f, true)]
    [InlineData(2, 8.5f, false)]
    public void Full_torque_below_the_speed_limit_none_from_it(int kind, float speed, bool driven)
    {
        var (world, car) = Road(kind);
        // The speed is overwritten right before a single frame, so the torque read back is the
        // choice made for that speed and not for one the car has drifted to.
        car.m_rigidBody.Velocity = new Vector3(0f, 0f, speed);
        world.RunFrame(Step);

        float expected = driven ? car.maxTorque * car.boostervalue : 0f;
        Assert.All(car.wheelColliders, w => Assert.Equal(expected, w!.MotorTorque));
        Assert.Equal(speed, car.carDotProduct, 1);
    }

    [Fact]
    public void Car_settles_around_its_speed_limit()
    {
        var (world, car) = Road(0);
        for (int i = 0; i < 400; i++)
        {
            world.RunFrame(Step);
        }

        // Torque is either full or absent, so the speed hunts around the limit instead of resting
        // on it; the band of 0.6 allows for that.
        Assert.InRange(car.carDotProduct, car.speedLimit - 0.6f, car.speedLimit + 0.6f);
        Assert.InRange(car.Transform.Position.X, -0.05f, 0.05f);
    }

    [Theory]
    [InlineData(0, -2.6f)]
    [InlineData(1, 0f)]
    [InlineData(2, 2.6f)]
    public void A_car_spawned_in_the_middle_drives_in_its_templates_lane_at_the_given_speed(int kind, float lane)
    {
        // The limit passed here takes the place of the kind's own, which for kind 0 would be 10.
        var (world, car) = Road(kind, lane, speedLimit: 8.5f);
        for (int i = 0; i < 400; i++)
        {
            world.RunFrame(Step);
        }

        // the director spawns every car at x = 0: the body, wheels and centre of mass carry the lane
        var body = Body(car);
        Assert.InRange(body.X, lane - 0.05f, lane + 0.05f);
        // The body has to sit ahead of the root by roughly the tuned lead, with half a unit of
        // slack.
        Assert.True(body.Z - car.Transform.Position.Z > EnemyTuning.TrafficLead - 0.5f, $"lead {body.Z - car.Transform.Position.Z}");
        Assert.InRange(car.carDotProduct, 8.5f - 0.6f, 8.5f + 0.6f);
        car.wheelColliders[0]!.GetWorldPose(out var wheel, out _);
        // Wheel 0 belongs on the left of its lane: for lane -2.6 its x may lie between -3.8 and
        // -2.4.
        Assert.InRange(wheel.X, lane - 1.2f, lane + 0.2f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(-0.3f)]
    public void Front_wheels_steer_with_the_device_tilt(float tilt)
    {
        var (world, car) = Road(1);

        // a steering scale large enough to see the drift in a short drive
        car.start = 2f;
        car.End = 0.6f;
        var input = new InputFrame { Acceleration = new Vector3(tilt, 0f, -1f) };
        for (int i = 0; i < 100; i++)
        {
            world.RunFrame(Step, input);
        }

        // The expected angle uses the car's current turnAngle, because that scale is still
        // blending and has no fixed value to compare with.
        float expected = car.turnAngle * tilt * car.boostervalue;
        Assert.Equal(tilt, car.steer);
        Assert.Equal(expected, car.finalAngle, 4);
        Assert.Equal(expected, car.wheelColliders[0]!.SteerAngle, 4);
        Assert.Equal(expected, car.wheelColliders[1]!.SteerAngle, 4);
        // Wheels 0 and 1 steer; this one must stay straight whatever the tilt.
        Assert.Equal(0f, car.wheelColliders[2]!.SteerAngle);

        // the steering scale blends from the resting value towards the one at speed
        Assert.InRange(car.turnAngle, car.End, car.start);
        if (tilt == 0f)
        {
            Assert.InRange(Body(car).X, -0.05f, 0.05f);
        }
        else
        {
            // The product is positive only when the car drifts to the side of the tilt. At a tilt
            // of -0.3, x = -0.2 gives 0.06 and passes, while x = 0.2 gives -0.06 and fails.
            Assert.True(Body(car).X * tilt > 0.05f, $"x {Body(car).X}");
        }
    }

    [Fact]
    public void Tyres_follow_their_wheel_colliders()
    {
        var (world, car) = Road(0);
        for (int i = 0; i < 60; i++)
        {
            world.RunFrame(Step);
        }

        for (int i = 0; i < 4; i++)
        {
            // The tyre mesh must match the pose the wheel collider reports after 1.2 s of driving,
            // within a millimetre.
            car.wheelColliders[i]!.GetWorldPose(out var pos, out _);
            Assert.True(Vector3.Distance(pos, car.tireMeshes[i]!.Position) < 1e-3f);
        }
    }

    [Fact]
    public void First_world_bounds_contact_freezes_the_car_for_good()
    {
        var (world, car) = Road(0);
        for (int i = 0; i < 50; i++)
        {
            world.RunFrame(Step);
        }

        var wall = new GameObject("Bounds") { Tag = Car.BoundsTag };
        // The wall is 0.5 thick, so its near face stands 3.25 ahead of the body's centre, and the
        // moving car has 100 frames to reach it.
        wall.Transform.Position = Body(car) + new Vector3(0f, 0.4f, 3.5f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(8f, 2f, 0.5f) });
        world.Add(wall);
        Assert.True(world.RunUntil(() => !car.isonce, 100, Step));
        Assert.True(car.m_rigidBody.IsKinematic);
        // The position is taken after the freeze, so any later movement shows up as a distance
        // from it.
        var at = car.Transform.Position;

        // a second contact with the bounds changes nothing: the car stays frozen where it is
        wall.Transform.Position = Body(car) + new Vector3(0f, 0.4f, -3f);
        for (int i = 0; i < 30; i++)
        {
            world.RunFrame(Step);
        }

        Assert.False(car.isonce);
        Assert.True(car.m_rigidBody.IsKinematic);
        Assert.True(Vector3.Distance(at, car.Transform.Position) < 1e-3f);
    }

    // the centre of the car's solid body, which sits ahead of (and beside) the car's root
    private static Vector3 Body(Car car) => car.Transform.TransformPoint(car.GetComponent<BoxCollider>()!.Center);

    /// <summary>
    /// NaN as the speed limit leaves the kind's own limit in force. The ground box is 1 high and
    /// centred at -0.5, which puts its top at y = 0, and it runs from z = -100 to 1100, ample room
    /// for the longest drive here.
    /// </summary>
    private static (World World, Car Car) Road(int kind, float lane = 0f, float speedLimit = float.NaN)
    {
        var world = new World(new WorldOptions { StrictHooks = true, Seed = 1 });
        var ground = new GameObject("Road");
        ground.Transform.Position = new Vector3(0f, -0.5f, 500f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 1200f) });
        world.Add(ground);
        // The lane goes to the model builder and not into the spawn position, so the root starts
        // at x = 0 whatever the lane.
        var car = world.Spawn(TrafficCarModels.Build(TrafficCarModels.Kinds[kind], lane, speedLimit), new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        world.RunFrame(Step);
        return (world, car.GetComponent<Car>()!);
    }
}
