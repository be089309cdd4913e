/*
 * Checks that the road keeps moving ahead of the vehicle and that the scenery creator works to its
 * timer and offsets. The endurance tests drive a full GameRun and read the distances and counts
 * that its Road keeps, while the recycler and creator tests build a bare world with just the parts
 * they need. CreatorWorld supplies a creator that already has its owner.
 */
using System.Numerics;
using DeadLane.Game.Core;
using DeadLane.Platform.Core;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Physics;

namespace DeadLane.Game.Tests.Core;

public sealed class RoadTests
{
    [Fact]
    public void A_pass_through_a_recycler_moves_its_segment_ahead_exactly_once()
    {
        var run = GameRun.Quiet();
        run.Frames(1);
        var segments = run.Road.Segments;
        var starts = segments.Select(s => s.StartZ).ToArray();
        float length = segments[0].Length;
        // A recycled segment jumps by the length of the whole chain, so it lands right behind the
        // segment that was last and the order stays gapless.
        float all = length * segments.Count;

        // the first recycler sits 20 units past the rear segment's end, the next 40 units further:
        // in 2 s the vehicle (its body, slot and bumper colliders) runs through the first only
        run.Seconds(2f);
        Assert.Equal(starts[0] + all, segments[0].StartZ);
        for (int i = 1; i < segments.Count; i++)
        {
            Assert.Equal(starts[i], segments[i].StartZ);
        }

        Assert.Equal(1, run.Road.Jumps);
        run.Seconds(2.5f);
        Assert.Equal(starts[1] + all, segments[1].StartZ);
        // Checks the first segment again after the second has moved: a repeated trigger by another
        // of the vehicle's colliders would have put it one chain length further.
        Assert.Equal(starts[0] + all, segments[0].StartZ);
    }

    [Fact]
    public void The_road_never_runs_out_at_the_fastest_speed_of_a_long_run_and_the_scenery_stays_bounded()
    {
        var run = GameRun.Quiet();
        run.Frames(1);

        // the fastest vehicle after half an hour of speed growth, under nitro: 12 × 2.19 × 2 × 1.5 ≈ 79 units/s
        run.Car.carSpeed = 26.25f;
        run.Car.topSpeedToReach = 26.25f;
        playerCarControl.isDoubleSpeed = 1.5f;
        int objectsMax = 0;
        // Three minutes at 50 frames a second. At 78.75 units/s that makes about 14,175 units,
        // which is where the 14,000 below comes from.
        for (int i = 0; i < 3 * 60 * 50; i++)
        {
            run.Frames(1);
            Assert.True(run.Road.RoadAhead >= 200f, $"only {run.Road.RoadAhead} units of road ahead at z {run.CarPosition.Z}");
            Assert.True(run.Road.RoadBehind >= 15f, $"only {run.Road.RoadBehind} units of road behind at z {run.CarPosition.Z}");
            objectsMax = Math.Max(objectsMax, run.World.ObjectCount);
        }

        Assert.True(run.CarPosition.Z > 14000f);
        Assert.True(run.Road.Jumps > 300);
        Assert.True(run.Road.SegmentsAheadMin >= 5);
        Assert.InRange(run.Road.LiveSceneryMax, 1, 16);
        // Compares the peak with the count at the end of the run: scenery may come and go, but the
        // peak may not lie 40 or more objects above where the run settles.
        Assert.True(objectsMax < run.World.ObjectCount + 40, "objects pile up");
    }

    [Fact]
    public void Ten_minutes_at_the_authored_speed_keep_road_ahead_and_behind()
    {
        var run = GameRun.Quiet(vehicleIndex: 3);
        run.Frames(1);
        playerCarControl.isDoubleSpeed = 1.5f;
        run.Seconds(10f * 60f);
        // Reads the lowest values the road has recorded over the whole run, so a short gap in the
        // middle would fail the test even if the road is long again at the end.
        Assert.True(run.Road.RoadAheadMin >= 220f);
        Assert.True(run.Road.RoadBehindMin >= 15f);
        Assert.InRange(run.Car.carSpeed / 12f, 1.5f, 1.54f);
        Assert.Equal(playerCarControl.PlayercarStates.move, run.Car.presentstate);
    }

    [Fact]
    public void A_recycler_moves_its_road_along_its_own_axis_once_per_collider_whose_tag_holds_Player()
    {
        var world = new World(new WorldOptions { StrictHooks = true });
        var way = world.Add(new GameObject("Way"));
        // A quarter turn about Y points the road's own forward along world X. Two matching passes
        // of 50 units must therefore show up as X = 100 with Z still 0; a move along world Z would
        // swap them.
        way.Transform.LocalRotation = DeadLane.Platform.Mathematics.MathUtil.Euler(0f, 90f, 0f);
        var gate = new GameObject("Recycler");
        var box = gate.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(12f, 4f, 1f);
        var recycler = gate.AddComponent<Waygenerator>();
        recycler.Way = way;
        recycler.Distance = 50f;
        world.Add(gate);

        // substring and case-sensitive: two of these four tags match
        float x = -4.5f;
        foreach (var tag in (string[])["Player", "xPlayerx", "player", "Untagged"])
        {
            var mover = new GameObject("Mover " + tag) { Tag = tag };
            // The movers start at x = -2.5, -0.5, 1.5 and 3.5, all within the 12-unit gate and far
            // enough apart not to touch each other with their half-unit boxes.
            mover.Transform.LocalPosition = new Vector3(x += 2f, 0f, -3f);
            var body = mover.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Velocity = new Vector3(0f, 0f, 10f);
            mover.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            world.Add(mover);
        }

        world.RunFrames(60, Frame);
        var p = way.Transform.Position;
        Assert.Equal(100f, p.X, 2);
        Assert.Equal(0f, p.Z, 2);
    }

    /// <summary>
    /// The first part has no object tagged "Player", so the creator reports it, with ObjectName
    /// appended directly to the message.
    /// </summary>
    [Fact]
    public void A_creator_without_owner_logs_its_error_and_a_started_one_creates_on_its_timer_until_disabled()
    {
        var lonely = new World(new WorldOptions { StrictHooks = true });
        var log = new DeadLane.Platform.Logging.CaptureLogSink();
        lonely.Log.AddSink(log);
        var orphan = lonely.Add(new GameObject("Creator")).AddComponent<ObjectCreatorOnScene>();
        orphan.ObjectName = "Trees";
        lonely.RunFrame(Frame);
        var entry = Assert.Single(log.Entries);
        Assert.Equal((DeadLane.Platform.Logging.LogLevel.Error, "UNABLE TO FIND PLAYER FOR OBJECT CREATORTrees"), entry);

        var (world, creator) = CreatorWorld();
        creator.startAtCreationTime = 0.5f;
        creator.TimeDifferenceBetweenEachCreation = 1f;
        creator.StartCreatingObjects();
        int Made() => world.Objects.Count(o => o.IsAlive && o.Name == "First");
        // The first creation is due at 0.5 s and the next at 1.5 s. The checks fall at 0.4, 0.6
        // and 1.6 s, clear of the due times, so rounding in the summed frame times cannot change
        // the counts.
        world.RunFrames(4, 0.1f);
        Assert.Equal(0, Made());
        world.RunFrames(2, 0.1f);
        Assert.Equal(1, Made());
        world.RunFrames(10, 0.1f);
        Assert.Equal(2, Made());

        // disabling cancels; enabling again does not restart
        creator.Enabled = false;
        // The creation due at 2.5 s falls into this disabled second. The three seconds after
        // enabling would bring several more if the timer resumed.
        world.RunFrames(10, 0.1f);
        creator.Enabled = true;
        world.RunFrames(30, 0.1f);
        Assert.Equal(2, Made());
    }

    /// <summary>A creator with an owner tagged "Player" at (1, 2, 3).</summary>
    private static (World World, ObjectCreatorOnScene Creator) CreatorWorld()
    {
        var world = new World(new WorldOptions { StrictHooks = true, Seed = 5 });
        var owner = world.Add(new GameObject("Owner") { Tag = "Player" });
        owner.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var creator = world.Add(new GameObject("Creator")).AddComponent<ObjectCreatorOnScene>();
        creator.PrefabToCreate = [new GameObject("First"), new GameObject("Last")];
        creator.OffsetPosition = new Vector3(0f, 0f, 10f);
        // The creator looks for its owner during its first frame, so one frame must pass before a
        // test calls its methods directly.
        world.RunFrame(Frame);
        return (world, creator);
    }

    [Fact]
    public void The_creator_never_picks_the_last_of_two_templates_and_places_at_owner_plus_offset()
    {
        var (world, creator) = CreatorWorld();
        // With two templates the draw covers only the first, since the last index is left out. The
        // position is owner plus offset: (1, 2, 3) + (0, 0, 10) = (1, 2, 13).
        for (int i = 0; i < 40; i++)
        {
            creator.CreateObject();
        }

        var made = world.Objects.Where(o => o.Name is "First" or "Last").ToList();
        Assert.Equal(40, made.Count);
        Assert.All(made, o => Assert.Equal("First", o.Name));
        Assert.All(made, o => Assert.Equal(new Vector3(1f, 2f, 13f), o.Transform.Position));
    }

    [Fact]
    public void A_mirrored_random_x_offset_stays_between_minus_the_bound_and_zero()
    {
        var (world, creator) = CreatorWorld();
        creator.RandomizeOffsetAxis = [true, false, false];
        creator.RandomizeLastValueForX = 4f;
        // Turns the random range 0 to 4 into -4 to 0. The minimum check below makes sure the draws
        // really spread and do not all stay near zero.
        creator.X_multipler = -1;
        var xs = Enumerable.Range(0, 200).Select(_ => creator.GetRandomizeValues()).ToList();
        Assert.All(xs, v => Assert.InRange(v.X, -4f, 0f));
        Assert.All(xs, v => Assert.Equal((0f, 0f), (v.Y, v.Z)));
        Assert.True(xs.Min(v => v.X) < -3f);
        _ = world;
    }
}
