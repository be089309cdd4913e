/*
 * Covers the vehicle's guns, their muzzle flashes and the nitro flames, mostly in an Arena with a
 * ready car. Tests call the car's fire methods or the flash component directly, step a known
 * number of frames, then compare positions, kills or emitter states with values worked out from
 * the tuning constants. The flashes and nitro effects are reached through static instances, so
 * each test creates its arena before reading them.
 */
using System.Numerics;
using DeadLane.Game.Combat;
using DeadLane.Game.Combat.Content;
using DeadLane.Game.Core;
using DeadLane.Game.Tests.Enemies;
using DeadLane.Platform.Mathematics;
using DeadLane.Platform.Rendering;

namespace DeadLane.Game.Tests.Combat;

public class WeaponTests
{
    /// <summary>
    /// Guns 1 and 2 fire along their muzzle's own -x, guns 3 and 4 along +x. A yaw of 90 degrees
    /// turns +x into world -z, so gun 1 then flies towards +z and gun 3 towards -z.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, -1f, 0f)]
    [InlineData(0f, 3, 1f, 0f)]
    [InlineData(90f, 1, 0f, 1f)]
    [InlineData(90f, 3, 0f, -1f)]
    [InlineData(-90f, 4, 0f, 1f)]
    public void Shot_flies_along_its_muzzle_axes_until_its_lifetime_ends(float muzzleYaw, int gun, float dirX, float dirZ)
    {
        var arena = Arena.Create(recordSounds: true);
        var car = arena.Car;
        var muzzle = gun switch { 1 => car.BulletPosition1, 2 => car.BulletPosition2, 3 => car.BulletPosition3, _ => car.BulletPosition4 };
        muzzle.Transform.Rotation = MathUtil.Euler(0f, muzzleYaw, 0f);
        // Read before firing, because the distance flown is measured from here.
        var start = muzzle.Transform.Position;
        switch (gun)
        {
            case 1: car.Bulletegenerateinposition1(); break;
            case 2: car.Bulletegenerateinposition2(); break;
            case 3: car.Bulletegenerateinposition3(); break;
            default: car.Bulletegenerateinposition4(); break;
        }

        var bullet = arena.Newest<BulletController>();
        Assert.Equal("Bullets", bullet.Tag);
        Assert.Equal(["Bullet1"], arena.SoundsAsked());
        arena.Frames(60);

        // one second: Speed × 10 units along the muzzle's own ±x, nothing across
        var moved = bullet.Transform.Position - start;
        float expected = CombatTuning.BulletSpeed * BulletController.SpeedScale;
        Assert.Equal(dirX * expected, moved.X, 1);
        Assert.Equal(dirZ * expected, moved.Z, 1);
        Assert.Equal(0f, moved.Y, 3);

        // This brings the shot to 88 frames, about 1.47 s, and the next four to 92, about 1.53 s,
        // so its lifetime must end between the two.
        arena.Frames(28);
        Assert.False(bullet.IsRemoved);
        arena.Frames(4);
        Assert.True(bullet.IsRemoved);
    }

    [Fact]
    public void Shot_passes_through_a_zombie_and_hits_the_next_one_too()
    {
        var arena = Arena.Create(gun: 4);
        var near = arena.SpawnBoarder(GameController.ZombieCreateStates.left);
        var far = arena.SpawnBoarder(GameController.ZombieCreateStates.left);
        arena.Frames(1);
        var muzzle = arena.Car.BulletPosition1.Transform.Position;
        near.PresentState = far.PresentState = DeadLane.Game.Enemies.SmartZombieController.ZombieStates.none;
        // Both zombies stand on the line of gun 1, at the muzzle's own z and 1.5 and 4 units out
        // on -x, so a single shot meets them one after the other.
        near.Transform.Position = new Vector3(muzzle.X - 1.5f, -0.406f, muzzle.Z);
        far.Transform.Position = new Vector3(muzzle.X - 4f, -0.406f, muzzle.Z);
        arena.Car.Bulletegenerateinposition1();
        arena.Frames(30);
        // One shot was fired, so a count of two means that it was not used up by the first hit.
        Assert.Equal(2, arena.Hud.inGameKillsCount);
    }

    [Fact]
    public void Earlier_flash_routine_cuts_a_later_flash_short()
    {
        var arena = Arena.Create();
        var flash = carMuzzleFlash.Static;
        // Set to five frames of the 0.02 s step, so the instants below can be counted exactly.
        flash.timeToWait = 0.1f;
        var world = arena.World;
        const float frame = 0.02f;

        flash.flashPositionfrontLeft();
        Assert.True(flash.frontLeft.Emitting);
        var seen = new List<(bool FrontLeft, bool FrontRight)>();
        for (int i = 1; i <= 10; i++)
        {
            world.RunFrame(frame);
            if (i == 4)
            {
                // Fired after the frame at 0.08 s, this flash would last until 0.18 s on its own
                // timer. The first routine ends at 0.1 s and switches it off as well.
                flash.flashPositionFrontRight();
            }

            // Recorded after the call above, so entry 3, the fourth frame, already shows both
            // flashes lit.
            seen.Add((flash.frontLeft.Emitting, flash.FrontRight.Emitting));
        }

        // frames end at 0.02 … 0.2 s: both go off with the first routine at 0.1 s and stay off
        Assert.Equal((true, false), seen[2]);
        Assert.Equal((true, true), seen[3]);
        Assert.Equal((false, false), seen[4]);
        // Runs on to 0.2 s, beyond the second routine's own end, so neither routine may light
        // anything again.
        Assert.All(seen.Skip(4), s => Assert.Equal((false, false), s));
        Assert.False(flash.backLeft.Emitting || flash.backRight.Emitting);
    }

    [Fact]
    public void Vehicle_carries_four_idle_flashes_and_switched_nitro_flames()
    {
        var arena = Arena.Create();
        var flash = carMuzzleFlash.Static;
        ParticleEmitter[] emitters = [flash.frontLeft, flash.backLeft, flash.FrontRight, flash.backRight];
        Assert.All(emitters, e => Assert.False(e.Emitting));
        Assert.Equal(CombatTuning.FlashSeconds, flash.timeToWait);

        // each flash points the way its side's bullets fly: outwards
        Assert.True(flash.frontLeft.Transform.Forward.X < -0.99f);
        Assert.True(flash.backRight.Transform.Forward.X > 0.99f);

        var nitro = carParticleController.Static;
        Assert.Same(arena.Car.GameObject, nitro.GameObject);
        Assert.NotEmpty(nitro.ObjectsToEnable);
        // The flames are switched as whole objects, so they start inactive, unlike the muzzle
        // flashes, whose emitters are only not emitting.
        Assert.All(nitro.ObjectsToEnable, o => Assert.False(o.ActiveSelf));
        nitro.SwithchNitrousEffect(true);
        // A few frames are needed for the enabled emitters to release particles, which the count
        // below relies on.
        arena.Frames(5);
        Assert.All(nitro.ObjectsToEnable, o => Assert.True(o.ActiveInHierarchy));
        Assert.True(nitro.ObjectsToEnable[0].GetComponent<ParticleEmitter>()!.ParticleCount > 0);
        Assert.True(nitro.ObjectsToEnable[0].Transform.Forward.Z < -0.99f);
    }
}
