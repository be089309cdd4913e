/*
 * Checks the ray and overlap queries of a physics world against small scenes whose distances can
 * be worked out by hand. The tests add a few colliders, query and compare names, distances and
 * order; most do so without running a frame, so colliders just added must already be found. The
 * last two tests move an object after a first frame and run another one before querying, to see
 * that the colliders have followed. Default boxes and spheres reach 0.5 from their centre, which
 * many expected values rest on.
 */
using System.Numerics;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Physics;
using static DeadLane.Platform.Tests.Physics.PhysicsScene;

namespace DeadLane.Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// The wall at z = 5 has its front face at 4.5, so a limit of 4.4 falls just short and 4.6 just
    /// reaches it.
    /// </summary>
    [Theory]
    [InlineData(4.4f, false)]
    [InlineData(4.6f, true)]
    public void Raycast_stops_at_its_maximum_distance(float maxDistance, bool hits)
    {
        var world = NewWorld();
        Add(world, "Wall", new Vector3(0f, 0f, 5f), new BoxCollider());

        // The direction has length 2 on purpose: limit and distance are in world units, not
        // multiples of the direction, which would give 2.25 instead of 4.5.
        bool found = world.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), maxDistance, out var hit);

        Assert.Equal(hits, found);
        if (hits)
        {
            Assert.Equal("Wall", hit.GameObject.Name);
            Assert.Equal(4.5f, hit.Distance, 3);
            Assert.Equal(new Vector3(0f, 0f, 4.5f), hit.Point);
            Assert.Equal(-1f, hit.Normal.Z, 3);
        }
    }

    [Fact]
    public void Raycast_skips_triggers_unless_asked_to_hit_them()
    {
        var world = NewWorld();
        Add(world, "Slot", new Vector3(0f, 0f, 2f), new BoxCollider { IsTrigger = true });
        Add(world, "Wall", new Vector3(0f, 0f, 5f), new BoxCollider());

        // The trigger's face at z = 1.5 is nearer than the wall's at 4.5, so the two answers
        // differ only through the flag.
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out var solid));
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out var any, hitTriggers: true));

        Assert.Equal("Wall", solid.GameObject.Name);
        Assert.Equal("Slot", any.GameObject.Name);
    }

    [Fact]
    public void Ray_cast_from_inside_a_colliders_body_ignores_the_caster()
    {
        var world = NewWorld();
        var zombie = new GameObject("Zombie");
        zombie.AddComponent(new Rigidbody { IsKinematic = true });
        zombie.AddComponent(new CapsuleCollider());
        var eye = new GameObject("Eye", zombie.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.3f);
        var shield = new GameObject("Shield", zombie.Transform);
        shield.Transform.LocalPosition = new Vector3(0f, 0.5f, 1f);
        // The shield belongs to the same body but does not contain the eye: it spans z from 0.9 to
        // 1.1, ahead of the eye at 0.3.
        shield.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 0.2f) });
        world.Add(zombie);
        Add(world, "Player", new Vector3(0f, 0.5f, 8f), new BoxCollider());
        var from = eye.Transform.Position;

        // the eye sits inside the zombie's own capsule: that one never counts
        Assert.True(world.Physics.Raycast(from, Vector3.UnitZ, 100f, out var plain));
        Assert.Equal("Shield", plain.GameObject.Name);

        // ignoring the body also skips its other colliders
        Assert.True(world.Physics.Raycast(from, Vector3.UnitZ, 100f, out var past, zombie.Get<Rigidbody>()));
        Assert.Equal("Player", past.GameObject.Name);
        // The player's face is at 8 - 0.5 = 7.5 and the ray starts at z = 0.3, which leaves 7.2.
        Assert.Equal(7.2f, past.Distance, 3);
    }

    [Fact]
    public void Raycast_all_lists_each_collider_once_nearest_first()
    {
        var world = NewWorld();
        // The far box is added before the near one, so the expected order cannot come from the
        // order of adding.
        Add(world, "Far", new Vector3(0f, 0f, 9f), new BoxCollider());
        Add(world, "Near", new Vector3(0f, 0f, 3f), new BoxCollider());
        Add(world, "Trigger", new Vector3(0f, 0f, 6f), new SphereCollider { IsTrigger = true });
        // Spans x from 3.5 to 4.5, well off the ray, and so must be missing from both lists.
        Add(world, "Aside", new Vector3(4f, 0f, 6f), new BoxCollider());
        var hits = new List<RaycastHit>();

        Assert.Equal(2, world.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f, hits));
        Assert.Equal(["Near", "Far"], hits.Select(h => h.GameObject.Name));

        // Emptied by the caller so that the names compared below come from the second query alone.
        hits.Clear();
        Assert.Equal(3, world.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f, hits, hitTriggers: true));
        Assert.Equal(["Near", "Trigger", "Far"], hits.Select(h => h.GameObject.Name));
    }

    [Fact]
    public void Overlap_queries_find_the_colliders_touching_the_volume()
    {
        var world = NewWorld();
        Add(world, "A", new Vector3(1f, 0f, 0f), new BoxCollider());
        Add(world, "B", new Vector3(3.5f, 0f, 2f), new SphereCollider());
        Add(world, "C", new Vector3(0f, 0f, 2.4f), new BoxCollider { IsTrigger = true });
        var found = new List<Collider>();

        // A begins at x = 0.5, inside the radius of 1. C begins at z = 1.9, out of reach, and is a
        // trigger besides.
        Assert.Equal(1, world.Physics.OverlapSphere(Vector3.Zero, 1f, found));
        Assert.Equal(["A"], found.Select(c => c.Name));

        found.Clear();
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // The second vector holds half extents. The turn swings the long side towards C, with its
        // end near x = 0.09, z = 2.41; unturned, the box would stop at z = 1.5 and miss C. B lies
        // off to the side.
        world.Physics.OverlapBox(new Vector3(1.5f, 0f, 1f), new Vector3(2f, 0.5f, 0.5f), turned, found, hitTriggers: true);
        // Sorted first, because the test makes no demand on the order of overlap results.
        Assert.Equal(["A", "C"], found.Select(c => c.Name).Order());
    }

    [Fact]
    public void Child_collider_moved_on_its_body_is_found_at_its_new_place()
    {
        var world = NewWorld();
        world.Physics.Gravity = Vector3.Zero;
        var truck = new GameObject("Truck");
        truck.AddComponent(new Rigidbody { IsKinematic = true });
        var arm = new GameObject("Arm", truck.Transform);
        arm.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 4f), Center = new Vector3(0f, 0f, 2f) });
        world.Add(truck);
        world.RunFrame(Step);

        // swing the arm from pointing along +z to pointing along +x
        arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Runs a step so that the child's new local pose reaches the body's shape before the rays
        // are cast.
        world.RunFrame(Step);

        // The arm is 4 long and starts at the truck's origin, so z = 3 was covered before the turn
        // and x = 3 is covered after it.
        Assert.False(world.Physics.Raycast(new Vector3(0f, 5f, 3f), -Vector3.UnitY, 10f, out _));
        Assert.True(world.Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal("Arm", hit.GameObject.Name);
        // The ray starts at y = 5 and the arm's top is at half of 0.5, so 5 - 0.25 = 4.75.
        Assert.Equal(4.75f, hit.Distance, 3);
    }

    [Fact]
    public void Static_collider_follows_its_moved_ancestor()
    {
        var world = NewWorld();
        var road = new GameObject("Road");
        var segment = new GameObject("Segment", road.Transform);
        // Half a unit down with a height of 1 puts the top face at y = 0, hence the distance of 5
        // below.
        segment.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        segment.AddComponent(new BoxCollider { Size = new Vector3(4f, 1f, 10f) });
        world.Add(road);
        world.RunFrame(Step);

        // Only the parent moves, and there is no body. The segment is 10 long, so a shift of 30
        // takes it fully away from its old place.
        road.Transform.Position += new Vector3(0f, 0f, 30f);
        world.RunFrame(Step);

        Assert.False(world.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out _));
        Assert.True(world.Physics.Raycast(new Vector3(0f, 5f, 30f), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal(5f, hit.Distance, 3);
    }
}
