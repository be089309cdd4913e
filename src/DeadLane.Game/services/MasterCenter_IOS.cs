using DeadLane.Game.Daily;
using DeadLane.Game.Options;
using DeadLane.Game.Profile;
using DeadLane.Game.Services.Content;
using DeadLane.Game.Shared;
using DeadLane.Platform.Services;

namespace DeadLane.Game.Services;

/// <summary>
/// The one services object of the process: advertising (interstitials, the banner, rewarded
/// videos), the second ad network, sign-in and the leaderboard, the store pages and sharing. It
/// survives every scene load and a later copy removes itself at creation. It reaches the outside
/// only through the world's service providers; the builder fills the empty slots with the game's
/// local ones and sets the configuration fields before creation.
/// </summary>
public class MasterCenter_IOS : Behaviour
{
    /// <summary>The live instance of the current world (one per world, see <see cref="Live{T}"/>).</summary>
    public static MasterCenter_IOS? master
    {
        get => Live<MasterCenter_IOS>.Instance;
        set => Live<MasterCenter_IOS>.Instance = value;
    }

    public IInterstitialAd? MainInterstitial;
    public IRewardedVideoAd? rewardAds;
    public IBannerAd? bannerView;
    public string mainFullAdsId = string.Empty;
    public string mainBannerID = string.Empty;
    public string rewardAdsID = string.Empty;
    public List<string> leaderBoardID = [];
    public int iAdShow;
    public string appURL = string.Empty;

    /// <summary>The maker's store listing, opened by <see cref="ShowMoreGames"/>.</summary>
    public string moreGamesURL = string.Empty;

    /// <summary>The 32-digit test device id of the targeted interstitial request.</summary>
    public string testDeviceID = string.Empty;

    /// <summary>Seconds of game time between the fourth run end and its interstitial.</summary>
    public float interstitialDelay = 2f;

    /// <summary>Every this many <see cref="ShowMainAds"/> calls shows an interstitial.</summary>
    public int interstitialEvery = 4;

    /// <summary>The "Link copied" toast of the share sheet.</summary>
    public ServiceToast? toast;

    /// <summary>The full-screen interstitial card (players and the autopilot close it).</summary>
    public InterstitialCard? interstitialCard;

    public const string SimulatorDevice = "SIMULATOR";
    public const string WalletObjectName = "MainMenu Ui";

    private bool subscribed;

    public static MasterCenter_IOS? Instance => master != null && master.GameObject.IsAlive ? master : null;

    /// <summary>What the services did this process, for the report.</summary>
    public ServicesTally Tally { get; } = new();

    private IAdvertising Ads => World.Services.Advertising!;

    private ISecondAdNetwork SecondNetwork => World.Services.SecondAdNetwork!;

    private IGameServices Social => World.Services.GameServices!;

    protected override void OnCreate()
    {
        // a services object of another world (a previous test's) does not count
        if (Instance != null && Instance != this && Instance.GameObject.World == World)
        {
            World.Remove(GameObject);
            return;
        }

        World.KeepAcrossScenes(GameObject);
        master = this;
        Inializate();
    }

    public void Inializate()
    {
        iAdShow = 0;
        LogIn();
        SecondNetwork.Initialize();
        SecondNetwork.PreloadInterstitial();
        RequestMainInterstitial();
        RequestBanner();
        RequestRewardVideo();
        if (!subscribed && rewardAds != null)
        {
            subscribed = true;
            rewardAds.OnAdRewarded += HandleRewardAds;
            rewardAds.OnAdClosed += HandleCancelAds;
            rewardAds.OnAdFailedToLoad += HandleCancelAds;
        }
    }

    public void LogIn()
    {
        Social.DebugLog = true;
        Social.Activate();
        Social.SignIn(success => Log.Debug(success ? "Login Sucess" : "Login failed"));
    }

    public void RequestMainInterstitial()
    {
        MainInterstitial?.Destroy();
        MainInterstitial = Ads.CreateInterstitial(mainFullAdsId);
        MainInterstitial.LoadAd(createMainRequest());
    }

    public AdRequest createMainRequest() => new AdRequest.Builder()
        .AddTestDevice(SimulatorDevice)
        .AddTestDevice(testDeviceID)
        .AddKeyword("game")
        .SetGender(AdGender.Male)
        .SetBirthday(new DateOnly(1985, 1, 1))
        .TagForChildDirectedTreatment(false)
        .AddExtra("color_bg", "9B30FF")
        .Build();

    public void RequestBanner()
    {
        bannerView = Ads.CreateBanner(mainBannerID, AdSize.Standard, AdPosition.Bottom);
        bannerView.LoadAd(AdRequest.Plain());
    }

    public void RequestRewardVideo()
    {
        rewardAds = Ads.RewardedVideo;
        rewardAds.LoadAd(AdRequest.Plain(), rewardAdsID);
    }

    public void ShowMainAds()
    {
        iAdShow++;
        if (iAdShow >= interstitialEvery)
        {
            StartRoutine(IEShowAds());
            iAdShow = 0;
        }
    }

    public IEnumerator<Wait> IEShowAds()
    {
        yield return Wait.Seconds(interstitialDelay);
        if (MainInterstitial != null && MainInterstitial.IsLoaded())
        {
            MainInterstitial.Show();
            Tally.InterstitialsShown++;
        }
        else
        {
            ShowFromSecondNetwork();
        }

        RequestMainInterstitial();
        SecondNetwork.PreloadInterstitial();
    }

    public void ShowSecondInterstitial()
    {
        ShowFromSecondNetwork();
        RequestMainInterstitial();
    }

    public void ShowAds()
    {
        if (iAdShow <= 1)
        {
            ShowMainAds();
        }
        else
        {
            ShowSecondInterstitial();
        }

        iAdShow = (iAdShow + 1) % 3;
    }

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    public void ShowRewardedAds()
    {
        if (rewardAds != null && rewardAds.IsLoaded())
        {
            rewardAds.Show();
        }
    }

    public void HandleRewardAds(object? sender, AdRewardEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        int amount = (int)Math.Truncate(args.Amount);
        var wallet = World.Find(WalletObjectName)?.GetComponent<TotalCoins>();
        if (wallet != null)
        {
            wallet.AddCoins(amount);
            Tally.RewardsPaid += amount;
        }
        else
        {
            // offered only from the main menu; if it ends elsewhere, the coins go straight to the stored balance
            Settings.Write(ProfileKeys.TotalCoins, Coins.Credit(Settings.ReadInt(ProfileKeys.TotalCoins), amount));
            Tally.RewardsPaid += amount;
            Log.Debug("services: reward of " + amount + " coins paid without a wallet on screen (no \"" + WalletObjectName + "\")");
        }

        RequestRewardVideo();
    }

    public void HandleCancelAds(object? sender, EventArgs args) => RequestRewardVideo();

    public void Leaderboard_Publish(int score)
    {
        if (!Social.IsSignedIn)
        {
            return;
        }

        Tally.ScoresSubmitted++;

        // a daily run (and an ordinary one when the player chose so) goes with its replay, to be
        // played again by the board, once the recorder has written it
        bool verify = DailyRun.Of(World).Active
            || World.Preferences.GetInt(OptionKeys.VerifyOrdinaryRuns.Name, OptionKeys.VerifyOrdinaryRuns.Default) == 1;
        if (verify && World.Services.Leaderboard is IVerifiedRuns && RunSubmissions.Of(World).TryClaim(score, Board))
        {
            return;
        }

        // the day's run goes to the day's board only, never to the ordinary one
        Social.ReportScore(score, Board, success => Log.Debug(success ? "Update Score Success" : "Update Score Fail"));
    }

    /// <summary>The board of the run being played: the day's during a daily run, else the ordinary one.</summary>
    private string Board => DailyRun.Of(World) is { Active: true } daily ? daily.Day.Board : leaderBoardID[0];

    public void Leaderboard_ShowLeaderboard()
    {
        if (Social.IsSignedIn)
        {
            Social.ShowLeaderboard(Board);
            return;
        }

        Social.DebugLog = true;
        Social.Activate();
        Social.SignIn(success =>
        {
            if (success)
            {
                Social.ShowLeaderboard(Board);
            }
            else
            {
                Log.Debug("Login failed");
            }
        });
    }

    public void RateApp() => OpenUrl(appURL);

    public void ShareSocial() => ShareSheet.Share(World, appURL);

    public void ShowMoreGames() => OpenUrl(moreGamesURL);

    /// <summary>Hands a URL to the system's handler off the main thread; refused and failed URLs get one log line.</summary>
    public void OpenUrl(string url) => UrlHandler.Open(World, url, Tally);

    private void ShowFromSecondNetwork()
    {
        if (SecondNetwork.ShowInterstitial())
        {
            Tally.SecondInterstitialsShown++;
        }
    }
}
