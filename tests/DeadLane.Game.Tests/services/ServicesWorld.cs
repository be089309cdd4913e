using DeadLane.Game.Profile;
using DeadLane.Game.Services;
using DeadLane.Game.Services.Content;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Services;

namespace DeadLane.Game.Tests.Services;

/// <summary>
/// A world with two small scenes that carry the services object: "Road" (nothing else) and
/// "Menu" (with the wallet on "MainMenu Ui"). Frames are 1/60 s.
/// </summary>
internal sealed class ServicesWorld : SceneDriver
{
    public const string Road = "Road";
    public const string Menu = "Menu";

    public ServicesWorld(Func<World, IGameServices>? social = null, int coins = 0)
    {
        World = new World(new WorldOptions { StrictHooks = true, Seed = 1 });
        World.Log.AddSink(Log);
        World.Services.GameServices = social?.Invoke(World);
        World.Settings.Write(ProfileKeys.TotalCoins, coins);
        World.Scenes.Register(0, Road, w => ServicesContent.Add(w));
        World.Scenes.Register(1, Menu, w =>
        {
            ServicesContent.Add(w);
            w.CreateObject(MasterCenter_IOS.WalletObjectName).AddComponent<TotalCoins>();
        });
        World.Scenes.LoadNow(Road);
        Services = MasterCenter_IOS.Instance!;
        Ads = Services.GetComponent<HouseAds>()!;
    }

    public MasterCenter_IOS Services { get; }

    public HouseAds Ads { get; }

    public InterstitialCard Card => Ads.Interstitial;

    /// <summary>Runs frames until <paramref name="done"/> holds (posted work arrives a frame later; the worker may take a moment).</summary>
    public void Until(Func<bool> done, float maxSeconds = 5f)
    {
        var until = DateTime.UtcNow.AddSeconds(maxSeconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "timed out waiting");
            World.RunFrame(Frame);
            Thread.Sleep(1);
        }
    }
}

/// <summary>Game services that answer as told, and record what they were asked.</summary>
internal sealed class ScriptedGameServices(World world) : IGameServices
{
    public bool SignInSucceeds = true;
    public bool ScoresSucceed = true;

    public bool DebugLog { get; set; }

    public bool IsSignedIn { get; set; }

    public string PlayerName => IsSignedIn ? "tester" : string.Empty;

    public int SignIns { get; private set; }

    public List<(long Score, string Board)> Reported { get; } = [];

    public List<string> Shown { get; } = [];

    public void Activate()
    {
    }

    public void SignIn(Action<bool> completed)
    {
        SignIns++;
        world.MainThread.Post(() =>
        {
            IsSignedIn = SignInSucceeds;
            completed(SignInSucceeds);
        });
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> completed)
    {
        Reported.Add((score, leaderboardId));
        world.MainThread.Post(() => completed(ScoresSucceed));
    }

    public void ShowLeaderboard(string leaderboardId) => Shown.Add(leaderboardId);
}
