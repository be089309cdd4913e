namespace DeadLane.Game.Services;

/// <summary>
/// The one services object of the process (advertising, leaderboard, store pages). It survives
/// every scene load and a later copy removes itself at creation. Until the local services layer is
/// built, each operation only writes one log line, so callers and their order can be seen.
/// </summary>
public class MasterCenter_IOS : Behaviour
{
    public static MasterCenter_IOS? master;

    public static MasterCenter_IOS? Instance => master != null && master.GameObject.IsAlive ? master : null;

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
    }

    public void ShowMainAds() => Log.Debug("services: counted interstitial requested");

    public void ShowSecondInterstitial() => Log.Debug("services: immediate interstitial requested");

    public void ShowBanner() => Log.Debug("services: banner shown");

    public void HideBanner() => Log.Debug("services: banner hidden");

    public void RateApp() => Log.Debug("services: store page requested");

    public void ShowRewardedAds() => Log.Debug("services: rewarded video requested");

    public void ShowMoreGames() => Log.Debug("services: more games requested");

    public void ShareSocial() => Log.Debug("services: share requested");

    public void Leaderboard_ShowLeaderboard() => Log.Debug("services: leaderboard requested");

    public void Leaderboard_Publish(int score) => Log.Debug("services: score " + score + " submitted");
}
