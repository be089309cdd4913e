/*
 * Drives the player vehicle in full GameRuns and checks its death sequence, collisions, lane
 * limits, speed, guns and driver animation. Most tests let a few frames pass so that the vehicle
 * is set up and moving, then change one field or place a box ahead, step on and read the result.
 * Effects are counted by object name, often with a probe template put in place of the real one.
 * Boost, camera and shake are reached through static members, which outlive a single run.
 */
using System.Numerics;
using DeadLane.Game.Core;
using DeadLane.Game.Enemies;
using DeadLane.Game.Vehicles;
using DeadLane.Platform.Animation;
using DeadLane.Platform.Input;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Physics;
using DeadLane.Platform.Rendering;

namespace DeadLane.Game.Tests.Core;

public sealed class VehicleTests
{
    /// <summary>
    /// Zero itself counts as dead, while the smallest positive value tried here keeps the vehicle
    /// driving.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-0.25f, true)]
    [InlineData(0.0001f, false)]
    public void Health_at_or_below_zero_kills_and_the_death_sequence_follows_one_step_later(float health, bool dies)
    {
        var run = GameRun.Quiet();
        run.Frames(5);
        run.Car.health = health;
        // Death takes two steps. This one only changes the state to dead; the next carries out the
        // explosion, the end camera and the stop, and leaves the state at none so that the
        // sequence does not run again.
        run.Frames(1);
        Assert.Equal(dies ? playerCarControl.PlayercarStates.dead : playerCarControl.PlayercarStates.move, run.Car.presentstate);
        Assert.Equal(0, run.CountNamed("Explosion"));

        run.Frames(1);
        if (!dies)
        {
            Assert.Equal(playerCarControl.PlayercarStates.move, run.Car.presentstate);
            return;
        }

        Assert.Equal(playerCarControl.PlayercarStates.none, run.Car.presentstate);
        Assert.Equal(1, run.CountNamed("Explosion"));
        Assert.Equal(CameraStates.gameEnd, PlayerCamera.currentCamState);
        Assert.True(run.Director.isgameOver);
        Assert.Equal((0f, 0f, 0f, 0f), (run.Car.turnSpeed, run.Car.carSpeed, run.Car.wheelSpeed, run.Car.steerAngle));
        Assert.Equal(0f, DeadLane.Game.Combat.SoundController.Static.Booster.Volume);
        float z = run.CarPosition.Z;
        run.Seconds(1f);
        // Compared exactly: with its speeds at zero the wreck must not creep forward at all.
        Assert.Equal(z, run.CarPosition.Z);
    }

    [Fact]
    public void A_crash_into_an_enemy_car_dies_on_the_next_step_and_throws_no_sparks()
    {
        var run = GameRun.Quiet();
        run.Director.hitParticles = new GameObject("Probe Sparks");
        run.Seconds(2.5f);
        var enemy = run.BoxAhead(1.5f, "Traffic EnemyCars");
        int steps = 0;
        // Waits for the crash instead of assuming its frame, since that depends on the vehicle's
        // length and speed. The limit of 50 steps ends the loop if no crash comes, and the state
        // check below then fails.
        while (run.Car.presentstate == playerCarControl.PlayercarStates.move && steps++ < 50)
        {
            run.Frames(1);
        }

        Assert.Equal(playerCarControl.PlayercarStates.dead, run.Car.presentstate);
        Assert.NotNull(enemy.GetComponent<Rigidbody>());
        run.Frames(1);
        Assert.Equal(playerCarControl.PlayercarStates.none, run.Car.presentstate);
        Assert.Equal(1, run.CountNamed("Explosion"));
        // The probe template would show any spark, so zero here proves that a deadly crash takes
        // another path than a scrape along a wall.
        Assert.Equal(0, run.CountNamed("Probe Sparks"));
    }

    [Fact]
    public void Sparks_come_at_most_every_2_seconds_never_in_the_first_2_and_one_per_contact_point()
    {
        var run = GameRun.Quiet();
        run.Director.hitParticles = new GameObject("Probe Sparks");

        // Puts a wall half a unit ahead and steps until sparks appear or 15 frames have passed.
        // The wall is removed afterwards so that it cannot cause contacts in the next call.
        // Returns how many sparks this wall made, one for each contact point.
        int Hit()
        {
            int before = run.CountNamed("Probe Sparks");
            var box = run.BoxAhead(0.5f, "Wall");
            int steps = 0;
            while (run.CountNamed("Probe Sparks") == before && steps++ < 15)
            {
                run.Frames(1);
            }

            run.World.Remove(box);
            run.Frames(1);
            return run.CountNamed("Probe Sparks") - before;
        }

        run.Seconds(0.5f);
        // Still within the first two seconds of the run, so the wall makes no sparks even though
        // none came before.
        Assert.Equal(0, Hit());
        run.Seconds(2f);
        int first = Hit();
        Assert.InRange(first, 1, 4);
        float at = run.Car.lastSparksTime;
        // Follows directly on the hit that made sparks, so the two seconds are not over. The
        // unchanged lastSparksTime shows that a suppressed hit does not restart the wait.
        Assert.Equal(0, Hit());
        Assert.Equal(at, run.Car.lastSparksTime);
        run.Seconds(2f);
        Assert.InRange(Hit(), 1, 4);
        Assert.Equal(playerCarControl.PlayercarStates.move, run.Car.presentstate);
    }

    [Fact]
    public void CarHit_plays_at_most_every_half_second_but_every_scrape_shakes()
    {
        var run = GameRun.Quiet();
        run.Seconds(1f);

        // 20 units/s: the second zone is reached 0.3 s after the first, the third 0.9 s after
        run.BoxAhead(1f, "Damagecars", trigger: true, depth: 0.4f);
        run.BoxAhead(7f, "Damagecars", trigger: true, depth: 0.4f);
        run.BoxAhead(19f, "Damagecars", trigger: true, depth: 0.4f);
        var sounds = new List<float>();
        int shakes = 0;
        float lastSound = run.Car.lastPlaySound;
        for (int i = 0; i < 75; i++)
        {
            // Clears the shared shake time before each frame, so a positive value afterwards can
            // only come from a scrape in this frame and not from an earlier shake running out.
            CameraShake.Static.shake = 0f;
            run.Frames(1);
            if (CameraShake.Static.shake > 0f)
            {
                shakes++;
            }

            if (run.Car.lastPlaySound != lastSound)
            {
                lastSound = run.Car.lastPlaySound;
                sounds.Add(lastSound);
            }
        }

        // Three zones but two sounds: the second zone comes 0.3 s after the first and is muted,
        // the third 0.9 s after it and is heard.
        Assert.Equal(2, sounds.Count);
        Assert.InRange(sounds[1] - sounds[0], 0.5f, 1.2f);
        Assert.True(shakes >= 3, "every zone shakes the camera");
    }

    [Fact]
    public void The_vehicle_is_back_inside_its_lane_limits_after_every_step_even_when_pushed_out()
    {
        var run = GameRun.Quiet();
        run.Frames(5);
        // A tilt of 3 pushes the vehicle hard against the right limit for 100 frames, and the
        // limit must hold in each of them, not just at the end.
        var tiltRight = new InputFrame { Acceleration = new Vector3(3f, 0f, 0f) };
        for (int i = 0; i < 100; i++)
        {
            run.Frames(1, tiltRight);
            Assert.InRange(run.CarPosition.X, -2.6f, 2.6f);
        }

        Assert.Equal(2.6f, run.CarPosition.X, 3);
        // Sets the body outside the lane and above the road, as a collision could. A single step
        // has to bring both x and height back.
        run.Car.rigidbody.Position = new Vector3(-5f, 0.3f, run.CarPosition.Z);
        run.Frames(1);
        Assert.InRange(run.CarPosition.X, -2.6f, 2.6f);
        Assert.Equal(playerCarControl.RideHeight, run.CarPosition.Y, 4);
    }

    /// <summary>
    /// The speeds are in units per second without boost. The run must hold for every index, because
    /// guns, slots and camera rely on the same parts whichever vehicle was picked.
    /// </summary>
    [Theory]
    [InlineData(0, 20f)]
    [InlineData(1, 20f)]
    [InlineData(2, 18f)]
    [InlineData(3, 24f)]
    [InlineData(4, 16f)]
    [InlineData(5, 20f)]
    public void Every_vehicle_carries_what_the_run_relies_on_and_drives_at_its_speed(int index, float speed)
    {
        var run = GameRun.Quiet(vehicleIndex: index);
        run.Frames(2);
        var car = run.Car;
        var root = car.GameObject;
        Assert.Equal(index, root.GetComponent<VehicleInfo>()!.Index);
        Assert.Equal("Player", root.Tag);
        Assert.False(car.rigidbody.UseGravity);
        Assert.NotNull(root.GetComponent<BoxCollider>());
        Assert.True(car.wheelObjs.Count >= 4);
        Assert.All(car.wheelObjs, w => Assert.NotNull(w.GetComponent<MeshRenderer>()));
        Assert.Equal(2, car.skid_marks.Count);
        Assert.All(car.skid_marks, t => Assert.Equal(TrailAlignment.TransformUp, t.Alignment));
        Assert.NotNull(car.camTarget);
        Assert.NotNull(car.parent);
        // The follow camera must aim at this vehicle's own camera point, not at one left in the
        // static field by an earlier run.
        Assert.Equal(car.camTarget, PlayerCamera.targetTrans);

        // muzzles: 1 front left, 2 back left, 3 front right, 4 back right, unturned
        var m = new[] { car.BulletPosition1, car.BulletPosition2, car.BulletPosition3, car.BulletPosition4 }.Select(g => g.Transform).ToArray();
        Assert.All(m, t => Assert.Equal(Quaternion.Identity, t.LocalRotation));
        Assert.True(m[0].LocalPosition.X < 0f && m[1].LocalPosition.X < 0f && m[2].LocalPosition.X > 0f && m[3].LocalPosition.X > 0f);
        Assert.True(m[0].LocalPosition.Z > m[1].LocalPosition.Z && m[2].LocalPosition.Z > m[3].LocalPosition.Z);

        // the registries found two slots a side, each a trigger on the right flank
        Assert.Equal(2, ZombiestargetLeft.Avalabletargets.Count);
        Assert.Equal(2, ZombiestargetRight.Avalabletargets.Count);
        Assert.All(ZombiestargetLeft.Avalabletargets, s => Assert.True(s.GetComponent<Collider>()!.IsTrigger && s.Transform.LocalPosition.X < 0f));
        Assert.All(ZombiestargetRight.Avalabletargets, s => Assert.True(s.GetComponent<Collider>()!.IsTrigger && s.Transform.LocalPosition.X > 0f));
        var bumper = root.Transform.Find("carTrigger")!;
        Assert.True(bumper.GameObject.GetComponent<Collider>()!.IsTrigger);
        // The bumper trigger lies ahead of the front muzzle, so it meets an obstacle before the
        // rest of the vehicle does.
        Assert.True(bumper.LocalPosition.Z > m[0].LocalPosition.Z);

        float z0 = run.CarPosition.Z;
        run.Seconds(2f);
        // Precision 0 compares whole units: vehicle 2 at 18 units/s has to cover 36 in two
        // seconds.
        Assert.Equal(speed * 2f, run.CarPosition.Z - z0, 0);
        Assert.True(car.PlayerAnim.GetBool("Idle"));
    }

    [Fact]
    public void Vehicle_0_reaches_for_three_times_its_speed_runs_half_again_as_fast_on_nitro_and_leans_into_the_slide()
    {
        var run = GameRun.Quiet(vehicleIndex: 0);
        run.Frames(2);
        var car = run.Car;
        // topSpeedToReach is three times the starting carSpeed of 10, so the vehicle has room to
        // grow faster during a run.
        Assert.Equal((2f, 30f), (car.turnSpeed, car.topSpeedToReach));
        Assert.Equal(10f, car.carSpeed, 2);
        Assert.Equal(1f, playerCarControl.isDoubleSpeed);

        // tilt steering (no stored mode): half a g to the right slides at 0.5 × steerAngle × turnSpeed
        playerCarControl.isDoubleSpeed = 1.5f;
        var right = new InputFrame { Acceleration = new Vector3(0.5f, 0f, 0f) };
        run.Frames(3, right);
        var v = car.rigidbody.Velocity;
        // 10 × 2 × 1.5 = 30 units/s, against 20 without nitro.
        Assert.Equal(30f, v.Z, 1);
        Assert.Equal(0.5f * car.steerAngle * 2f, v.X, 4);
        float yaw = DeadLane.Platform.Mathematics.MathUtil.ToEuler(car.rigidbody.Rotation).Y;
        // The yaw grows with the sideways speed and the vehicle's own Tilt factor, so the body
        // leans further the faster it slides.
        Assert.Equal(v.X * VehicleCatalog.Vehicles[0].Tilt * 2f, yaw, 2);
        // The boost factor is static and would otherwise carry over into the next run.
        playerCarControl.isDoubleSpeed = 1f;
    }

    [Fact]
    public void Skid_trails_follow_the_keyboard_axis_either_way_but_only_a_right_tilt_past_0_2()
    {
        var run = GameRun.Quiet();
        run.Frames(2);
        // Tilt and keyboard axis are tried separately. 0.2 lies on the threshold and stays off
        // while 0.21 switches on; a strong left tilt does nothing, but the axis works with either
        // sign.
        var cases = new (float Tilt, float Axis, bool On)[]
        {
            (0f, 0f, false), (0.21f, 0f, true), (0.2f, 0f, false), (-0.9f, 0f, false), (0f, 0.5f, true), (0f, -0.5f, true),
        };
        foreach (var (tilt, axis, on) in cases)
        {
            run.Frames(1, new InputFrame { Acceleration = new Vector3(tilt, 0f, 0f), Horizontal = axis });
            Assert.True(run.Car.skid_marks.All(t => t.Emitting == on), $"tilt {tilt}, axis {axis}");
        }
    }

    [Fact]
    public void The_driver_parameters_follow_the_slots_with_the_right_side_set_last()
    {
        var run = GameRun.Quiet();
        run.Frames(2);
        var car = run.Car;
        var anim = car.PlayerAnim;
        // The left side is applied first and the right one after it, and both write Idle, so the
        // right one decides. With one attacker on the left only, Left is true and yet Idle is true
        // as well, because the empty right side sets it last.
        var cases = new (int Left, int Right, bool Idle, bool L, bool R)[]
        {
            (1, 0, true, true, false),
            (0, 1, false, false, true),
            (1, 1, false, true, true),
            (0, 0, true, false, false),

            // any other count leaves its side as it was
            (2, 1, false, false, true),
            (1, 7, false, true, true),
        };
        foreach (var (left, right, idle, l, r) in cases)
        {
            (car.leftslots, car.rightslots) = (left, right);
            car.PlayerinRisk();
            Assert.Equal((idle, l, r), (anim.GetBool("Idle"), anim.GetBool("Left"), anim.GetBool("Right")));
        }
    }

    [Fact]
    public void Each_gun_fires_its_side_template_from_its_muzzle_free_of_the_vehicle_for_1_5_s()
    {
        var run = GameRun.Quiet();
        run.Frames(2);
        var car = run.Car;
        car.Bullet1 = new GameObject("Probe Left");
        car.Bullet2 = new GameObject("Probe Right");
        car.Bulletegenerateinposition1();
        car.Bulletegenerateinposition2();
        car.Bulletegenerateinposition3();
        car.Bulletegenerateinposition4();
        // Read before another frame runs, while the shots are still where they were made and the
        // vehicle has not moved on.
        var muzzles = new[] { car.BulletPosition1, car.BulletPosition2, car.BulletPosition3, car.BulletPosition4 }.Select(m => m.Transform.Position).ToArray();
        var shots = run.World.Objects.Where(o => o.IsAlive && o.Name.StartsWith("Probe ", StringComparison.Ordinal)).ToList();
        // Muzzles 1 and 2 are on the left and fire Bullet1, 3 and 4 on the right and fire Bullet2.
        Assert.Equal(["Probe Left", "Probe Left", "Probe Right", "Probe Right"], shots.Select(o => o.Name));
        Assert.Equal(muzzles, shots.Select(o => o.Transform.Position));
        // Without a parent a shot does not follow the vehicle's steering after it has left the
        // muzzle.
        Assert.All(shots, o => Assert.Null(o.Transform.Parent));

        // The checks at 1.4 and 1.6 s enclose the lifetime of 1.5 s.
        run.Seconds(1.4f);
        Assert.Equal(4, run.CountNamed("Probe Left") + run.CountNamed("Probe Right"));
        run.Seconds(0.2f);
        Assert.Equal(0, run.CountNamed("Probe Left") + run.CountNamed("Probe Right"));
    }

    [Fact]
    public void The_driver_turns_to_the_attacked_side_leans_back_on_nitro_and_slumps_when_dead()
    {
        var run = GameRun.Quiet();
        run.Frames(2);
        var pose = run.Car.GetComponentInChildren<DriverPose>()!;
        run.Car.leftslots = 1;
        // The pose eases towards its goal, so each change gets time to settle before it is read.
        // Negative yaw is a turn to the left, positive to the right.
        run.Seconds(1f);
        Assert.True(pose.Yaw < -25f);
        run.Car.leftslots = 0;
        run.Car.rightslots = 1;
        run.Seconds(1f);
        Assert.True(pose.Yaw > 25f);

        run.Car.NitroAnimTrigger();
        run.Seconds(0.6f);
        Assert.True(pose.Pitch < -10f);

        run.Car.health = 0f;
        // Leaves time for the two death steps as well as for the slump, which tips the driver
        // forward: nitro gave a negative pitch, death a positive one.
        run.Seconds(1.5f);
        Assert.True(pose.IsDead);
        Assert.True(pose.Pitch > 30f);
    }
}
