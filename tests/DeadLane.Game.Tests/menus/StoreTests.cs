/*
 * Buys nitro levels in the store and checks the coins, levels, prices, labels and popups that
 * follow. GarageRun.Start seeds the profile before the scene loads, OpenStore brings up the panel,
 * and clicks by button name do the rest. Each result is looked for in the stored settings and on
 * the screen, since the two must agree. Buttons and tracks are numbered from 1, while the profile
 * arrays are indexed from 0, so Nitrous4 changes NitrousLevel[3].
 */
using DeadLane.Game.Menus;
using DeadLane.Game.Menus.Content;
using DeadLane.Game.Profile;
using DeadLane.Game.Shared;
using DeadLane.Platform.Input;
using DeadLane.Platform.UI;

using DeadLane.Platform.Settings;

namespace DeadLane.Game.Tests.Menus;

public sealed class StoreTests : GameTest
{
    [Fact]
    public void A_level_charges_the_price_lights_its_indicator_and_raises_the_price()
    {
        var run = GarageRun.Start(s => s.Write(ProfileKeys.TotalCoins, 250));
        run.OpenStore();
        var store = run.Store;

        run.Click("Nitrous1");
        // The first level costs 100, so 250 leaves 150. The price then rises by 100 to 200, more
        // than is left, which sets up the refusal below.
        Assert.Equal(150, run.Coins);
        Assert.Equal(150, run.Wallet.totalCoins);
        Assert.Equal(1, run.Settings.ReadInt(ProfileKeys.NitrousLevel[0]));
        Assert.Equal(200, run.Settings.ReadInt(ProfileKeys.NitrousCost[0]));
        Assert.Equal([true, false, false, false], store.Nitrous1.Select(l => l.ActiveSelf));
        Assert.Equal("200", store.Nitrous1cost_text.Text);
        Assert.Equal(1, run.Log.Count(StoreMenu.Track1LogLine));

        // 150 < 200: refused, the store gives way to the not-enough-coins popup
        run.Click("Nitrous1");
        Assert.Equal(150, run.Coins);
        Assert.Equal(1, run.Settings.ReadInt(ProfileKeys.NitrousLevel[0]));
        Assert.Equal(200, run.Settings.ReadInt(ProfileKeys.NitrousCost[0]));
        Assert.False(store.StoreMenuParent.ActiveSelf);
        Assert.True(store.unSufficentCoinsParent.ActiveSelf);
    }

    [Fact]
    public void Each_track_says_whether_its_vehicle_is_owned()
    {
        // Ownership has no entry for vehicle 0, so index 2 stands for vehicle 3, whose track is
        // number 4. Track 1 reads as owned without any entry.
        var run = GarageRun.Start(s => s.Write(ProfileKeys.Ownership[2], 1)); // vehicle 3
        run.OpenStore();
        // Reads all six tags afresh at each call; "none" would mean that a track shows neither
        // tag.
        string[] Tags() => [.. Enumerable.Range(1, 6).Select(t => run.Store.StoreMenuParent.Transform.Find("Track " + t)!.GameObject.GetComponent<NitroTrackView>()!)
            .Select(v => v.ownedTag!.ActiveInHierarchy ? "owned" : v.notOwnedTag!.ActiveInHierarchy ? "not" : "none")];
        Assert.Equal(["owned", "not", "not", "owned", "not", "not"], Tags());

        // The store stays open here: the tags must follow the stored ownership within a frame, not
        // only when the panel opens. Index 0 is vehicle 1, so track 2 changes.
        run.Settings.Write(ProfileKeys.Ownership[0], 1); // bought in the garage meanwhile
        run.Frames(1);
        Assert.Equal(["owned", "owned", "not", "owned", "not", "not"], Tags());
    }

    [Theory]
    [InlineData(false, 300)] // a script's D is not the developer's keyboard
    [InlineData(true, 0)]
    public void The_stores_erase_key_acts_only_from_the_windows_keyboard(bool physical, int expected)
    {
        // Both cases run in development mode, so the source of the key is the only difference
        // between them.
        var run = GarageRun.Start(s => s.Write(ProfileKeys.TotalCoins, 300), development: true);
        run.OpenStore();
        run.Menu.Tap(Key.D, physical);
        Assert.Equal(expected, run.Coins);
    }

    [Fact]
    public void A_full_track_ignores_a_fifth_press_and_shows_max()
    {
        // The four levels cost 1000 together and leave 100. A fifth at 500 could not be paid, so
        // the missing popup below shows that a full track is noticed before the price is looked
        // at.
        var run = GarageRun.Start(s => s.Write(ProfileKeys.TotalCoins, 1100));
        run.OpenStore();
        for (int i = 0; i < 5; i++)
        {
            run.Click("Nitrous4");
        }

        Assert.Equal(100, run.Coins); // 100 + 200 + 300 + 400
        Assert.Equal(4, run.Settings.ReadInt(ProfileKeys.NitrousLevel[3]));
        Assert.Equal(500, run.Settings.ReadInt(ProfileKeys.NitrousCost[3]));
        Assert.All(run.Store.Nitrous4, l => Assert.True(l.ActiveSelf));
        Assert.Equal("500", run.Store.Nitrous4cost_text.Text);
        Assert.True(run.Store.StoreMenuParent.ActiveSelf);
        Assert.False(run.Store.unSufficentCoinsParent.ActiveSelf);
        Assert.True(run.Shows("Max"));
        // Only tracks 1 and 2 have a log line looked for here, and a purchase on track 4 must
        // write neither.
        Assert.Equal(0, run.Log.Count(StoreMenu.Track1LogLine) + run.Log.Count(StoreMenu.Track2LogLine));
    }

    [Fact]
    public void Price_labels_and_indicators_follow_the_stored_levels()
    {
        var run = GarageRun.Start(s =>
        {
            // Level and price are stored separately, so they are seeded as a matching pair: level
            // 2 goes with 300 and level 4 with 500.
            s.Write(ProfileKeys.NitrousLevel[1], 2);
            s.Write(ProfileKeys.NitrousCost[1], 300);
            s.Write(ProfileKeys.NitrousLevel[5], 4);
            s.Write(ProfileKeys.NitrousCost[5], 500);
        });
        run.OpenStore();
        var store = run.Store;

        Assert.Equal(" 300", store.Nitrous2cost_text.Text); // track 2 alone keeps its leading space
        Assert.Equal("100", store.Nitrous1cost_text.Text);
        Assert.Equal("500", store.Nitrous6cost_text.Text);
        Assert.Equal([true, true, false, false], store.Nitrous2.Select(l => l.ActiveSelf));
        Assert.All(store.Nitrous6, l => Assert.True(l.ActiveSelf));
        Assert.All(store.Nitrous3, l => Assert.False(l.ActiveSelf));
    }

    [Fact]
    public void After_two_buys_the_balance_equals_the_wallet_label()
    {
        var run = GarageRun.Start(s => s.Write(ProfileKeys.TotalCoins, 200));
        run.OpenStore();
        // Two different tracks at their first price of 100 use up the 200 exactly; buying twice on
        // one track would need 300.
        run.Clicks("Nitrous2", "Nitrous5");

        Assert.Equal(0, run.Coins);
        Assert.Equal("0", run.Wallet.TotalCoinstext.Text);
        // One line for track 2 also shows that buying on track 5 does not write it again.
        Assert.Equal(1, run.Log.Count(StoreMenu.Track2LogLine));
        Assert.Equal(0, run.Log.Count(StoreMenu.Track1LogLine));
    }

    [Theory]
    [InlineData("MainMenuPanel")]
    [InlineData("currentequpmentmenu")]
    public void Back_and_the_back_key_leave_the_store_for_where_it_was_opened(string from)
    {
        var run = GarageRun.Start();
        // Both ways out are tried in one run, so the second pass also checks that the store
        // forgets nothing and keeps nothing wrong from the first visit.
        foreach (var viaKey in new[] { false, true })
        {
            run.Menu.Show(run.Menu.Panel(from));
            run.Click(TopMenuPanel.StoreButton);
            Assert.Equal(StoreContent.PanelName, run.Menu.Showing);
            if (viaKey)
            {
                run.Menu.Tap(Key.Escape);
            }
            else
            {
                run.Click(ButtonNames.Back);
            }

            Assert.Equal(from, run.Menu.Showing);
        }
    }

    [Fact]
    public void The_refusal_says_what_is_missing_and_ok_returns_to_the_store()
    {
        var run = GarageRun.Start(s =>
        {
            s.Write(ProfileKeys.TotalCoins, 130);
            s.Write(ProfileKeys.NitrousLevel[2], 1);
            s.Write(ProfileKeys.NitrousCost[2], 200);
        });
        run.OpenStore();
        run.Click("Nitrous3");
        Assert.Equal("UnsufficentMenu", run.Menu.Showing);
        // The price is 200 and the wallet holds 130, so 70 are missing.
        Assert.Equal("70 MORE", run.Menu.Popup("UnsufficentMenu").Transform.FindDeep("Shortfall Value")!.GameObject.GetComponent<Label>()!.Text);

        run.Click("Ok");
        Assert.Equal(StoreContent.PanelName, run.Menu.Showing);
        // A refusal must cost nothing: coins and level are the seeded ones after the popup is
        // closed.
        Assert.Equal(130, run.Coins);
        Assert.Equal(1, run.Settings.ReadInt(ProfileKeys.NitrousLevel[2]));
    }
}
