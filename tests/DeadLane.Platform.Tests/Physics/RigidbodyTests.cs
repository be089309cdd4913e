/*
 * Checks how simulated bodies move by building a small scene, running a set number of frames and
 * comparing poses and velocities with values worked out by hand. NewWorld gives every test its own
 * world, so no state passes between them; the scene helpers add objects, and Run or RunFrame(Step)
 * moves time on. Fifty frames make one second, so a step is 0.02 s and a speed of 10 covers 0.2
 * units per step. Tests that must isolate one effect set gravity to zero first. LaneDriver is the
 * one component defined here, and it writes to its body from inside the physics step.
 */
using System.Numerics;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Physics;
using static DeadLane.Platform.Tests.Physics.PhysicsScene;

namespace DeadLane.Platform.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void Body_falls_under_gravity_then_rests_on_static_box()
    {
        var world = NewWorld();
        Ground(world);
        var (ball, rb) = Ball(world, "Ball", new Vector3(0f, 10f, 0f));

        Run(world, 50);
        // one second of free fall: about g/2 = 4.9 units down
        Assert.InRange(10f - ball.Transform.Position.Y, 4.6f, 5.2f);
        Assert.InRange(rb.Velocity.Y, -10.2f, -9.4f);

        Run(world, 150);
        // Falling 9.5 units takes about 1.4 s, or 70 frames, so by frame 200 the ball has had over
        // two seconds to come to rest. The range allows a slight sink into the ground but hardly
        // any hover.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(rb.Velocity.Length() < 0.05f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Kinematic_body_pushes_dynamic_one_out_of_its_way(bool throughTransform)
    {
        var world = NewWorld();
        world.Physics.Gravity = Vector3.Zero;
        var pusher = new Rigidbody { IsKinematic = true };
        var kinematic = Add(world, "Pusher", new Vector3(-3f, 0f, 0f), pusher, new BoxCollider());
        var box = Add(world, "Box", Vector3.Zero, new Rigidbody { Mass = 5f }, new BoxCollider());

        for (int i = 1; i <= 100; i++)
        {
            // Moves 0.04 per frame from -3, so frame 100 asks for exactly x = 1.
            var target = new Vector3(-3f + (i * 0.04f), 0f, 0f);
            if (throughTransform)
            {
                kinematic.Transform.Position = target;
            }
            else
            {
                pusher.Position = target;
            }

            world.RunFrame(Step);
        }

        // the kinematic body went exactly where it was sent, and shoved the box ahead of it
        Assert.Equal(1f, kinematic.Transform.Position.X, 3);
        // Both boxes reach 0.5 from their centres, so a pusher at 1 leaves the box near 2; the
        // bound allows 0.1 of overlap.
        Assert.True(box.Transform.Position.X > 1.9f, $"box at {box.Transform.Position.X}");
        Assert.Equal(0f, kinematic.Transform.Position.Y, 4);
    }

    [Fact]
    public void Velocity_and_position_set_in_the_same_step_both_take_effect()
    {
        var world = NewWorld();
        var rb = new Rigidbody();
        var car = Add(world, "Car", new Vector3(4f, 0f, 0f), rb, new BoxCollider(), new LaneDriver { Body = rb });

        Run(world, 50);

        // the forward speed carried it one second along z, the position write held x and y
        var p = car.Transform.Position;
        // Fifty steps at speed 10 give z = 10. If writing the position cancelled the velocity set
        // just before it, the car would still be at 0.
        Assert.Equal(10f, p.Z, 1);
        Assert.Equal(2.5f, p.X, 3);
        // Gravity is on, and one step of it may lower the car by about 0.004 after the driver has
        // written -0.443, hence a range and not an exact value.
        Assert.InRange(p.Y, -0.46f, -0.44f);
        Assert.Equal(10f, rb.Velocity.Z, 3);
    }

    [Fact]
    public void Infinite_drag_holds_body_still_but_transform_moves_it()
    {
        var world = NewWorld();
        var rb = new Rigidbody { Drag = float.PositiveInfinity, AngularDrag = float.PositiveInfinity };
        var cam = Add(world, "Camera", new Vector3(0f, 5f, 0f), rb, new SphereCollider { Radius = 0.25f });
        rb.Velocity = new Vector3(3f, 0f, 0f);

        Run(world, 20);
        // Gravity and the starting velocity must both be swallowed completely. The comparison has
        // no tolerance, so a NaN produced by the infinite drag would fail it too.
        Assert.Equal(new Vector3(0f, 5f, 0f), cam.Transform.Position);

        // A transform write places the body directly instead of going through its velocity, so
        // drag has no say in it.
        cam.Transform.Position = new Vector3(7f, 6f, 1f);
        Run(world, 20);
        Assert.Equal(new Vector3(7f, 6f, 1f), cam.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Frozen_rotation_ignores_off_centre_impulses(bool frozen)
    {
        var world = NewWorld();
        world.Physics.Gravity = Vector3.Zero;
        var rb = new Rigidbody { FreezeRotation = frozen };
        var box = Add(world, "Box", Vector3.Zero, rb, new BoxCollider());
        world.RunFrame(Step);

        // A push of 2 along z, applied 0.5 out along x, gives a turning impulse of size 1 about y
        // as well as the forward push.
        rb.AddForceAtPosition(new Vector3(0f, 0f, 2f), new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        Run(world, 25);

        // W is the cosine of half the angle. Abs makes q and -q, which are the same rotation, give
        // one answer, and the clamp stops rounding above 1 from turning Acos into NaN.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(box.Transform.Rotation.W), 0f, 1f));
        // Holds in both cases: freezing the rotation drops the spin but must keep the push.
        Assert.True(box.Transform.Position.Z > 0.5f);
        if (frozen)
        {
            Assert.Equal(0f, turned, 4);
        }
        else
        {
            Assert.True(turned > 0.3f, $"turned {turned}");
        }
    }

    [Fact]
    public void Body_turns_about_its_centre_of_mass_and_reports_its_origin()
    {
        var world = NewWorld();
        world.Physics.Gravity = Vector3.Zero;
        // Without angular drag the spin keeps its rate, which the half turn below relies on.
        var rb = new Rigidbody { AngularDrag = 0f };
        var obj = Add(world, "Lever", Vector3.Zero, rb, new BoxCollider());
        rb.CenterOfMass = new Vector3(0f, -1f, 0f);
        world.RunFrame(Step);
        // Position is the object's origin even when the centre of mass lies elsewhere; only
        // WorldCenterOfMass shows the offset.
        Assert.Equal(Vector3.Zero, rb.Position);
        Assert.Equal(new Vector3(0f, -1f, 0f), rb.WorldCenterOfMass);

        // half a turn about z around the centre of mass carries the origin to the far side of it
        rb.AngularVelocity = new Vector3(0f, 0f, MathF.PI);
        Run(world, 50);

        var p = obj.Transform.Position;
        Assert.Equal(0f, p.X, 1);
        // The origin starts 1 above the centre at y = -1 and ends 1 below it, at -2.
        Assert.Equal(-2f, p.Y, 1);
        Assert.Equal(p, rb.Position);
    }

    [Fact]
    public void Removing_only_the_body_leaves_its_colliders_static_and_following_the_transform()
    {
        var world = NewWorld();
        Ground(world);
        var body = new Rigidbody();
        var crate = Add(world, "Crate", new Vector3(0f, 0.5f, 0f), body, new BoxCollider());
        Run(world, 20);

        world.Remove(body);
        world.RunFrame(Step);
        Assert.Null(crate.GetComponent<Rigidbody>());

        // Moves the crate into the air after its body is gone: a collider still tied to a body
        // would fall, and one that ignored the transform would stay on the ground.
        crate.Transform.Position = new Vector3(5f, 3f, 0f);
        var (ball, _) = Ball(world, "Ball", new Vector3(5f, 6f, 0f));
        Run(world, 150);

        // the crate hangs where code put it and the ball lies on top of it
        Assert.Equal(new Vector3(5f, 3f, 0f), crate.Transform.Position);
        // The crate's top is at 3.5 and the ball adds its radius of 0.5, so it rests near 4.
        Assert.InRange(ball.Transform.Position.Y, 3.93f, 4.02f);
    }

    [Fact]
    public void Time_scale_zero_runs_no_physics_steps()
    {
        var world = NewWorld();
        var (ball, _) = Ball(world, "Ball", new Vector3(0f, 10f, 0f));
        world.Time.Scale = 0f;

        Run(world, 30);

        // Gravity is on and the comparison is exact, so even a single step, a drop of about 0.004,
        // would show.
        Assert.Equal(10f, ball.Transform.Position.Y);
    }

    /// <summary>
    /// The push is 10 on a mass of 2 with a step of 0.02 s. Force gives 10 / 2 * 0.02 = 0.1,
    /// Acceleration skips the mass and gives 0.2, Impulse gives 10 / 2 = 5 and VelocityChange gives
    /// 10. The first two show no speed until a step has run.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0f, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0f, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f, 10f)]
    public void Force_modes_act_at_once_or_over_the_next_step(ForceMode mode, float speedAtOnce, float speedAfterStep)
    {
        var world = NewWorld();
        world.Physics.Gravity = Vector3.Zero;
        var rb = new Rigidbody { Mass = 2f, AngularDrag = 0f };
        Add(world, "Box", Vector3.Zero, rb, new BoxCollider());
        world.RunFrame(Step);

        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        Assert.Equal(speedAtOnce, rb.Velocity.X, 4);

        world.RunFrame(Step);
        Assert.Equal(speedAfterStep, rb.Velocity.X, 4);

        // a force lasts one step only
        world.RunFrame(Step);
        Assert.Equal(speedAfterStep, rb.Velocity.X, 4);
    }

    [Fact]
    public void Kinematic_child_follows_the_body_it_is_attached_to()
    {
        var world = NewWorld();
        world.Physics.Gravity = Vector3.Zero;
        var carBody = new Rigidbody();
        var car = Add(world, "Car", Vector3.Zero, carBody, new BoxCollider { Size = new Vector3(2f, 1f, 4f) });
        var zombie = Add(world, "Zombie", new Vector3(3f, 0f, 0f), new Rigidbody { IsKinematic = true }, new CapsuleCollider { IsTrigger = true });
        Run(world, 2);

        zombie.Transform.SetParent(car.Transform);
        carBody.Velocity = new Vector3(0f, 0f, 10f);
        Run(world, 50);

        // it rides along (lagging at most one step) and stays out of the car's own shape
        var offset = zombie.Transform.Position - car.Transform.Position;
        Assert.Equal(3f, offset.X, 3);
        // At speed 10 the car moves 0.2 per step, so a child one step late trails by 0.2.
        Assert.InRange(offset.Z, -0.21f, 0.01f);
        Assert.Equal(10f, car.Transform.Position.Z, 1);
        // Parenting must not hand the collider over to the car: it stays with the nearer body, the
        // zombie's own.
        Assert.Equal(zombie.Get<Rigidbody>(), zombie.Get<CapsuleCollider>().AttachedRigidbody);
    }

    [Fact]
    public void Copy_of_a_live_body_is_independent_of_the_original()
    {
        var world = NewWorld();
        Ground(world);
        var (original, originalBody) = Ball(world, "Ball", new Vector3(0f, 3f, 0f));
        Run(world, 10);

        // Copied in mid-fall, so the source already has a velocity and a live body that the copy
        // must not share.
        var copy = world.Spawn(original, new Vector3(5f, 8f, 0f), Quaternion.Identity);
        var copyBody = copy.Get<Rigidbody>();
        Run(world, 150);

        Assert.NotSame(originalBody, copyBody);
        Assert.InRange(original.Transform.Position.Y, 0.45f, 0.52f);
        Assert.InRange(copy.Transform.Position.Y, 0.45f, 0.52f);
        Assert.Equal(5f, copy.Transform.Position.X, 1);
        Assert.Equal(0f, original.Transform.Position.X, 1);
        // The ground, the original and the copy: the copy registers one collider of its own.
        Assert.Equal(3, world.Physics.ColliderCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Continuous_collision_stops_a_fast_body_at_a_thin_wall(bool continuous)
    {
        var world = NewWorld();
        world.Physics.Gravity = Vector3.Zero;
        Add(world, "Wall", new Vector3(0f, 0f, 10f), new BoxCollider { Size = new Vector3(4f, 4f, 0.1f) });
        var rb = new Rigidbody { ContinuousCollision = continuous };
        var shot = Add(world, "Shot", Vector3.Zero, rb, new SphereCollider { Radius = 0.1f });
        // At 400 the shot covers 8 units per step, from z = 8 to 16, so without the continuous
        // check no step ever finds it touching the 0.1 thick wall at 10.
        rb.Velocity = new Vector3(0f, 0f, 400f);

        Run(world, 5);

        Assert.Equal(!continuous, shot.Transform.Position.Z > 10f);
    }

    /// <summary>
    /// With the mean rule, frictions 1 and 0 act as 0.5, so a start at speed 5 slides 25 / (2 * 0.5
    /// * 9.81) = 2.55. With 1 and 1 it slides half as far, 1.27.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(1f, 0f, 2.55f)]
    [InlineData(1f, 1f, 1.27f)]
    public void Sliding_friction_is_the_mean_of_both_colliders(float boxFriction, float groundFriction, float expectedSlide)
    {
        var world = NewWorld();
        Ground(world).Get<BoxCollider>().Friction = groundFriction;
        // Keeps the box from tipping, so that sliding alone uses up its speed.
        var rb = new Rigidbody { FreezeRotation = true };
        var box = Add(world, "Box", new Vector3(0f, 0.5f, 0f), rb, new BoxCollider { Friction = boxFriction });
        // Lets the box settle into contact before it is pushed.
        Run(world, 10);

        rb.Velocity = new Vector3(5f, 0f, 0f);
        Run(world, 100);

        // v² / (2 μ g), or two seconds of sliding when nothing holds it back
        Assert.Equal(expectedSlide, box.Transform.Position.X, expectedSlide * 0.12f);
    }

    [Fact]
    public void Same_scene_twice_gives_the_same_poses()
    {
        Assert.Equal(Simulate(), Simulate());

        static string Simulate()
        {
            var world = NewWorld();
            Ground(world);
            var crates = new List<GameObject>();
            // Each crate is shifted, turned and heavier than the one below. The load above the
            // lowest crate is centred about 0.96 along x, beyond its 0.5 half-width, so the stack
            // topples and makes many contacts whose order could affect the result.
            for (int i = 0; i < 8; i++)
            {
                var rb = new Rigidbody { Mass = 1f + i };
                var crate = Add(world, $"Crate{i}", new Vector3(0.2f * i, 0.5f + (1.05f * i), 0.1f * (i % 3)), rb, new BoxCollider());
                crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * i);
                crates.Add(crate);
            }

            var (ball, ballBody) = Ball(world, "Ball", new Vector3(-6f, 2f, 0f));
            ballBody.Velocity = new Vector3(12f, 1f, 0f);
            crates.Add(ball);
            Run(world, 200);
            // The R format round-trips a float, so the strings match only when the printed values
            // are identical, not merely close.
            return string.Join(";", crates.Select(c => $"{c.Transform.Position.X:R},{c.Transform.Position.Y:R},{c.Transform.Position.Z:R},{c.Transform.Rotation.W:R}"));
        }
    }
}

/// <summary>Drives like the player vehicle: sets the velocity, then pins the position into a lane, every step.</summary>
internal sealed class LaneDriver : Component
{
    /// <summary>
    /// Must be set before the first physics step, since OnPhysicsStep uses it without a null check.
    /// </summary>
    public Rigidbody Body { get; set; } = null!;

    protected internal override void OnPhysicsStep()
    {
        // Setting the whole vector each step also discards the fall speed gravity has added.
        Body.Velocity = new Vector3(0f, 0f, 10f);
        var p = Body.Position;
        // X is clamped, so a start at 4 becomes 2.5, and y is fixed. Z is written back as read,
        // which leaves the forward motion to the velocity.
        Body.Position = new Vector3(Math.Clamp(p.X, -2.5f, 2.5f), -0.443f, p.Z);
    }
}
