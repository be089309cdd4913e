/*
 * Checks when trigger overlaps are reported, by comparing complete event logs. An EventRecorder on
 * an object logs "trigger+" or "trigger-" with the other object's name, so a missing, repeated or
 * misordered event fails the comparison. Overlaps are set up by a moving body, by a TransformMover
 * that shifts an object each frame, or by placing things inside each other. The last test has no
 * log and judges by whether a ball falls.
 */
using System.Numerics;
using DeadLane.Platform.Physics;
using static DeadLane.Platform.Tests.Physics.PhysicsScene;

namespace DeadLane.Platform.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void Body_crossing_a_trigger_is_reported_once_each_way_and_not_slowed()
    {
        var world = NewWorld();
        world.Physics.Gravity = Vector3.Zero;
        var gateLog = new EventRecorder();
        Add(world, "Gate", Vector3.Zero, new BoxCollider { IsTrigger = true, Size = new Vector3(1f, 4f, 4f) }, gateLog);
        var ballLog = new EventRecorder();
        var (ball, rb) = Ball(world, "Ball", new Vector3(-3f, 0f, 0f), 0.4f, gravity: false);
        ball.AddComponent(ballLog);
        // The gate and ball touch while the ball's centre is between -0.9 and 0.9. At speed 5 it
        // enters after about 0.42 s, leaves after 0.78 s and ends the 1.2 s run at x = 3.
        rb.Velocity = new Vector3(5f, 0f, 0f);

        Run(world, 60);

        Assert.Equal(["trigger+ Ball", "trigger- Ball"], gateLog.Events);
        Assert.Equal(["trigger+ Gate", "trigger- Gate"], ballLog.Events);
        Assert.Equal(5f, rb.Velocity.X, 4);
        Assert.Equal(3f, ball.Transform.Position.X, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Bodyless_trigger_moved_by_transform_hits_a_body_even_when_that_is_a_trigger(bool targetIsTrigger)
    {
        var world = NewWorld();
        var zombieLog = new EventRecorder();
        Add(world, "Zombie", new Vector3(3f, 0f, 0f), new Rigidbody { IsKinematic = true }, new CapsuleCollider { IsTrigger = targetIsTrigger }, zombieLog);
        var bulletLog = new EventRecorder();
        // The bullet has no body; the zombie's kinematic one is enough for the pair to be
        // reported. At 0.2 per frame the bullet ends at x = 8, well past the zombie at 3, so an
        // exit must follow.
        Add(world, "Bullet", Vector3.Zero, new SphereCollider { IsTrigger = true, Radius = 0.1f }, bulletLog, new TransformMover { PerFrame = new Vector3(0.2f, 0f, 0f) });

        Run(world, 40);

        Assert.Equal(["trigger+ Bullet", "trigger- Bullet"], zombieLog.Events);
        Assert.Equal(["trigger+ Zombie", "trigger- Zombie"], bulletLog.Events);
    }

    // a 4 m box zone, turned about Y or not, with its centre moved or not: whole inside, across a face,
    // in a corner of its bounds that the turned box does not cover, and beside it
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, true)]
    [InlineData(0f, 0f, 2f, 0f, 0f, true)]
    [InlineData(0f, 0f, 2.6f, 0f, 0f, false)]
    [InlineData(45f, 0f, 1.7f, 0f, 1.7f, false)]
    [InlineData(45f, 0f, 0.5f, 0f, 0.5f, true)]
    [InlineData(0f, 10f, 1.7f, 0f, 1.7f, false)]
    [InlineData(0f, 10f, 11.5f, 0f, 0f, true)]
    public void A_body_is_in_a_box_zone_exactly_where_the_box_is(float turn, float centreX, float x, float y, float z, bool inside)
    {
        var world = NewWorld();
        var zoneLog = new EventRecorder();
        // The box reaches 2 from its centre and the ball adds 0.2, so x = 2 overlaps and 2.6 does
        // not. Turned by 45 degrees, its bounds reach 2.83, yet a ball at (1.7, 1.7) is 2.4 out
        // along a box axis and misses. With the centre moved to 10, the zone covers x from 8 to
        // 12.
        var zone = Add(world, "Zone", Vector3.Zero, new BoxCollider { IsTrigger = true, Size = new Vector3(4f), Center = new Vector3(centreX, 0f, 0f) }, zoneLog);
        zone.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        Ball(world, "Ball", new Vector3(x, y, z), 0.2f, gravity: false);

        Run(world, 3);

        // Three frames inside give a single enter, not one per frame.
        Assert.Equal(inside ? ["trigger+ Ball"] : [], zoneLog.Events);
    }

    [Fact]
    public void Trigger_passing_static_colliders_reports_nothing()
    {
        var world = NewWorld();
        var wallLog = new EventRecorder();
        // the sweep's path runs through both of them
        Add(world, "Wall", new Vector3(2f, 0f, 1f), new BoxCollider(), wallLog);
        Add(world, "Sensor", new Vector3(4f, 0f, 2f), new BoxCollider { IsTrigger = true }, new EventRecorder());
        var sweepLog = new EventRecorder();
        // Meets the wall's centre at frame 10 and the sensor's at frame 20. None of the three has
        // a Rigidbody, which is why these overlaps stay silent.
        Add(world, "Sweep", Vector3.Zero, new BoxCollider { IsTrigger = true }, sweepLog, new TransformMover { PerFrame = new Vector3(0.2f, 0f, 0.1f) });

        Run(world, 40);

        Assert.Empty(sweepLog.Events);
        Assert.Empty(wallLog.Events);
    }

    [Fact]
    public void Trigger_pairs_forget_disabled_colliders_without_exit_and_meet_them_again_on_reenable()
    {
        var world = NewWorld();
        var zoneLog = new EventRecorder();
        Add(world, "Zone", Vector3.Zero, new BoxCollider { IsTrigger = true, Size = new Vector3(4f) }, zoneLog);
        var (ball, _) = Ball(world, "Ball", Vector3.Zero, gravity: false);
        var collider = ball.Get<SphereCollider>();
        Run(world, 3);

        // Disabling drops the pair without an exit event, although the ball has not moved.
        collider.Enabled = false;
        Run(world, 3);
        collider.Enabled = true;
        Run(world, 3);

        // Two enters and no exit: a listener that counts enters against exits would count this
        // ball twice.
        Assert.Equal(["trigger+ Ball", "trigger+ Ball"], zoneLog.Events);
    }

    [Fact]
    public void Switching_a_collider_to_trigger_takes_effect_at_the_next_step()
    {
        var world = NewWorld();
        Ground(world);
        var (ball, _) = Ball(world, "Ball", new Vector3(0f, 0.5f, 0f));
        Run(world, 20);
        // Shows that the ground carries the ball while solid, so the later fall can only come from
        // the switch.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.52f);

        world.Find("Ground")!.Get<BoxCollider>().IsTrigger = true;
        Run(world, 30);

        // In 0.6 s the ball falls about 1.8, from 0.5 to -1.3. A switch that came more than a
        // couple of steps late would miss the bound.
        Assert.True(ball.Transform.Position.Y < -1f, $"ball at {ball.Transform.Position.Y}");
    }
}
