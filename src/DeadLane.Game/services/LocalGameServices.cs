using DeadLane.Game.Profile;
using DeadLane.Platform.Services;

namespace DeadLane.Game.Services;

/// <summary>
/// The game services of this machine: a local player, signed in under a configured name (the
/// system user's by default; an empty name fails the sign-in), and the leaderboard kept in the
/// world's leaderboard store. Store calls run on the services worker; every completion reaches
/// its callback on the main thread through the world's queue, never inside the calling frame.
/// <para>A score is stored with a fresh run id, the selected vehicle and the scene it was driven
/// in, so an online board can later take it over exactly once.</para>
/// </summary>
public sealed class LocalGameServices(World world, string playerName, LeaderboardScreen? screen) : IGameServices
{
    public const int TopCount = 10;

    private bool signedIn;

    public bool DebugLog { get; set; }

    public bool IsActive { get; private set; }

    public bool IsSignedIn => signedIn;

    public string PlayerName => signedIn ? playerName : string.Empty;

    /// <summary>The store, kept in memory when the host gave none.</summary>
    public ILeaderboardStore Store => world.Services.Leaderboard ??= new MemoryLeaderboardStore();

    public void Activate() => IsActive = true;

    public void SignIn(Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        world.MainThread.Post(() =>
        {
            signedIn = !string.IsNullOrWhiteSpace(playerName);
            if (DebugLog)
            {
                world.Log.Debug(signedIn ? "game services: signed in as " + playerName : "game services: no player name to sign in with");
            }

            completed(signedIn);
        });
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        if (!signedIn)
        {
            world.MainThread.Post(() => completed(false));
            return;
        }

        var entry = new ScoreEntry(
            Guid.NewGuid().ToString("N"),
            leaderboardId,
            playerName,
            score,
            world.Settings.ReadInt(ProfileKeys.VehicleIndex),
            world.Scenes.ActiveSceneName,
            DateTimeOffset.UtcNow);
        var store = Store;
        world.Services.Worker.Run(
            () => store.Submit(entry),
            result =>
            {
                if (!result.Succeeded)
                {
                    world.Log.Debug("leaderboard: score not stored: " + result.Error!.Message);
                }

                completed(result.Succeeded);
            });
    }

    public void ShowLeaderboard(string leaderboardId)
    {
        if (screen == null)
        {
            return;
        }

        screen.Open(playerName);
        var store = Store;
        string player = playerName;
        world.Services.Worker.Run(
            () => store.Read(leaderboardId, player, TopCount),
            result =>
            {
                if (result.Succeeded)
                {
                    screen.Fill(result.Value!);
                }
                else
                {
                    world.Log.Debug("leaderboard: could not read scores: " + result.Error!.Message);
                    screen.Unavailable();
                }
            });
    }
}
