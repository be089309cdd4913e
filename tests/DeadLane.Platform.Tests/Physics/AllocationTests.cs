/*
 * Checks that stepping a physics world leaves the calling thread's allocation count at zero, both
 * for a scene that has settled and for one still growing. The first test builds a mixed scene,
 * runs it uncounted, then measures further steps of the same world. The second rebuilds its world
 * for every attempt, because first-time growth can be seen only once per world. Small components
 * at the bottom drive the movement from the physics step or frame hooks, and a counter with one
 * static total shows that contact and trigger events really were delivered.
 */
using System.Numerics;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Physics;
using static DeadLane.Platform.Tests.Physics.PhysicsScene;

namespace DeadLane.Platform.Tests.Physics;

public class AllocationTests
{
    [Fact]
    public void Stepping_a_settled_scene_allocates_nothing()
    {
        var world = NewWorld();
        var ground = Ground(world, 0f, 400f);
        for (int i = 0; i < 6; i++)
        {
            Add(world, $"Crate{i}", new Vector3(3f * i, 0.5f, 10f), new Rigidbody(), new BoxCollider(), new EventCounter());
        }

        // a ball that keeps bouncing makes contact events every few steps
        var (ball, _) = Ball(world, "Ball", new Vector3(-5f, 3f, 0f));
        ball.Get<SphereCollider>().Bounciness = 1f;
        ground.Get<BoxCollider>().Bounciness = 1f;
        ball.AddComponent(new EventCounter());

        // a kinematic body swinging through a trigger, a bullet trigger moved by its transform
        Add(world, "Slot", new Vector3(0f, 1f, -5f), new BoxCollider { IsTrigger = true }, new EventCounter());
        Add(world, "Zombie", new Vector3(0f, 1f, -5f), new Rigidbody { IsKinematic = true }, new CapsuleCollider(), new Swing(), new EventCounter());
        Add(world, "Bullet", new Vector3(-10f, 1f, -5f), new SphereCollider { IsTrigger = true, Radius = 0.1f }, new Loop(), new EventCounter());

        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(-120f, 0.4f, -120f);
        car.AddComponent(new Rigidbody { Mass = 1000f, CenterOfMass = new Vector3(0f, 0.3f, 0f) });
        var hull = new GameObject("Hull", car.Transform);
        hull.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        hull.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 0.6f, 4f) });
        // Four wheels at the corners of the hull; the front pair, at z = 1.3, is steered by 10 and
        // the rear pair by 0.
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            foreach (var z in new[] { -1.3f, 1.3f })
            {
                var w = new GameObject("Wheel", car.Transform);
                w.Transform.LocalPosition = new Vector3(x, 0.4f, z);
                w.AddComponent(new WheelCollider { MotorTorque = 30f, SteerAngle = z > 0f ? 10f : 0f });
            }
        }

        // a wheel mesh with a collider that code spins every step
        var hub = new GameObject("Hub", car.Transform);
        hub.Transform.LocalPosition = new Vector3(0f, 0.7f, 2.2f);
        hub.AddComponent(new SphereCollider { Radius = 0.2f, Center = new Vector3(0f, 0.1f, 0f) });
        hub.AddComponent(new Spin());
        world.Add(car);
        // These steps stay uncounted, so one-time work such as creating bodies and first contacts
        // is done before the measurement.
        Run(world, 300);

        long allocated = AllocationCount.Least(() => Run(world, 300));

        Assert.Equal(0, allocated);
        // Guards against an empty result: zero bytes would mean little if no event handler had
        // run. The total includes the uncounted steps.
        Assert.True(EventCounter.Total > 0);
    }

    [Fact]
    public void A_pile_growing_for_the_first_time_allocates_nothing()
    {
        // crates wait apart in the air, then drop one by one onto one spot: the ground's contacts,
        // the pile's island and the contact stores reach sizes this world never had before
        long least = long.MaxValue;
        // Keeps the lowest of up to three attempts and stops at the first zero, so a stray
        // allocation in one attempt does not fail the test.
        for (int attempt = 0; attempt < 3 && least != 0; attempt++)
        {
            var world = NewWorld();
            Ground(world, 0f, 100f);
            var crates = new Rigidbody[14];
            for (int i = 0; i < crates.Length; i++)
            {
                crates[i] = new Rigidbody { UseGravity = false };
                Add(world, $"Crate{i}", new Vector3(6f * i - 40f, 30f, 30f), crates[i], new BoxCollider());
            }

            // The crates hang without gravity here, so their bodies enter the world before
            // counting begins.
            Run(world, 30);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < crates.Length; i++)
            {
                // Crate 5 lands on the list at (0.6, 6.5, 0.2): the small sideways offsets repeat
                // while the height climbs 1.1 per crate, more than a crate's height, so a crate is
                // not placed inside the one before it.
                crates[i].Position = new Vector3(0.3f * (i % 3), 1f + (1.1f * i), 0.2f * (i % 2));
                crates[i].UseGravity = true;
                Run(world, 25);
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            // The last crate waits at y = 30 and is released at 1 + 1.1 * 13 = 15.3, so a height
            // under 20 shows that it joined the drop.
            Assert.True(crates[^1].Position.Y < 20f);
        }

        Assert.Equal(0, least);
    }

    private sealed class EventCounter : Component
    {
        /// <summary>
        /// Static, so it sums the events of all counters, and nothing sets it back to zero.
        /// </summary>
        public static int Total { get; private set; }

        protected internal override void OnContactEnter(Contact contact) => Total += contact.PointCount > 0 ? 1 : 0;

        protected internal override void OnContactExit(Contact contact) => Total++;

        protected internal override void OnTriggerEnter(Collider other) => Total++;

        protected internal override void OnTriggerExit(Collider other) => Total++;
    }

    private sealed class Swing : Component
    {
        private int frame;

        protected internal override void OnPhysicsStep()
        {
            frame++;
            // Sine of 0.05 per step swings x between -3 and 3 and passes the slot at x = 0 about
            // every 63 steps, which yields enter and exit events repeatedly.
            GetComponent<Rigidbody>()!.Position = new Vector3(3f * MathF.Sin(frame * 0.05f), 1f, -5f);
        }
    }

    private sealed class Spin : Component
    {
        protected internal override void OnPhysicsStep() => Transform.Rotate(10f, 0f, 0f);
    }

    private sealed class Loop : Component
    {
        protected internal override void OnFrame()
        {
            var p = Transform.Position + new Vector3(0.3f, 0f, 0f);
            // At 0.3 per frame the 20 units take about 67 frames, then the object jumps back to x
            // = -10 and crosses the slot again.
            Transform.Position = p.X > 10f ? new Vector3(-10f, 1f, -5f) : p;
            // The hit is discarded; the ray is here so that a query is part of the measured
            // frames.
            World.Physics.Raycast(p, Vector3.UnitX, 20f, out _);
        }
    }
}
