/*
 * Exercises the services object that outlives scene loads: interstitials and their schedule,
 * rewarded videos, sign-in and leaderboard, store links, sharing and the vehicle banner. Each test
 * builds a ServicesWorld, usually lets a second pass so the ads are loaded, calls a service method
 * and then steps frames or seconds until the delayed answer arrives. Results are read from the
 * cards, the log, the stored settings and the Tally counters. Fake ad, social and link services
 * let a test make loads, sign-ins or score reports fail.
 */
using DeadLane.Game.Profile;
using DeadLane.Game.Services;
using DeadLane.Game.Services.Content;
using DeadLane.Platform.Input;
using DeadLane.Platform.Services;

namespace DeadLane.Game.Tests.Services;

public class MasterCenterTests
{
    [Fact]
    public void Loading_a_services_scene_again_keeps_the_first_object_and_its_state()
    {
        var s = new ServicesWorld();
        // Two counted calls give the object a state that a replacement would not have, so a reset
        // shows up as a count other than 2.
        s.Services.ShowMainAds();
        s.Services.ShowMainAds();
        var interstitial = s.Services.MainInterstitial;

        s.World.Scenes.LoadNow(ServicesWorld.Road);
        s.World.Scenes.LoadNow(ServicesWorld.Menu);
        s.Frames(2);

        Assert.Same(s.Services, MasterCenter_IOS.Instance);
        var all = new List<MasterCenter_IOS>();
        s.World.FindObjectsOfType(all);
        Assert.Single(all);
        Assert.Equal(2, s.Services.iAdShow);
        Assert.Same(interstitial, s.Services.MainInterstitial);
        Assert.True(s.Card.GameObject.IsAlive); // the overlays came along
    }

    [Fact]
    public void The_fourth_run_end_shows_the_interstitial_two_seconds_later_across_a_scene_load()
    {
        var s = new ServicesWorld();
        s.Seconds(1f); // everything loaded
        for (int i = 0; i < 3; i++)
        {
            s.Services.ShowMainAds();
            s.Seconds(2.5f);
        }

        Assert.Equal(0, s.Card.ShownCount);
        s.Services.ShowMainAds();
        // The counter goes back to 0 on the fourth call itself, not when the card opens two
        // seconds later.
        Assert.Equal(0, s.Services.iAdShow);
        // The load falls inside the two-second wait, so the pending show has to survive it.
        s.World.Scenes.LoadNow(ServicesWorld.Menu);

        // paused time does not count towards the wait
        s.World.Time.Scale = 0f;
        // Three seconds would be more than the whole wait if paused time counted. The wait then
        // ends between 1.9 and 2.1 seconds of running time.
        s.Seconds(3f);
        Assert.False(s.Card.IsOpen);
        s.World.Time.Scale = 1f;
        s.Seconds(1.9f);
        Assert.False(s.Card.IsOpen);
        s.Seconds(0.2f);
        Assert.True(s.Card.IsOpen);
        Assert.Equal(1, s.Services.Tally.InterstitialsShown);
        Assert.Equal(0, s.Services.Tally.SecondInterstitialsShown);
    }

    [Fact]
    public void An_interstitial_that_failed_to_load_leaves_the_counted_slot_to_the_second_network()
    {
        var s = new ServicesWorld();
        s.Seconds(1f);
        // The failure applies to the next load asked for, so it must be set before the new
        // request.
        s.Ads.FailNextLoads = 1;
        s.Services.RequestMainInterstitial();
        s.Seconds(1f);
        Assert.False(s.Services.MainInterstitial!.IsLoaded());
        for (int i = 0; i < 4; i++)
        {
            // All four calls come without a frame between them. Only the last one falls due, so a
            // single card opens after the wait.
            s.Services.ShowMainAds();
        }

        s.Seconds(2.1f);
        Assert.True(s.Card.IsOpen);
        Assert.Equal((0, 1), (s.Services.Tally.InterstitialsShown, s.Services.Tally.SecondInterstitialsShown));
    }

    [Fact]
    public void The_card_holds_the_game_takes_the_keys_and_closes_only_after_two_seconds()
    {
        var s = new ServicesWorld();
        s.Seconds(1f);
        s.Services.ShowSecondInterstitial();
        Assert.True(s.Card.IsOpen);
        // The time scale and the modal flag are checked only after a frame has passed with the
        // card open.
        s.Frames(1);
        Assert.Equal(0f, s.World.Time.Scale);
        Assert.True(s.World.Input.ModalOpen);

        s.Tap(Key.Escape);
        s.Click(InterstitialCard.CloseButton);
        Assert.True(s.Card.IsOpen); // too early for either

        // The game's time scale is 0 while these seconds pass, so the lock on closing must count
        // unscaled time.
        s.Seconds(2f);
        s.Tap(Key.Escape);
        Assert.False(s.Card.IsOpen);
        s.Frames(1);
        Assert.Equal(1f, s.World.Time.Scale);
        Assert.False(s.World.Input.ModalOpen);
    }

    [Fact]
    public void Leaving_a_running_run_shows_the_second_network_every_time_without_touching_the_schedule()
    {
        var s = new ServicesWorld();
        s.Seconds(1f);
        // One counted call puts the schedule at 1; it must still be 1 after three shows outside
        // the schedule.
        s.Services.ShowMainAds();
        for (int i = 1; i <= 3; i++)
        {
            var before = s.Services.MainInterstitial;
            s.Services.ShowSecondInterstitial();
            Assert.NotSame(before, s.Services.MainInterstitial); // a fresh request each time
            // This path opens the card at once, without the two-second wait of the scheduled one.
            Assert.True(s.Card.IsOpen);
            s.Seconds(2.1f);
            s.Click(InterstitialCard.CloseButton);
            // Gives the fresh request time to load before the next round.
            s.Seconds(1f);
            Assert.Equal(i, s.Services.Tally.SecondInterstitialsShown);
        }

        Assert.Equal(1, s.Services.iAdShow);
    }

    [Fact]
    public void Show_ads_from_a_fresh_start_shows_on_the_second_and_fourth_call()
    {
        var s = new ServicesWorld();
        s.Seconds(1f);
        var shown = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            // Both networks are added up, since this test asks only whether a card was shown, not
            // whose it was.
            int before = s.Services.Tally.SecondInterstitialsShown + s.Services.Tally.InterstitialsShown;
            s.Services.ShowAds();
            s.Seconds(2.5f);
            shown.Add(s.Services.Tally.SecondInterstitialsShown + s.Services.Tally.InterstitialsShown > before);
            if (s.Card.IsOpen)
            {
                // Closes the card directly, so an open one cannot carry over into the next call.
                s.Card.Hide();
            }
        }

        Assert.Equal([false, true, false, true], shown);
    }

    [Fact]
    public void The_targeted_request_is_built_in_its_order()
    {
        var s = new ServicesWorld();
        // Comparing the whole list checks the order and the absence of extra steps, not just that
        // each step occurs.
        Assert.Equal(
            [
                "AddTestDevice SIMULATOR",
                "AddTestDevice " + ServicesContent.TestDeviceId,
                "AddKeyword game",
                "SetGender Male",
                "SetBirthday 1985-01-01",
                "TagForChildDirectedTreatment false",
                "AddExtra color_bg=9B30FF",
            ],
            s.Services.createMainRequest().Steps);
        Assert.Equal(AdGender.Male, s.Services.createMainRequest().Gender);
    }

    [Theory]
    [InlineData(25.9, 25)]
    [InlineData(100.0, 100)]
    [InlineData(0.99, 0)]
    public void A_watched_video_pays_the_amount_dropped_toward_zero_into_the_wallet(double reported, int paid)
    {
        var s = new ServicesWorld(coins: 40);
        // The menu provides the wallet object looked up below; without one a reward takes the path
        // that only stores the coins.
        s.World.Scenes.LoadNow(ServicesWorld.Menu);
        s.Ads.RewardAmount = reported;
        s.Seconds(1f);
        s.Services.ShowRewardedAds();
        Assert.True(s.Ads.VideoCard.IsOpen);
        // Showing a video uses it up, so a new one has to be loaded before the next show.
        Assert.False(s.Services.rewardAds!.IsLoaded());
        // The reward arrives within 5.1 seconds of watching; the early-close test leaves after 3.
        s.Seconds(5.1f);

        var wallet = s.World.Find(MasterCenter_IOS.WalletObjectName)!.GetComponent<TotalCoins>()!;
        Assert.Equal(40 + paid, wallet.totalCoins);
        // The coins must be in the saved settings as well as in the wallet on screen.
        Assert.Equal(40 + paid, s.World.Settings.ReadInt(ProfileKeys.TotalCoins));
        Assert.Equal(paid, s.Services.Tally.RewardsPaid);

        s.Click(RewardedVideoCard.CloseButton);
        s.Seconds(1f);
        Assert.True(s.Services.rewardAds.IsLoaded()); // reloaded after the reward and the close
        Assert.Equal(1f, s.World.Time.Scale);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_reloads()
    {
        var s = new ServicesWorld(coins: 40);
        s.World.Scenes.LoadNow(ServicesWorld.Menu);
        s.Seconds(1f);
        s.Services.ShowRewardedAds();
        s.Seconds(3f);
        s.Tap(Key.Escape);
        // Three more seconds go past the point where the reward would have come (3 + 3 = 6), so a
        // payment still pending after the close would show up here, and they leave time for the
        // reload.
        s.Seconds(3f);
        Assert.False(s.Ads.VideoCard.IsOpen);
        Assert.Equal(40, s.World.Settings.ReadInt(ProfileKeys.TotalCoins));
        Assert.True(s.Services.rewardAds!.IsLoaded());
    }

    [Fact]
    public void A_reward_with_no_wallet_on_screen_is_stored_and_logged()
    {
        var s = new ServicesWorld(coins: 10);
        s.Seconds(1f);
        // The handler is called directly, with no video shown: 10 stored coins plus 25.9 cut to 25
        // make 35.
        s.Services.HandleRewardAds(null, new AdRewardEventArgs("coins", 25.9));
        Assert.Equal(35, s.World.Settings.ReadInt(ProfileKeys.TotalCoins));
        Assert.Contains(s.Log.Lines, l => l.Contains("without a wallet", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_video_load_is_followed_by_a_new_load_at_once()
    {
        var s = new ServicesWorld();
        s.Ads.FailNextLoads = 0;
        s.Seconds(1f);
        s.Services.ShowRewardedAds();
        // Set after the first video is loaded and showing, so the failure hits the reload that
        // follows the close.
        s.Ads.FailNextLoads = 1;
        s.Click(RewardedVideoCard.CloseButton);
        s.Frames(1); // the close arrives and asks for a load, which fails
        // Counted once the reload has been asked for, so the one load added later can only be the
        // answer to its failure.
        int loads = s.Ads.LoadCount;
        s.Seconds(0.45f);
        Assert.False(s.Services.rewardAds!.IsLoaded());
        s.Frames(2);
        Assert.Equal(loads + 1, s.Ads.LoadCount); // the failure asked again
        s.Seconds(0.5f);
        Assert.True(s.Services.rewardAds.IsLoaded());
        s.Services.ShowRewardedAds();
        Assert.True(s.Ads.VideoCard.IsOpen);
    }

    [Fact]
    public void No_score_is_submitted_while_signed_out_and_the_board_signs_in_first()
    {
        ScriptedGameServices social = null!;
        // The lambda hands the fake out while the world is being built, so it already refuses the
        // first sign-in.
        var s = new ServicesWorld(w => social = new ScriptedGameServices(w) { SignInSucceeds = false });
        s.Frames(2);
        Assert.Contains("Login failed", s.Log.Lines);

        s.Services.Leaderboard_Publish(120);
        s.Frames(2);
        Assert.Empty(social.Reported);
        Assert.Equal(0, s.Services.Tally.ScoresSubmitted);

        int signIns = social.SignIns;
        social.SignInSucceeds = true;
        // The board appears only after the sign-in has answered, which takes a frame; hence Shown
        // is still empty right after the call.
        s.Services.Leaderboard_ShowLeaderboard();
        Assert.Empty(social.Shown);
        s.Frames(1);
        Assert.Equal(signIns + 1, social.SignIns);
        Assert.Equal([ServicesContent.LeaderboardIds[0]], social.Shown);

        s.Services.Leaderboard_Publish(130);
        // Set after the publish but before the frame that delivers the answer, and the failure
        // still takes effect.
        social.ScoresSucceed = false;
        s.Frames(1);
        // Only 130 is reported: the 120 published while signed out was dropped, not held back
        // until the sign-in.
        Assert.Equal([(130L, ServicesContent.LeaderboardIds[0])], social.Reported);
        Assert.Equal(1, s.Log.Count("Update Score Fail"));
        s.Frames(10);
        Assert.Single(social.Reported); // no retry
    }

    [Fact]
    public void The_local_board_stores_scores_and_the_screen_lists_them()
    {
        var s = new ServicesWorld();
        s.Frames(1);
        Assert.Contains("Login Sucess", s.Log.Lines);
        s.World.Settings.Write(ProfileKeys.VehicleIndex, 3);
        s.Services.Leaderboard_Publish(120);
        s.Services.Leaderboard_Publish(340);
        // Storing finishes some frames after the call, so the test waits for both success lines
        // before opening the screen.
        s.Until(() => s.Log.Count("Update Score Success") == 2);

        var screen = s.Services.GetComponentInChildren<LeaderboardScreen>(includeInactive: true)!;
        s.Services.Leaderboard_ShowLeaderboard();
        Assert.True(screen.IsOpen);
        // The screen opens at once, but its content arrives later.
        s.Until(() => screen.Shown != null);
        Assert.Equal([340L], screen.Shown!.Top.Select(r => r.Entry.Distance)); // each player once, with their best
        // Both scores, 120 and 340, count here although the list above shows the player once.
        Assert.Equal(2, screen.Shown.ScoreCount);
        Assert.Equal("Humvee", screen.Rows[0].Vehicle.Text); // the garage's name
        Assert.Equal(1, screen.Shown.PlayerRank);
        Assert.Equal(340, screen.Shown.PlayerBest);

        s.Frames(1);
        s.Tap(Key.Escape);
        Assert.False(screen.IsOpen);
    }

    [Fact]
    public void Store_pages_go_to_the_opener_off_the_main_thread_and_bad_urls_are_refused()
    {
        var s = new ServicesWorld();
        var opened = new List<(string Url, int Thread)>();
        s.World.Services.UrlOpener = new RecordingOpener(opened);
        s.Services.RateApp();
        s.Services.ShowMoreGames();
        s.Services.OpenUrl("file:///etc/passwd");
        // Waits for the log lines as well as the opens, because the result is logged separately
        // from the call to the opener.
        s.Until(() => opened.Count == 2 && s.Log.Lines.Count(l => l.StartsWith("services: opened ", StringComparison.Ordinal)) == 2);

        Assert.Equal([ServicesContent.AppUrl, ServicesContent.MoreGamesUrl], opened.Select(o => o.Url));
        Assert.DoesNotContain(opened, o => o.Thread == Environment.CurrentManagedThreadId);
        Assert.Contains(s.Log.Lines, l => l.StartsWith("services: refused to open \"file:///etc/passwd\"", StringComparison.Ordinal));
        // The tally counts what was asked for, so the refused address is in it too.
        Assert.Equal([ServicesContent.AppUrl, ServicesContent.MoreGamesUrl, "file:///etc/passwd"], s.Services.Tally.UrlsAsked);
    }

    [Fact]
    public void Sharing_copies_the_store_page_and_says_so()
    {
        var s = new ServicesWorld();
        s.Services.ShareSocial();
        Assert.Equal(ServicesContent.AppUrl, ((MemoryClipboard)s.World.Services.Clipboard).Text);
        Assert.True(s.Services.toast!.IsShowing);
        Assert.Equal(ShareSheet.CopiedText, s.Services.toast.Text.Text);
        // The toast must be gone within 2.5 seconds.
        s.Seconds(2.5f);
        Assert.False(s.Services.toast.IsShowing);
    }

    [Fact]
    public void Without_a_browser_rating_and_more_games_copy_the_link_and_say_so()
    {
        var s = new ServicesWorld();
        // This opener starts no browser, so the link goes to the clipboard instead, already before
        // open() returns.
        s.World.Services.UrlOpener = new LoggingUrlOpener();
        foreach (var (open, url) in new (Action, string)[] { (s.Services.RateApp, ServicesContent.AppUrl), (s.Services.ShowMoreGames, ServicesContent.MoreGamesUrl) })
        {
            open();
            Assert.Equal(url, ((MemoryClipboard)s.World.Services.Clipboard).Text);
            Assert.True(s.Services.toast!.IsShowing);
            Assert.Equal(UrlHandler.CopiedInsteadText, s.Services.toast.Text.Text);
            // Lets the toast run out, so the next round cannot pass on the one left from this
            // round.
            s.Seconds(2.5f);
        }
    }

    [Fact]
    public void The_banner_offers_only_vehicles_not_owned_when_it_comes_up()
    {
        var s = new ServicesWorld();
        var offers = ServicesContent.VehicleOffers;
        for (int owned = 1; owned <= 5; owned++)
        {
            // Ownership starts at index 0 but the matching offers at 1, so Ownership[0] belongs to
            // offers[1]. Vehicles stay owned from round to round, until all five are.
            s.World.Settings.Write(ProfileKeys.Ownership[owned - 1], 1);
            // A single banner shows just one choice, so it is brought up six times for each set of
            // owned vehicles.
            for (int shown = 0; shown < 6; shown++)
            {
                s.Services.ShowBanner();
                s.Until(() => s.Ads.Banner.IsShowing);
                string text = s.Ads.Banner.Text.Text;
                for (int v = 1; v <= owned; v++)
                {
                    Assert.DoesNotContain(offers[v].Headline, text, StringComparison.Ordinal);
                }

                s.Services.HideBanner();
                s.Frames(1);
            }
        }

        s.Services.ShowBanner();
        s.Frames(1);
        Assert.StartsWith(ServicesContent.StoreOffer.Headline, s.Ads.Banner.Text.Text, StringComparison.Ordinal); // all owned: the store
    }

    private sealed class RecordingOpener(List<(string Url, int Thread)> opened) : IUrlOpener
    {
        public UrlOpenOutcome Open(Uri url, out string detail)
        {
            // Calls come in off the main thread, so adding to the list is done under a lock.
            lock (opened)
            {
                // The thread id is recorded here, inside the call, so the test can compare it with
                // its own thread.
                opened.Add((url.OriginalString, Environment.CurrentManagedThreadId));
            }

            detail = string.Empty;
            return UrlOpenOutcome.Opened;
        }
    }
}
