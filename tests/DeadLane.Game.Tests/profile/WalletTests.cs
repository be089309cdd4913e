/*
 * Checks that the menu's wallet, its label and the stored TotalCoins hold the same number through
 * adding, spending, clearing, menu reloads, the rating reward and the development keys. Each test
 * starts a MenuRun, which can seed the settings before the wallet reads them, then acts through
 * the wallet, clicks or key taps and compares both sides. Reload brings the menu up again, and the
 * wallet must then take its balance from the store.
 */
using DeadLane.Platform.UI;
using DeadLane.Game.Menus;
using DeadLane.Game.Profile;
using DeadLane.Game.Shared;
using DeadLane.Game.Tests.Menus;
using DeadLane.Platform.Input;
using DeadLane.Platform.Objects;

namespace DeadLane.Game.Tests.Profile;

public sealed class WalletTests : GameTest
{
    /// <summary>
    /// The columns are starting balance, operation, amount and expected balance. int.MaxValue - 10
    /// plus 500 would pass the top by 490, so the result must be held at int.MaxValue; clear
    /// ignores its amount.
    /// </summary>
    public static TheoryData<int, string, int, int> Operations => new()
    {
        { 0, "add", 500, 500 },
        { 500, "subtract", 100, 400 },
        { 0, "subtract", 50, -50 }, // the callers check the price; the wallet itself refuses nothing
        { int.MaxValue - 10, "add", 500, int.MaxValue }, // a balance stops at the top instead of wrapping negative
        { int.MinValue + 10, "subtract", 500, int.MinValue },
        { 5000, "clear", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Label_copy_and_stored_balance_agree_after_every_operation(int start, string operation, int amount, int expected)
    {
        var run = MenuRun.Start(s => s.Write(ProfileKeys.TotalCoins, start));
        var wallet = run.Wallet;
        Assert.Equal(start.ToString(System.Globalization.CultureInfo.InvariantCulture), wallet.TotalCoinstext.Text);
        switch (operation)
        {
            case "add":
                wallet.AddCoins(amount);
                break;
            case "subtract":
                wallet.SubtractCoins(amount);
                break;
            default:
                wallet.ClearCoins();
                break;
        }

        int stored = run.World.Settings.ReadInt(ProfileKeys.TotalCoins);
        Assert.Equal(expected, stored);
        Assert.Equal(stored, wallet.totalCoins);
        Assert.Equal(stored, wallet.getCoinCount());
        Assert.Equal(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), wallet.TotalCoinstext.Text);
        // The static reference must be this run's wallet, not one left by the world of an earlier
        // test.
        Assert.Same(wallet, TotalCoins.Static);
    }

    [Fact]
    public void A_runs_cash_shows_in_the_balance_back_in_the_menu()
    {
        var run = MenuRun.Start(s => s.Write(ProfileKeys.TotalCoins, 100));
        // The store is written directly, without the wallet, so 160 can reach the wallet and its
        // label only through the reload below.
        run.World.Settings.Write(ProfileKeys.TotalCoins, 160); // what the results screen credits during a run
        run.Reload();
        Assert.Equal(160, run.Wallet.totalCoins);
        Assert.Equal("160", run.Wallet.TotalCoinstext.Text);
    }

    [Fact]
    public void The_rating_reward_is_paid_once_across_reloads_and_again_after_an_erase()
    {
        var run = MenuRun.Start(development: true);
        Assert.True(run.Menu.RateButton.ActiveSelf);
        run.Click(ButtonNames.RateGame);
        Assert.Equal(MainMenu.RatingReward, run.Wallet.totalCoins);
        Assert.False(run.Menu.RateButton.ActiveSelf);
        Assert.Equal(1, run.World.Settings.ReadInt(ProfileKeys.GameRated));

        // The place of the hidden button is noted before the reload, to compare with where the
        // leaderboard entry stands afterwards.
        var rateSlot = run.Menu.RateButton.GetComponent<UIRect>()!.AnchoredPosition;
        run.Reload();
        Assert.False(run.Menu.RateButton.ActiveSelf);
        Assert.False(run.Menu.RateOffer!.ActiveSelf);
        Assert.Equal(rateSlot, run.World.UI.FindElement(ButtonNames.LeaderBoard)!.GetComponent<UIRect>()!.AnchoredPosition); // the next entry closes up
        run.Click(ButtonNames.RateGame); // hidden, so out of reach
        Assert.Equal(MainMenu.RatingReward, run.Wallet.totalCoins);
        run.Show(run.Panel(DeadLane.Game.Menus.Content.FreeCashPanel.PanelName));
        run.Frames(1);
        var video = run.World.UI.FindElement(ButtonNames.RewardedVideo)!.Transform.Parent!.GameObject.GetComponent<UIRect>()!;
        Assert.Equal(0f, video.AnchoredPosition.X); // the video offer stands alone in the middle

        // The erase must clear the rated mark as well as the coins, or the rate button would stay
        // hidden after the reload below.
        run.Tap(Key.D, physical: true); // the developers' erase
        Assert.Equal(0, run.Wallet.totalCoins);
        run.Reload();
        Assert.True(run.Menu.RateButton.ActiveSelf);
        Assert.Equal("0", run.Wallet.TotalCoinstext.Text);
    }

    public static TheoryData<Key, bool, bool, int> Shortcuts => new()
    {
        // key, --dev, from the window's keyboard, balance after (from 300)
        { Key.P, false, true, 300 },
        { Key.Q, false, true, 300 },
        { Key.D, false, true, 300 },
        { Key.P, true, false, 300 }, // a script's keys are not a keyboard
        { Key.P, true, true, 300 + TotalCoins.DevShortcutCoins },
        { Key.Q, true, true, 0 },
        { Key.D, true, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void The_development_shortcuts_act_only_in_development_mode_from_the_keyboard(Key key, bool development, bool physical, int expected)
    {
        var run = MenuRun.Start(s => s.Write(ProfileKeys.TotalCoins, 300), development);
        // A vehicle other than the first-start one makes an erase visible: Q and D must put the
        // index back to 0, while P and the ignored taps leave it at 2.
        run.World.Settings.Write(ProfileKeys.VehicleIndex, 2);
        run.Tap(key, physical);
        Assert.Equal(expected, run.World.Settings.ReadInt(ProfileKeys.TotalCoins));
        Assert.Equal(expected, run.Wallet.totalCoins);
        Assert.Equal(expected == 0 ? 0 : 2, run.World.Settings.ReadInt(ProfileKeys.VehicleIndex));
    }
}
