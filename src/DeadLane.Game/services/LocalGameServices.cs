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
/// <para>A score the store cannot take (a full disk) is never dropped: the best distance has already
/// moved past it, so it would never be offered again. It stays in memory under its run id and is
/// handed over again every <see cref="RetrySeconds"/> and before every later score and board, until
/// the store takes it (and, with an online board, queues it for sending). The first failure says so
/// once on the log the player sees.</para>
/// </summary>
public sealed class LocalGameServices(World world, string playerName, LeaderboardScreen? screen) : IGameServices
{
    public const int TopCount = 10;

    /// <summary>Seconds between two attempts at storing the scores a failed store left in memory.</summary>
    public const int RetrySeconds = 5;

    private readonly List<ScoreEntry> unstored = [];
    private Timer? retry;
    private bool retrying;
    private bool unstoredSaid;
    private bool signedIn;

    /// <summary>Scores waiting in memory for the store to take them (main thread).</summary>
    public int UnstoredCount => unstored.Count;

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

        var entry = NewEntry(score, leaderboardId);
        StoreUnstored();
        var store = Store;
        world.Services.Worker.Run(
            () => store.Submit(entry),
            result =>
            {
                if (!result.Succeeded)
                {
                    Keep(entry, result.Error!);
                }

                completed(result.Succeeded);
            });
    }

    /// <summary>
    /// Stores a run's score with its replay for a board that verifies runs, and returns its run id;
    /// <paramref name="standing"/> hears "verifying" at once and where it stands after the store's
    /// first attempt. A store that does not verify takes it as a plain score (ranked at once).
    /// </summary>
    public string ReportRun(long score, string leaderboardId, byte[] replay, Action<RunStanding> standing)
    {
        ArgumentNullException.ThrowIfNull(standing);
        var entry = NewEntry(score, leaderboardId);
        if (!signedIn || Store is not IVerifiedRuns verified)
        {
            ReportScore(score, leaderboardId, _ => { });
            world.MainThread.Post(() => standing(new RunStanding(RunCheck.Unknown)));
            return entry.RunId;
        }

        world.Services.Worker.Run(
            () =>
            {
                verified.SubmitRun(entry, replay);
                return verified.Standing(entry.RunId);
            },
            result =>
            {
                if (!result.Succeeded)
                {
                    world.Log.Info("leaderboard: the run of " + score + " m could not be kept to send (" + result.Error!.Message + ")");
                }

                standing(result.Succeeded ? result.Value! : new RunStanding(RunCheck.Refused, Reason: "not stored"));
            });
        return entry.RunId;
    }

    /// <summary>Asks the store where a run sent with its replay stands now.</summary>
    public void AskStanding(string runId, Action<RunStanding> standing)
    {
        if (Store is not IVerifiedRuns verified)
        {
            return;
        }

        world.Services.Worker.Run(
            () => verified.Standing(runId),
            result =>
            {
                if (result.Succeeded)
                {
                    standing(result.Value!);
                }
            });
    }

    private ScoreEntry NewEntry(long score, string leaderboardId) => new(
        Guid.NewGuid().ToString("N"),
        leaderboardId,
        playerName,
        score,
        world.Settings.ReadInt(ProfileKeys.VehicleIndex),
        world.Scenes.ActiveSceneName,
        DateTimeOffset.UtcNow);

    /// <summary>Hands the scores kept in memory to the store again, oldest first; those it takes are let go.</summary>
    public void StoreUnstored()
    {
        if (unstored.Count == 0 || retrying)
        {
            return;
        }

        retrying = true;
        var store = Store;
        ScoreEntry[] waiting = [.. unstored];
        world.Services.Worker.Run(
            () =>
            {
                // a run id already stored is left as it is, so a score taken twice counts once
                foreach (var entry in waiting)
                {
                    store.Submit(entry);
                }

                return waiting.Length;
            },
            result =>
            {
                retrying = false;
                if (result.Succeeded)
                {
                    unstored.RemoveAll(e => Array.IndexOf(waiting, e) >= 0);
                    world.Log.Debug("leaderboard: " + result.Value + " kept score(s) stored");
                }

                ScheduleRetry();
            });
    }

    private void Keep(ScoreEntry entry, Exception error)
    {
        unstored.Add(entry);
        if (!unstoredSaid)
        {
            // said once: a full disk would otherwise fill what is left of the log
            unstoredSaid = true;
            world.Log.Info($"leaderboard: the score of {entry.Distance} m could not be stored ({error.Message}); it is kept and stored as soon as that works");
        }

        ScheduleRetry();
    }

    private void ScheduleRetry()
    {
        if (unstored.Count == 0)
        {
            retry?.Dispose();
            retry = null;
            return;
        }

        var main = world.MainThread;
        retry ??= new Timer(_ => main.Post(StoreUnstored));
        retry.Change(TimeSpan.FromSeconds(RetrySeconds), Timeout.InfiniteTimeSpan);
    }

    public void ShowLeaderboard(string leaderboardId)
    {
        if (screen == null)
        {
            return;
        }

        screen.Open(playerName);
        StoreUnstored();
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
