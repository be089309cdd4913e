/*
 * Drives the vehicle and gun garages by clicks and keys, and checks browsing, buying, refusal and
 * selection against both the widgets and the stored profile. Most purchase tests seed a coin
 * balance, walk to an item with Browse, press Buy and then answer the question. Both garages draw
 * on one wallet and share ownership by index, so the helpers take a flag that picks the garage.
 */
using DeadLane.Game.Menus.Content;
using DeadLane.Game.Profile;
using DeadLane.Game.Shared;
using DeadLane.Game.Vehicles;

using System.Numerics;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Input;
using DeadLane.Platform.Settings;
using DeadLane.Platform.UI;

namespace DeadLane.Game.Tests.Menus;

public sealed class GarageTests : GameTest
{
    [Fact]
    public void Vehicle_browsing_wraps_both_ways_with_each_caption_price_and_nitro_display()
    {
        var run = GarageRun.Start();
        run.OpenVehicles();
        var garage = run.Vehicles;
        string[] prices = ["FREE ", "1000 ", "3000 ", "8000 ", "12000 ", "6000 "];

        // Seven steps over six vehicles: step 6 gives index 6 % 6 = 0, so the first vehicle is
        // checked again after wrapping past the last. The Next that closes each step leaves the
        // garage on 1 when the loop ends.
        for (int step = 0; step <= 6; step++)
        {
            int index = step % 6;
            Assert.Equal(index, garage.carIndex);
            Assert.Equal("Select Player ", garage.headingText.Text);
            Assert.Equal(VehicleCatalog.Vehicles[index].Caption, garage.vehicleNameText.Text);
            Assert.Equal(prices[index], garage.vehiclePriceDisplayText.Text);
            // In a fresh profile only the free vehicle 0 can be selected; the others offer Buy in
            // its place.
            Assert.Equal(index == 0, run.Shows(ButtonNames.Select));
            Assert.Equal(index != 0, run.Shows(ButtonNames.Buy));
            for (int i = 0; i < 6; i++)
            {
                Assert.Equal(i == index, garage.vehicleMeshObjs[i].ActiveSelf);
                Assert.Equal(i == index, garage.Nitrous[i].ActiveSelf);
            }

            run.Click(ButtonNames.Next);
        }

        Assert.Equal(1, garage.carIndex);
        run.Clicks(ButtonNames.Previous, ButtonNames.Previous);
        Assert.Equal(5, garage.carIndex); // from 0 back to the last
        Assert.Equal(0, run.Settings.ReadInt(ProfileKeys.VehicleIndex)); // browsing stores nothing
    }

    /// <summary>
    /// Brackets the price from both sides: at a price of 1000, a balance of 999 brings up the
    /// refusal and stays untouched, while 1000 buys the item and leaves 0. The two halves use
    /// separate runs, so nothing of the refusal carries over into the purchase.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 1000)]
    [InlineData(false, 4, 12000)]
    [InlineData(true, 1, 1000)]
    [InlineData(true, 5, 6000)]
    public void Exactly_the_price_buys_and_one_coin_less_does_not(bool gun, int index, int price)
    {
        // one coin short: the not-enough-coins popup instead, nothing charged or stored
        var poor = GarageRun.Start(s => s.Write(ProfileKeys.TotalCoins, price - 1));
        Browse(poor, gun, index);
        poor.Click(ButtonNames.Buy);
        Assert.True(Popup(poor).ActiveSelf);
        Assert.False(poor.Shows(ButtonNames.Yes));
        Assert.False(Panel(poor, gun).ActiveSelf);
        Assert.Equal(price - 1, poor.Coins);
        // The wallet holds a total of its own beside the stored one, so both are checked.
        Assert.Equal(price - 1, poor.Wallet.totalCoins);
        Assert.False(poor.Owned(index));

        var run = GarageRun.Start(s => s.Write(ProfileKeys.TotalCoins, price));
        Browse(run, gun, index);
        run.Click(ButtonNames.Buy);
        Assert.False(Popup(run).ActiveSelf);
        // While the question is open the selection panel and both showcases are hidden, whichever
        // garage asked.
        Assert.False(Panel(run, gun).ActiveSelf);
        Assert.False(run.Vehicles.vehicleMeshObjectParent.ActiveSelf);
        Assert.False(run.Vehicles.gunMeshObjectParent.ActiveSelf);
        run.Click(ButtonNames.Yes);

        Assert.Equal(0, run.Coins);
        Assert.Equal("0", run.Wallet.TotalCoinstext.Text);
        Assert.True(run.Owned(index));
        Assert.True(Panel(run, gun).ActiveSelf);
        Assert.True(run.Shows(ButtonNames.Select));
        Assert.False(run.Shows(ButtonNames.Buy));
        Assert.True((gun ? run.Vehicles.gunMeshObjectParent : run.Vehicles.vehicleMeshObjectParent).ActiveSelf);

        // the price stays up until the information is shown again
        Assert.Equal(price + " ", PriceLabel(run, gun));
        run.Clicks(ButtonNames.Next, ButtonNames.Previous);
        Assert.Equal("UnLocked ", PriceLabel(run, gun));
    }

    [Fact]
    public void No_changes_nothing()
    {
        var run = GarageRun.Start(s => s.Write(ProfileKeys.TotalCoins, 5000));
        Browse(run, false, 2);
        run.Clicks(ButtonNames.Buy, ButtonNames.No);

        Assert.Equal(5000, run.Coins);
        Assert.Equal(5000, run.Wallet.totalCoins);
        // Index 0 is left out because it is the free item; the check covers those that cost coins.
        Assert.All(Enumerable.Range(1, 5), i => Assert.False(run.Owned(i)));
        Assert.True(run.Vehicles.vehicleSelectionMenu.ActiveSelf);
        Assert.True(run.Vehicles.vehicleMeshObjectParent.ActiveSelf);
        Assert.True(run.Shows(ButtonNames.Buy));
        Assert.Equal("3000 ", run.Vehicles.vehiclePriceDisplayText.Text);
    }

    /// <summary>
    /// The balance has to be checked again on YES, not only when Buy opens the question. Item 2
    /// costs 3000 in either garage: 5000 coins open the question, but after 4000 are taken away the
    /// remaining 1000 no longer cover it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Yes_after_the_balance_fell_below_the_price_buys_nothing(bool guns)
    {
        var run = GarageRun.Start(s => s.Write(ProfileKeys.TotalCoins, 5000));
        Browse(run, guns, 2);
        run.Click(ButtonNames.Buy);
        run.Wallet.SubtractCoins(4000);
        run.Click(ButtonNames.Yes);

        Assert.Equal(1000, run.Coins);
        Assert.False(run.Owned(2));
        Assert.True(run.Shows(ButtonNames.Buy));
    }

    /// <summary>
    /// Ownership is kept per index and not per garage, so the paired item shows as unlocked in both
    /// directions. Prices still differ by garage: index 3 costs 8000 as a vehicle but 4000 as a
    /// gun, which is all that is left after the first purchase.
    /// </summary>
    [Fact]
    public void A_vehicle_and_the_gun_of_its_index_are_one_purchase()
    {
        var run = GarageRun.Start(s => s.Write(ProfileKeys.TotalCoins, 3000 + 4000));
        Browse(run, false, 2);
        run.Clicks(ButtonNames.Buy, ButtonNames.Yes, ButtonNames.Back);
        Browse(run, true, 2);
        Assert.Equal("UnLocked ", run.Guns.GunPriceDisplayText.Text);
        Assert.True(run.Shows(ButtonNames.Select));

        run.Click(ButtonNames.Next);
        run.Clicks(ButtonNames.Buy, ButtonNames.Yes, ButtonNames.Back);
        Browse(run, false, 3);
        Assert.Equal("UnLocked ", run.Vehicles.vehiclePriceDisplayText.Text);
        Assert.Equal(0, run.Coins); // 3000 for vehicle 2, 4000 for gun 3, nothing more
    }

    /// <summary>
    /// A stored index below zero counts as the last gun, 5, and is not wrapped around the six guns,
    /// which would turn -3 into 3.
    /// </summary>
    [Fact]
    public void A_negative_stored_gun_opens_the_gun_garage_on_the_last_gun()
    {
        var run = GarageRun.Start(s => s.Write(ProfileKeys.GunIndex, -3));
        run.OpenGuns();

        Assert.Equal(5, run.Guns.weaponIndex);
        Assert.Equal(VehicleCatalog.Guns[5].Caption, run.Guns.GunNameText.Text);
        Assert.True(run.Guns.GunMeshObjs[5].ActiveSelf);
        run.Click(ButtonNames.Next);
        Assert.Equal(0, run.Guns.weaponIndex);
        Assert.Equal("Shot Gun", run.Guns.GunNameText.Text);
    }

    [Fact]
    public void Every_gun_has_its_own_caption_and_its_caption_shows_its_charge()
    {
        var guns = VehicleCatalog.Guns;
        Assert.Equal(6, guns.Select(g => g.Caption).Distinct().Count());
        // A label that disagrees with the amount charged fails here; gun 0 is skipped because it
        // is not among the priced ones.
        Assert.All(guns.Skip(1), g => Assert.Equal(g.Price + " ", g.PriceCaption));
        Assert.Equal([1000, 3000, 4000, 5000, 6000], guns.Skip(1).Select(g => g.Price));
        Assert.Equal(6, Enumerable.Range(0, 6).Select(i => GunModels.For(i).Right).Distinct().Count());
    }

    [Fact]
    public void The_turntable_turns_by_game_time()
    {
        var run = GarageRun.Start();
        run.OpenVehicles();
        var turntable = run.Vehicles.Showcase.Transform;
        var before = turntable.LocalRotation;
        run.Frames(60);
        // The absolute value is taken because a quaternion and its negative are the same rotation,
        // and the clamp keeps rounding from passing 1, where Acos gives NaN. The angle is twice
        // the arc cosine: a dot of about 0.9962 gives 2 * 5 = 10 degrees.
        float dot = Math.Clamp(Math.Abs(Quaternion.Dot(before, turntable.LocalRotation)), 0f, 1f);
        float turned = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        Assert.InRange(turned, 9.5f, 10.5f);

        // At scale 0 frames still run but game time stands still, so the rotation must be exactly
        // equal, with no tolerance.
        run.World.Time.Scale = 0f;
        var still = turntable.LocalRotation;
        run.Frames(30);
        Assert.Equal(still, turntable.LocalRotation);
    }

    /// <summary>
    /// Opens the garage and presses Next until the wanted item is up, from whichever item the
    /// garage opens on. Six presses go once round the ring, so the loop ends even if the index
    /// never comes, and the assert then fails here instead of in the caller's later checks.
    /// </summary>
    private static void Browse(GarageRun run, bool gun, int index)
    {
        if (gun)
        {
            run.OpenGuns();
        }
        else
        {
            run.OpenVehicles();
        }

        for (int i = 0; i < 6 && (gun ? run.Guns.weaponIndex : run.Vehicles.carIndex) != index; i++)
        {
            run.Click(ButtonNames.Next);
        }

        Assert.Equal(index, gun ? run.Guns.weaponIndex : run.Vehicles.carIndex);
    }

    private static GameObject Panel(GarageRun run, bool gun) => gun ? run.Guns.GunSelectionMenu : run.Vehicles.vehicleSelectionMenu;

    /// <summary>
    /// Both garages raise the same refusal popup, which is reached through the vehicle garage, so
    /// no flag is needed.
    /// </summary>
    private static GameObject Popup(GarageRun run) => run.Vehicles.UnsufficentCoinsForPlayerselection;

    private static string PriceLabel(GarageRun run, bool gun) => gun ? run.Guns.GunPriceDisplayText.Text : run.Vehicles.vehiclePriceDisplayText.Text;

    [Fact]
    public void The_refusal_says_what_is_missing_and_ok_returns_to_the_garage_with_its_model()
    {
        var run = GarageRun.Start(s => s.Write(ProfileKeys.TotalCoins, 2500));
        Browse(run, false, 2);
        run.Click(ButtonNames.Buy);
        Assert.Equal("UnsufficentCoinsForPlayerselectionMenu", run.Menu.Showing);
        // The shortfall is the price less the balance: 3000 - 2500 = 500.
        Assert.Equal("500 MORE", run.GarageCoinsPopup.Transform.FindDeep("Shortfall Value")!.GameObject.GetComponent<Label>()!.Text);
        Assert.False(run.Vehicles.vehicleMeshObjectParent.ActiveSelf);

        run.Click(ButtonNames.OkGarage);
        run.Frames(1);
        Assert.Equal(GarageContent.VehiclePanelName, run.Menu.Showing);
        Assert.True(run.Vehicles.vehicleMeshObjectParent.ActiveSelf);
        // The browsing position survives the refusal and does not fall back to the stored vehicle.
        Assert.Equal(2, run.Vehicles.carIndex);
    }

    [Fact]
    public void Arrows_browse_and_enter_buys_confirms_and_selects_each_with_one_click()
    {
        var run = GarageRun.Start(s => s.Write(ProfileKeys.TotalCoins, 1000));
        run.OpenVehicles();
        // Left from 0 wraps to 5; two steps right then pass 0 and reach 1, the vehicle whose price
        // the 1000 coins just cover.
        run.Menu.Tap(Key.Left);
        Assert.Equal(5, run.Vehicles.carIndex);
        run.Menu.Tap(Key.Right);
        run.Menu.Tap(Key.Right);
        Assert.Equal(1, run.Vehicles.carIndex);

        var menu = run.Menu;
        // Enter presses whichever button the present panel offers, so three taps must reach three
        // different buttons. A tap handled twice would have answered the popup before the check
        // that it is showing.
        menu.Tap(Key.Enter); // Buy
        Assert.Equal(GarageContent.VehiclePopupName, menu.Showing);
        menu.Tap(Key.Enter); // YES
        Assert.True(run.Owned(1));
        Assert.Equal(0, run.Coins);
        menu.Tap(Key.Enter); // Select
        Assert.Equal(1, run.Settings.ReadInt(ProfileKeys.VehicleIndex));
        Assert.Equal(EquipmentPanel.PanelName, menu.Showing);
    }

    [Fact]
    public void Every_handled_garage_press_clicks_once()
    {
        var run = GarageRun.Start(s => s.Write(ProfileKeys.TotalCoins, 5000));
        run.OpenVehicles();
        // The order matters: the first three presses end on vehicle 1, which 5000 coins can pay
        // for. No leaves it for sale, so Buy works a second time, and Select shows only after YES.
        foreach (var press in new[] { ButtonNames.Next, ButtonNames.Previous, ButtonNames.Next, ButtonNames.Buy, ButtonNames.No, ButtonNames.Buy, ButtonNames.Yes, ButtonNames.Select })
        {
            // The pause lets the click before it end, so Sounding counts this press alone.
            run.Frames(30);
            run.Click(press);
            Assert.Equal(1, run.Menu.Sounding);
        }
    }
}
