/*
 * Checks that objects with physics can be spawned and removed over and over without allocating,
 * without carrying state between lives and without growing the engine's body list. Most tests
 * build a template, let the world spawn copies of it, run a few steps and remove them again, a
 * round that one shared helper performs. Event counters write into a tally object held outside the
 * copies, so it outlives them and shows whether a copy met the scene. Other tests compare a reused
 * copy with a new one in a second world, or turn template pooling off to watch what copies leave
 * behind.
 */
using System.Numerics;
using DeadLane.Platform.Core;
using DeadLane.Platform.Diagnostics;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Physics;
using Xunit.Abstractions;
using static DeadLane.Platform.Tests.Physics.PhysicsScene;

namespace DeadLane.Platform.Tests.Physics;

/// <summary>Objects with physics that come and go, as pooled copies of templates do all game long.</summary>
public class PoolingTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("zombie")]
    [InlineData("bullet")]
    [InlineData("corpse")]
    [InlineData("car")]
    public void Spawn_remove_cycles_of_a_seen_template_allocate_nothing(string kind)
    {
        var world = NewWorld();
        var counter = new Tally();
        Ground(world, 0f, 400f).AddComponent(new EnterCounter { Shared = counter });
        // The zone reaches 20 to each side and from y = 0 to 2, while copies spawn within 0.2 of
        // the origin, so they appear inside it.
        Add(world, "Zone", new Vector3(0f, 1f, 0f), new BoxCollider { IsTrigger = true, Size = new Vector3(40f, 2f, 40f) }, new EnterCounter { Shared = counter });
        Add(world, "Target", new Vector3(0f, 1f, 0f), new Rigidbody { IsKinematic = true }, new CapsuleCollider { IsTrigger = true }, new EnterCounter { Shared = counter });
        var template = Template(kind);
        Run(world, 5);
        int quietLives = 0;
        // Fifty uncounted lives let pools and stores reach their working size before the
        // measurement. Their results still count towards the check on quiet lives.
        for (int i = 0; i < 50; i++)
        {
            quietLives += Cycle(world, template, counter, i);
        }

        const int cycles = 200;
        long allocated = AllocationCount.Least(() =>
        {
            for (int i = 0; i < cycles; i++)
            {
                // The sum is captured by the lambda and keeps growing over all the passes that are
                // run, so one quiet life in any of them fails the final check.
                quietLives += Cycle(world, template, counter, i);
            }
        });
        output.WriteLine($"{kind}: {allocated / (double)cycles:F1} bytes per cycle");
        // Reached only on failure: the repeat exists to name the largest allocation sites in the
        // message, and its own event results are dropped.
        if (allocated != 0)
        {
            // say where: the same cycles again with the ledger on
            var ledger = new AllocationLedger();
            world.Allocations = ledger;
            for (int i = 0; i < cycles; i++)
            {
                Cycle(world, template, counter, i);
                ledger.EndFrame(counted: true);
            }

            Assert.Fail($"{allocated} bytes in {cycles} cycles on thread {Environment.CurrentManagedThreadId}; again with the ledger: {string.Join(", ", ledger.Top(10))}");
        }

        // every life met the scene afresh
        Assert.Equal(0, quietLives);
    }

    [Theory]
    [InlineData("zombie")]
    [InlineData("bullet")]
    [InlineData("corpse")]
    [InlineData("car")]
    public void Copies_warmed_while_loading_enter_physics_the_first_time_without_allocating(string kind)
    {
        // as a scene's pool warmer does: copies made and removed while their template is off,
        // so none of them ever entered physics before the run takes them
        long least = long.MaxValue;
        // A copy can enter physics for the first time only once, so another attempt needs a new
        // world and a new template.
        for (int attempt = 0; attempt < 3 && least != 0; attempt++)
        {
            var world = NewWorld();
            Ground(world, 0f, 400f);
            var template = Template(kind);
            template.SetActive(false);
            for (int k = 0; k < 4; k++)
            {
                world.Remove(world.Spawn(template, new Vector3(0f, -100f, 0f), Quaternion.Identity));
            }

            // Switched on again before the count starts, so that the copies spawned below take
            // part in the simulation.
            template.SetActive(true);
            Run(world, 2);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int k = 0; k < 4; k++)
            {
                world.Spawn(template, new Vector3(3f * k, SpawnHeight(kind), 0f), Quaternion.Identity);
            }

            // The steps belong to the count as well, since they simulate the copies for the first
            // time.
            Run(world, 3);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reused_body_starts_like_a_new_one(bool kinematic)
    {
        // Two scenes built alike: one gives the crate a second life, the other supplies a first
        // life to compare it with.
        var (reusing, zone) = Scene();
        var template = CrateTemplate(kinematic);
        var first = reusing.Spawn(template, new Vector3(2f, 0.5f, 1f), Quaternion.Identity);
        Run(reusing, 10);
        Assert.Equal(1, first.Get<Crate>().TriggerEnters);

        // moving, pushed and swept when it goes
        first.Get<Crate>().LeaveNow = true;
        // The crate acts on the flag in its frame hook and removes itself. The flag has to be
        // false again on reuse, or the second life would remove itself in its first frame too.
        Run(reusing, 2);

        var spot = new Vector3(-1f, 0.7f, 3f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var again = reusing.Spawn(template, spot, turn);
        var rb = again.Get<Rigidbody>();
        // Proves that the pool handed back the same object; otherwise the comparison below would
        // be between two new copies.
        Assert.Same(first, again);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        Assert.Equal(spot, rb.Position);
        Assert.Equal(turn, rb.Rotation);

        var (fresh, freshZone) = Scene();
        var reference = fresh.Spawn(template, spot, turn);
        // Both worlds advance in lockstep and the poses are compared without tolerance, so even a
        // tiny leftover velocity or force would show up.
        for (int frame = 0; frame < 60; frame++)
        {
            reusing.RunFrame(Step);
            fresh.RunFrame(Step);
            Assert.Equal(reference.Transform.Position, again.Transform.Position);
            Assert.Equal(reference.Transform.Rotation, again.Transform.Rotation);
        }

        // no contact or overlap is carried over from the first life: both start again
        var crate = again.Get<Crate>();
        Assert.Equal(reference.Get<Crate>().ContactEnters, crate.ContactEnters);
        // The dynamic crate falls from 0.7 and touches the ground once; a kinematic one gets no
        // contact event from the ground.
        Assert.Equal(kinematic ? 0 : 1, crate.ContactEnters);
        Assert.Equal(1, crate.TriggerEnters);
        // The tally is kept outside the crate, so it holds one enter for each of the two lives,
        // while the crate's own counter above reads 1 because it started afresh.
        Assert.Equal(2, zone.Count);
        Assert.Equal(1, freshZone.Count);
    }

    /// <summary>
    /// The numbers are half extents along x and y, before and after the resize. A capsule of radius
    /// 0.5 and height 2 gives 0.5 and 1.
    /// </summary>
    [Theory]
    [InlineData("box", 0.5f, 0.5f, 1.5f, 2f)]
    [InlineData("sphere", 0.5f, 0.5f, 1.5f, 1.5f)]
    [InlineData("capsule", 0.5f, 1f, 1.5f, 2.5f)]
    [InlineData("capsule to sphere", 0.5f, 1f, 1.5f, 1.5f)]
    public void Resized_shapes_follow_their_settings_and_reused_copies_come_back_at_the_template_shape(string kind, float side, float top, float grownSide, float grownTop)
    {
        var world = NewWorld();
        var template = new GameObject(kind);
        template.AddComponent(new Rigidbody { IsKinematic = true });
        template.AddComponent(kind switch
        {
            "box" => new BoxCollider(),
            "sphere" => new SphereCollider(),
            _ => (Collider)new CapsuleCollider(),
        });

        var copy = world.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Run(world, 1);
        AssertExtents(side, top, 0f);

        var collider = copy.Get<Collider>();
        collider.Center = new Vector3(1f, 0f, 0f);
        switch (collider)
        {
            case BoxCollider box:
                box.Size = new Vector3(3f, 4f, 3f);
                break;
            case SphereCollider sphere:
                sphere.Radius = 1.5f;
                break;
            case CapsuleCollider capsule:
                capsule.Radius = 1.5f;
                // Height 2 is less than twice the radius, 3, so no straight part is left and the
                // shape is a sphere whose top is at 1.5 rather than 1.
                capsule.Height = kind == "capsule" ? 5f : 2f;
                break;
        }

        // A frame runs between changing the settings and measuring, so the physics shape has had a
        // step in which to follow them.
        Run(world, 1);
        AssertExtents(grownSide, grownTop, 1f);

        world.Remove(copy);
        Run(world, 1);
        // The same object returns with its grown settings behind it, so the next measurement tells
        // whether shape and centre went back to those of the template.
        Assert.Same(copy, world.Spawn(template, Vector3.Zero, Quaternion.Identity));
        Run(world, 1);
        AssertExtents(side, top, 0f);

        // Measures the shape with two rays. For the grown box the side ray starts at x = -10 and
        // travels 10 + 1 - 1.5 = 9.5; the ray from above starts at y = 10 over the centre and
        // travels 10 - 2 = 8.
        void AssertExtents(float x, float y, float centre)
        {
            Assert.True(world.Physics.Raycast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, 20f, out var sideHit));
            Assert.Equal(10f + centre - x, sideHit.Distance, 1e-3f);
            Assert.True(world.Physics.Raycast(new Vector3(centre, 10f, 0f), -Vector3.UnitY, 20f, out var topHit));
            Assert.Equal(10f - y, topHit.Distance, 1e-3f);
        }
    }

    [Fact]
    public void Fresh_copies_build_their_physics_from_what_gone_ones_left()
    {
        // without pooling every spawn is a fresh copy, as after a scene reload rebuilt the templates
        var world = NewWorld();
        world.TemplatePooling = false;
        var counter = new Tally();
        Ground(world, 0f, 400f).AddComponent(new EnterCounter { Shared = counter });
        var templates = new[] { Template("zombie"), Template("corpse"), Template("car"), CrateTemplate(kinematic: false) };
        // Five uncounted lives of each of the four templates leave bodies and shapes behind for
        // the measured passes to take.
        for (int i = 0; i < 20; i++)
        {
            Cycle(world, templates[i % templates.Length], counter, i);
        }

        // copying the objects allocates; their bodies, shapes and hooks take what the gone copies left
        // (the cleanest of a few passes, for the reason AllocationCount gives)
        List<string> others = [];
        // The first pass runs unconditionally; later ones run only while the previous one still
        // listed other allocations.
        for (int pass = 0; pass < 3 && (pass == 0 || others.Count > 0); pass++)
        {
            var ledger = new AllocationLedger();
            world.Allocations = ledger;
            for (int i = 0; i < 40; i++)
            {
                Cycle(world, templates[i % templates.Length], counter, i);
                ledger.EndFrame(counted: true);
            }

            // Copying must appear in the ledger. This shows that the ledger records at all, so an
            // empty list of other entries means something.
            Assert.Contains(ledger.Top(100), s => s.Name.StartsWith("TemplateCloner.", StringComparison.Ordinal));
            others = ledger.Top(100)
                .Where(s => !s.Name.StartsWith("TemplateCloner.", StringComparison.Ordinal) && s.Name != AllocationLedger.HostPhase)
                .Select(s => $"{s.Name}: {s.Bytes}")
                .ToList();
        }

        Assert.Empty(others);
    }

    [Fact]
    public void Bodies_of_removed_objects_serve_later_ones_so_jitter_does_not_grow()
    {
        var world = NewWorld();
        world.TemplatePooling = false;
        Ground(world);
        // One life of a dynamic box and a static one, returning how many bodies the engine holds
        // after both are gone and a step has passed.
        int Cycle()
        {
            var box = Add(world, "Box", new Vector3(0f, 0.5f, 0f), new Rigidbody(), new BoxCollider());
            var slab = Add(world, "Slab", new Vector3(3f, 0.5f, 0f), new BoxCollider());
            Run(world, 2);
            world.Remove(box);
            world.Remove(slab);
            Run(world, 1);
            return world.Physics.Jitter.RigidBodies.Count;
        }

        // The first life sets the baseline. If a body were left over per life, the very next call
        // would return a higher number.
        int settled = Cycle();
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(settled, Cycle());
        }
    }

    [Fact]
    public void A_scene_that_keeps_reusing_bodies_gives_the_same_poses_twice()
    {
        // Runs the whole scene twice from nothing and compares the final poses as text.
        Assert.Equal(Simulate(), Simulate());

        static string Simulate()
        {
            var world = NewWorld();
            Ground(world);
            var template = CrateTemplate(kinematic: false);
            var live = new Queue<GameObject>();
            var distinct = new HashSet<GameObject>();
            for (int frame = 0; frame < 400; frame++)
            {
                // A crate every eighth frame makes 400 / 8 = 50. The remainders vary the spot: x
                // goes 0, 0.9, 0.3, 1.2, 0.6 and then repeats.
                if (frame % 8 == 0)
                {
                    float x = 0.3f * (frame % 5);
                    var crate = world.Spawn(template, new Vector3(x, 3f, 0.2f * (frame % 3)), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f * frame));
                    live.Enqueue(crate);
                    distinct.Add(crate);
                }

                // The oldest goes first, and it goes after the spawn: the seventh crate arrives
                // while six are still live, so at least seven distinct copies are needed.
                if (live.Count > 6)
                {
                    world.Remove(live.Dequeue());
                }

                world.RunFrame(Step);
            }

            // fifty crates from a handful of pooled copies, landing on each other
            Assert.InRange(distinct.Count, 7, 8);
            // The R format writes floats so that they read back exactly, which makes the
            // comparison sensitive to the last bit.
            return string.Join(";", live.Select(c => $"{c.Transform.Position.X:R},{c.Transform.Position.Y:R},{c.Transform.Position.Z:R},{c.Transform.Rotation.W:R}"));
        }
    }

    private static (World World, Tally Zone) Scene()
    {
        var world = NewWorld();
        Ground(world);
        var zone = new Tally();
        Add(world, "Zone", new Vector3(0f, 1f, 0f), new BoxCollider { IsTrigger = true, Size = new Vector3(20f, 2f, 20f) }, new EnterCounter { Shared = zone });
        // Lets ground and zone settle into the world before the caller spawns a crate.
        Run(world, 2);
        return (world, zone);
    }

    private static GameObject CrateTemplate(bool kinematic)
    {
        var crate = new GameObject("Crate");
        crate.AddComponent(new Rigidbody { IsKinematic = kinematic, Mass = 3f });
        crate.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 1f) });
        crate.AddComponent(new Crate());
        return crate;
    }

    /// <summary>One life of a copy; 1 when it met nothing (no enter event anywhere in the scene).</summary>
    private static int Cycle(World world, GameObject template, Tally counter, int i)
    {
        // The count is compared rather than reset, because the tally is shared and runs on through
        // all cycles.
        int before = counter.Count;
        // The index shifts the spot a little: x stays within 0.2 and z within 0.1 of the origin.
        // For i = 4 this gives x = 0.2 and z = 0.
        var spot = new Vector3(0.1f * ((i % 5) - 2), SpawnHeight(template.Name), 0.1f * ((i % 3) - 1));
        var copy = world.Spawn(template, spot, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f * i));
        Run(world, 3);
        world.Remove(copy);
        // The step after the removal is part of the life, so the callers' measurements include the
        // cost of leaving.
        Run(world, 1);
        return counter.Count > before ? 0 : 1;
    }

    /// <summary>
    /// Heights put the lowest point at ground level: 0.9 is half the zombie's 1.8 and 0.15 half the
    /// corpse's 0.3. The car's origin is already at its base, and other names, such as that of the
    /// crate template, get 0 as well.
    /// </summary>
    private static float SpawnHeight(string kind) => kind switch
    {
        "zombie" => 0.9f,
        "bullet" => 1f,
        "corpse" => 0.15f,
        _ => 0f,
    };

    /// <summary>
    /// The kind becomes the object's name, which the cycle helper later uses to look up the spawn
    /// height, so the two switches have to agree on the names. Unknown kinds become a car.
    /// </summary>
    private static GameObject Template(string kind)
    {
        var root = new GameObject(kind);
        switch (kind)
        {
            case "zombie":
                root.AddComponent(new Rigidbody { IsKinematic = true });
                root.AddComponent(new CapsuleCollider { IsTrigger = true, Radius = 0.4f, Height = 1.8f });
                break;
            case "bullet":
                // The bullet has no body of its own; a component moves its transform instead.
                root.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.1f, 0.1f, 0.4f) });
                root.AddComponent(new TransformMover { PerFrame = new Vector3(0f, 0f, 0.05f) });
                break;
            case "corpse":
                root.AddComponent(new Rigidbody { Mass = 20f });
                // Two boxes 0.4 wide, centred at 0 and 0.45, form one body with a gap of 0.05
                // between them.
                for (int k = 0; k < 2; k++)
                {
                    var part = new GameObject("Part", root.Transform);
                    part.Transform.LocalPosition = new Vector3(0.45f * k, 0f, 0f);
                    part.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.3f, 0.3f) });
                }

                break;
            default:
                root.AddComponent(new Rigidbody { Mass = 1000f, CenterOfMass = new Vector3(0f, 0.3f, 0f) });
                var hull = new GameObject("Hull", root.Transform);
                hull.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
                hull.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 0.6f, 4f) });
                foreach (var x in new[] { -0.8f, 0.8f })
                {
                    foreach (var z in new[] { -1.3f, 1.3f })
                    {
                        var w = new GameObject("Wheel", root.Transform);
                        w.Transform.LocalPosition = new Vector3(x, 0.4f, z);
                        w.AddComponent(new WheelCollider { MotorTorque = 30f });
                    }
                }

                break;
        }

        return root;
    }

    /// <summary>
    /// A class rather than a struct, so that counters given the same instance add to one number.
    /// </summary>
    private sealed class Tally
    {
        public int Count { get; set; }
    }

    /// <summary>Counts the enter events of a scene object into a tally shared with others.</summary>
    private sealed class EnterCounter : Component
    {
        /// <summary>
        /// The default gives a counter a tally of its own; sharing happens only when the creator
        /// passes one in.
        /// </summary>
        public Tally Shared { get; init; } = new();

        protected internal override void OnContactEnter(Contact contact) => Shared.Count++;

        protected internal override void OnTriggerEnter(Collider other) => Shared.Count++;
    }

    /// <summary>Counts its own life's events; told to leave, it goes while moving, with forces pending and a sweep target set.</summary>
    private sealed class Crate : Component
    {
        public bool LeaveNow { get; set; }

        public int ContactEnters { get; private set; }

        public int TriggerEnters { get; private set; }

        protected internal override void OnFrame()
        {
            if (!LeaveNow)
            {
                return;
            }

            var rb = GetComponent<Rigidbody>()!;
            rb.Velocity = new Vector3(3f, 4f, -2f);
            rb.AngularVelocity = new Vector3(1f, 2f, 3f);
            rb.AddForce(new Vector3(0f, 500f, 0f));
            rb.AddTorque(new Vector3(50f, 0f, 0f));
            rb.Position += new Vector3(0f, 0.5f, 0f);
            // Removal comes last, so the copy leaves with the velocities, forces and moved
            // position set above still on its body.
            World.Remove(GameObject);
        }

        protected internal override void OnContactEnter(Contact contact) => ContactEnters++;

        protected internal override void OnTriggerEnter(Collider other) => TriggerEnters++;
    }
}
