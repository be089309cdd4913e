namespace DeadLane.Platform.Services;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}

/// <summary>The banner sizes an advertising provider offers (the standard strip only, for now).</summary>
public enum AdSize
{
    Standard,
}

/// <summary>Targeting gender of an ad request: 0 unknown, 1 male, 2 female.</summary>
public enum AdGender
{
    Unknown = 0,
    Male = 1,
    Female = 2,
}

/// <summary>
/// The advertising provider: interstitials (one handle per request), one banner, and the single
/// rewarded-video object. Events of its objects reach their handlers on the main thread.
/// </summary>
public interface IAdvertising
{
    IInterstitialAd CreateInterstitial(string adUnitId);

    IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position);

    /// <summary>The provider's one rewarded-video object (the same every time).</summary>
    IRewardedVideoAd RewardedVideo { get; }
}

/// <summary>A full-screen interstitial: loaded once, shown once.</summary>
public interface IInterstitialAd
{
    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();

    /// <summary>Releases the handle; it shows nothing afterwards.</summary>
    void Destroy();
}

/// <summary>The banner strip.</summary>
public interface IBannerAd
{
    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    bool IsVisible { get; }
}

/// <summary>The rewarded video: loaded with a request and an ad-unit id, shown when loaded.</summary>
public interface IRewardedVideoAd
{
    event EventHandler<AdRewardEventArgs>? OnAdRewarded;

    event EventHandler? OnAdClosed;

    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    void LoadAd(AdRequest request, string adUnitId);

    bool IsLoaded();

    void Show();
}

/// <summary>What a watched video pays: an amount of the ad unit's reward type.</summary>
public sealed class AdRewardEventArgs(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}

public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// <summary>
/// The second advertising network: interstitials only, preloaded and shown whenever one is ready.
/// </summary>
public interface ISecondAdNetwork
{
    void Initialize();

    void PreloadInterstitial();

    /// <summary>Shows the preloaded interstitial; false when none was ready.</summary>
    bool ShowInterstitial();
}
