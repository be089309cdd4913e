/*
 * Carries choices from the garage and store into a gameplay scene and checks that the run is built
 * from them. A test seeds the profile through GarageRun.Start, buys or selects by button name
 * where it needs to, then loads the gameplay scene in the same world. The stored settings link the
 * two halves, so the seeding and buying must come before the load.
 */
using DeadLane.Game.Combat.Content;
using DeadLane.Game.Core;
using DeadLane.Game.Enemies;
using DeadLane.Game.Hud;
using DeadLane.Game.Profile;
using DeadLane.Game.Shared;
using DeadLane.Game.Vehicles;

using DeadLane.Platform.Physics;
using DeadLane.Platform.Rendering;
using DeadLane.Platform.Settings;

namespace DeadLane.Game.Tests.Menus;

/// <summary>What the menus sell reaches the next run: the vehicle, the gun (its model and its damage) and the nitro charges.</summary>
public sealed class NextRunTests : GameTest
{
    [Fact]
    public void Selected_vehicle_and_gun_and_a_bought_level_shape_the_next_run()
    {
        var run = GarageRun.Start(s =>
        {
            // The sum is spent exactly: 8000 on vehicle 3 and 100 on the first nitro level, which
            // is why the balance below must be 0.
            s.Write(ProfileKeys.TotalCoins, 8000 + 100);
            s.Write(ProfileKeys.Infocount, 10);
        });
        run.OpenVehicles();
        run.Clicks(ButtonNames.Next, ButtonNames.Next, ButtonNames.Next, ButtonNames.Buy, ButtonNames.Yes, ButtonNames.Select);
        Assert.Equal(3, run.Settings.ReadInt(ProfileKeys.VehicleIndex));
        Assert.False(run.Vehicles.vehicleSelectionMenu.ActiveSelf);
        Assert.True(run.Vehicles.currentequpmentmenu.ActiveSelf);

        run.OpenGuns();
        run.Clicks(ButtonNames.Previous, ButtonNames.Previous, ButtonNames.Previous, ButtonNames.Select); // gun 3, owned with vehicle 3
        Assert.Equal(3, run.Settings.ReadInt(ProfileKeys.GunIndex));

        run.OpenStore();
        run.Click("Nitrous4");
        Assert.Equal(0, run.Coins);

        run.World.Scenes.LoadNow(SceneNames.GamePlay);
        run.Frames(3);
        var vehicle = playerCarControl.Static;
        Assert.Equal(3, vehicle.GetComponent<VehicleInfo>()!.Index);
        var gun = vehicle.GameObject.Transform.Find("Gun 1")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Same(GunModels.For(3).Left, gun.Mesh);
        // The run starts with the vehicle's own bonus plus one charge for the single level bought
        // on track 4, the track of vehicle index 3.
        Assert.Equal(Ace_IngameUiControl.NitroBonus[3] + 1, Ace_IngameUiControl.Static.inGameNitrousCount);

        // Enemies are not there from the first frame, so wait up to 600 frames for one. If none
        // comes, the lookup after the loop fails the test.
        for (int i = 0; i < 600 && run.World.FindObjectOfType<SmartZombieController>() == null; i++)
        {
            run.Frames(1);
        }

        Assert.Equal(SmartZombieController.GunDamage[3].Hits, run.World.FindObjectOfType<SmartZombieController>()!.zombiehealth);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_rail_gun_fires_slugs_that_span_a_flank(int gun, bool slug)
    {
        var run = GarageRun.Start(s =>
        {
            s.Write(ProfileKeys.GunIndex, gun);
            s.Write(ProfileKeys.Infocount, 10);
        });
        run.World.Scenes.LoadNow(SceneNames.GamePlay);
        run.Frames(1);
        var size = playerCarControl.Static.Bullet1.GetComponent<BoxCollider>()!.Size;
        Assert.Equal(slug ? CombatTuning.SlugTriggerSize : CombatTuning.BulletTriggerSize, size);
        // The slug must be at least 2 * 3.2 = 6.4 long, and the ordinary bullet must stay shorter,
        // so the same line checks both cases.
        Assert.Equal(slug, size.Z >= 2f * 3.2f); // from either gun it reaches the flank's other slot, 3.2 away on the tank
    }
}
