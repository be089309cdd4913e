/*
 * Checks who hears about contacts and trigger overlaps, how often, and with what data. The tests
 * attach recorders to objects, run the world for a number of steps and compare the recorded
 * strings, where a plus marks an enter and a minus an exit. Landing, child colliders on a shared
 * body, and handlers that change the scene during delivery are covered in turn. The last case
 * relies on the order of registration, since the ground must hear its events before the balls do.
 */
using System.Numerics;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Physics;
using static DeadLane.Platform.Tests.Physics.PhysicsScene;

namespace DeadLane.Platform.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Landing_reports_contact_to_both_objects_with_points_and_opposed_normals()
    {
        var world = NewWorld();
        var groundLog = new EventRecorder();
        Ground(world).AddComponent(groundLog);
        var ballLog = new EventRecorder();
        var (ball, rb) = Ball(world, "Ball", new Vector3(1f, 2f, -1f));
        ball.AddComponent(ballLog);

        Run(world, 60);

        // Exactly one enter in 60 steps: a contact that lasts is not reported again as new.
        Assert.Equal(["contact+ Ground"], ballLog.Events);
        Assert.Equal(["contact+ Ball"], groundLog.Events);
        Assert.NotEmpty(ballLog.EnterPoints);
        foreach (var p in ballLog.EnterPoints)
        {
            Assert.Equal(1f, p.Point.X, 1);
            Assert.Equal(-1f, p.Point.Z, 1);
            Assert.InRange(p.Point.Y, -0.1f, 0.1f);
            // The normal points towards the object that receives the event, so the ball reads +1
            // and the ground below reads -1 for the same touch.
            Assert.Equal(1f, p.Normal.Y, 3);
        }

        Assert.All(groundLog.EnterPoints, p => Assert.Equal(-1f, p.Normal.Y, 3));

        // the ground saw the ball coming down at it, the ball saw the ground coming up
        Assert.True(groundLog.LastRelativeVelocity.Y < -3f);
        Assert.True(ballLog.LastRelativeVelocity.Y > 3f);

        // Lifting the ball to y = 5 breaks the contact, and a single frame is enough for both
        // sides to get their exit.
        rb.Position = new Vector3(1f, 5f, -1f);
        world.RunFrame(Step);
        Assert.Equal(["contact+ Ground", "contact- Ground"], ballLog.Events);
        Assert.Equal(["contact+ Ball", "contact- Ball"], groundLog.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Events_of_a_child_collider_reach_the_child_and_the_bodys_object(bool trigger)
    {
        var world = NewWorld();
        Ground(world);
        var rootLog = new EventRecorder();
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(0f, 3f, 0f);
        car.AddComponent(new Rigidbody());
        car.AddComponent(rootLog);
        var hull = new GameObject("Hull", car.Transform);
        hull.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        // The hull's centre is 0.5 above the car's origin and its half height is 0.5, so its
        // underside is level with the origin and the car comes to rest at y near 0.
        hull.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 4f) });
        var sensor = new GameObject("carTrigger", car.Transform);
        sensor.Transform.LocalPosition = new Vector3(0f, 1f, 2.2f);
        // Once the car has landed the sensor covers z from 1.7 to 2.7 and overlaps the zombie,
        // which starts at 2.5; the hull ends at z = 2 and stays clear of it.
        sensor.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 1f, 1f) });
        var childLog = new EventRecorder();
        (trigger ? sensor : hull).AddComponent(childLog);
        world.Add(car);
        Add(world, "Zombie", new Vector3(0f, 1f, 3f), new Rigidbody { IsKinematic = true }, new BoxCollider());

        Run(world, 80);

        string expected = trigger ? "trigger+ Zombie" : "contact+ Ground";
        Assert.Equal(1, childLog.Count(expected));
        Assert.Equal(1, rootLog.Count(expected));
        // The child may hear only events of its own collider. The root is not held to this, as it
        // hears those of both children.
        Assert.True(childLog.Events.Count == childLog.Count(expected), string.Join(", ", childLog.Events));
        Assert.InRange(car.Transform.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Handlers_may_disable_colliders_and_components_and_add_bodies_during_delivery()
    {
        var world = NewWorld();
        var ground = Ground(world);
        // Without a body the crate hangs at y = 4 until the reaction gives it one.
        var crate = Add(world, "Crate", new Vector3(5f, 4f, 0f), new BoxCollider());
        var (left, _) = Ball(world, "Left", new Vector3(-2f, 1f, 0f));
        var leftLog = new EventRecorder();
        left.AddComponent(leftLog);
        var (right, _) = Ball(world, "Right", new Vector3(2f, 1f, 0f));
        var rightLog = new EventRecorder();
        right.AddComponent(rightLog);
        ground.AddComponent(new Reaction { Dropped = crate });

        Run(world, 80);

        // the ground hears first (it registered first) and reacts before the balls hear anything:
        // a ball whose collider it switched off hears nothing, nor does a switched-off component
        Assert.False(left.Get<SphereCollider>().Enabled);
        Assert.Empty(leftLog.Events);
        Assert.False(rightLog.Enabled);
        Assert.Empty(rightLog.Events);

        // the crate got a body in the middle of delivery and fell onto the ground
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    private sealed class Reaction : Component
    {
        /// <summary>
        /// Must be set before the first contact, because the handler reads it without a null check.
        /// </summary>
        public GameObject Dropped { get; set; } = null!;

        protected internal override void OnContactEnter(Contact contact)
        {
            if (contact.GameObject.Name == "Left")
            {
                contact.Collider.Enabled = false;
            }
            else if (contact.GameObject.Name == "Right")
            {
                contact.GameObject.Get<EventRecorder>().Enabled = false;
            }

            // The handler runs for both balls and again when the crate itself lands, so this check
            // keeps it from adding a second body.
            if (Dropped.GetComponent<Rigidbody>() == null)
            {
                Dropped.AddComponent(new Rigidbody());
            }
        }
    }
}
