using DeadLane.Game.Profile;
using DeadLane.Platform.Services;

namespace DeadLane.Game.Services;

/// <summary>
/// The advertising provider and the second ad network of this game, serving its own house cards:
/// nothing is fetched from anywhere. Loads take <see cref="LoadSeconds"/> of real time and may fail
/// (<see cref="FailEveryNthLoad"/>, <see cref="FailNextLoads"/>), as a network's do; events reach
/// their handlers through the main-thread queue. Cards advertise a vehicle the player does not own
/// yet, else the nitro store, else the game itself.
/// </summary>
public sealed class HouseAds : Behaviour, IAdvertising, ISecondAdNetwork
{
    public InterstitialCard Interstitial = null!;
    public RewardedVideoCard VideoCard = null!;
    public BannerStrip Banner = null!;

    /// <summary>Offers of vehicles 1 to 5 by index (index 0 is owned from the start), the nitro store's, and the fallback.</summary>
    public List<HouseOffer> VehicleOffers = [];
    public HouseOffer StoreOffer = null!;
    public HouseOffer GameOffer = null!;

    /// <summary>Real seconds a load takes.</summary>
    public float LoadSeconds = 0.4f;

    /// <summary>Every Nth load fails (0: none).</summary>
    public int FailEveryNthLoad;

    /// <summary>The next this many loads fail (tests, fault drills).</summary>
    public int FailNextLoads;

    /// <summary>What a watched rewarded video pays, as the network reports it.</summary>
    public double RewardAmount = 100.0;

    public string RewardType = "coins";

    private readonly List<PendingLoad> loads = [];
    private HouseRewardedVideo? video;
    private bool secondReady;
    private bool secondInitialized;
    private int loadCount;
    private int offerTurn;

    public IRewardedVideoAd RewardedVideo => video ??= new HouseRewardedVideo(this);

    /// <summary>Loads started so far (all kinds).</summary>
    public int LoadCount => loadCount;

    public IInterstitialAd CreateInterstitial(string adUnitId) => new HouseInterstitial(this, adUnitId);

    public IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position) => new HouseBanner(this, position);

    public void Initialize() => secondInitialized = true;

    public void PreloadInterstitial()
    {
        if (secondInitialized)
        {
            StartLoad(ok => secondReady = ok);
        }
    }

    public bool ShowInterstitial()
    {
        if (!secondReady || Interstitial.IsOpen)
        {
            return false;
        }

        secondReady = false;
        Interstitial.Show(NextOffer());

        // the network caches its next card by itself, so leaving a run always has one
        PreloadInterstitial();
        return true;
    }

    /// <summary>The offer for the next card: the vehicles not owned yet, then the store, in turn.</summary>
    public HouseOffer NextOffer()
    {
        var choices = new List<HouseOffer>(VehicleOffers.Count + 1);
        for (int i = 1; i < VehicleOffers.Count; i++)
        {
            if (Settings.ReadInt(ProfileKeys.Ownership[i - 1]) != 1)
            {
                choices.Add(VehicleOffers[i]);
            }
        }

        if (StoreOffer != null)
        {
            choices.Add(StoreOffer);
        }

        if (choices.Count == 0)
        {
            return GameOffer;
        }

        return choices[offerTurn++ % choices.Count];
    }

    protected override void OnFrame()
    {
        // in the order they started; loads started by a finishing one wait for the next frame
        float dt = Time.UnscaledDelta;
        int count = loads.Count;
        int i = 0;
        while (i < count)
        {
            var load = loads[i];
            load.Remaining -= dt;
            if (load.Remaining > 0f)
            {
                loads[i++] = load;
                continue;
            }

            loads.RemoveAt(i);
            count--;
            load.Done(!ShouldFail());
        }
    }

    private void StartLoad(Action<bool> done)
    {
        loadCount++;
        loads.Add(new PendingLoad { Remaining = LoadSeconds, Done = done });
    }

    private bool ShouldFail()
    {
        if (FailNextLoads > 0)
        {
            FailNextLoads--;
            return true;
        }

        return FailEveryNthLoad > 0 && loadCount % FailEveryNthLoad == 0;
    }

    private struct PendingLoad
    {
        public float Remaining;
        public Action<bool> Done;
    }

    private sealed class HouseInterstitial(HouseAds ads, string adUnitId) : IInterstitialAd
    {
        private bool loaded;
        private bool destroyed;

        public string AdUnitId { get; } = adUnitId;

        public void LoadAd(AdRequest request)
        {
            if (!destroyed)
            {
                ads.StartLoad(ok => loaded = ok && !destroyed);
            }
        }

        public bool IsLoaded() => loaded && !destroyed;

        public void Show()
        {
            if (!IsLoaded() || ads.Interstitial.IsOpen)
            {
                return;
            }

            loaded = false;
            ads.Interstitial.Show(ads.NextOffer());
        }

        public void Destroy()
        {
            destroyed = true;
            loaded = false;
        }
    }

    private sealed class HouseBanner : IBannerAd
    {
        private readonly HouseAds ads;
        private readonly Func<bool> isLoaded;
        private readonly Func<HouseOffer> nextOffer;
        private bool loaded;

        // the delegates are made once: showing and hiding the banner (at every run's end) makes none
        public HouseBanner(HouseAds ads, AdPosition position)
        {
            this.ads = ads;
            Position = position;
            isLoaded = () => loaded;
            nextOffer = ads.NextOffer;
        }

        public bool IsVisible => ads.Banner.IsShowing;

        public AdPosition Position { get; }

        public void LoadAd(AdRequest request) => ads.StartLoad(ok => loaded = ok);

        // a banner asked for before its load finished shows once it is loaded, with the offer of that moment
        public void Show() => ads.Banner.SetShown(true, isLoaded, nextOffer);

        public void Hide() => ads.Banner.SetShown(false, isLoaded);
    }

    private sealed class HouseRewardedVideo(HouseAds ads) : IRewardedVideoAd
    {
        private bool loaded;
        private bool loading;

        public event EventHandler<AdRewardEventArgs>? OnAdRewarded;

        public event EventHandler? OnAdClosed;

        public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

        public void LoadAd(AdRequest request, string adUnitId)
        {
            if (loaded || loading)
            {
                return;
            }

            loading = true;
            ads.StartLoad(ok =>
            {
                loading = false;
                loaded = ok;
                if (!ok)
                {
                    ads.World.MainThread.Post(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("no house video to serve")));
                }
            });
        }

        public bool IsLoaded() => loaded;

        public void Show()
        {
            if (!loaded || ads.VideoCard.IsOpen)
            {
                return;
            }

            loaded = false;
            double amount = ads.RewardAmount;
            string type = ads.RewardType;
            ads.VideoCard.Play(
                ads.NextOffer(),
                (int)Math.Truncate(amount),
                () => ads.World.MainThread.Post(() => OnAdRewarded?.Invoke(this, new AdRewardEventArgs(type, amount))),
                () => ads.World.MainThread.Post(() => OnAdClosed?.Invoke(this, EventArgs.Empty)));
        }
    }
}
