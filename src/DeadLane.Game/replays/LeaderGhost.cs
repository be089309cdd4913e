using System.Globalization;
using DeadLane.Game.Daily;
using DeadLane.Game.Options;
using DeadLane.Platform.Services;
using DeadLane.Platform.Settings;

namespace DeadLane.Game.Replays;

/// <summary>
/// The day's leader's ghost: with an online board set (<see cref="IBoardLeaders"/>), the replay
/// of the day's leader is downloaded, checked as the untrusted file it is (this build's, the
/// day's run: the day's date, level and start), played down to the vehicle's path headless with
/// the game's own simulation (the host's <see cref="Reducer"/>) on a thread of its own, within a
/// time budget, and kept for the day beside the replays ("ghosts/YYYY-MM-DD.leader.replay" and
/// ".leader.path"). <see cref="GhostRide"/> shows the path, from the next run of the day or from
/// the moment it arrives during one. Asked for when a daily run begins without the day's path at
/// hand, and when the daily panel shows a leader further than the one kept. Offline, or with a
/// file that fails a check, there is simply no leader ghost (a bad file: one line).
/// </summary>
public sealed class LeaderGhost : IDisposable
{
    public const string ReplaySuffix = ".leader.replay";

    /// <summary>The longest a leader's run may take to play down; past it there is no leader ghost.</summary>
    public static readonly TimeSpan Budget = TimeSpan.FromSeconds(60);

    /// <summary>Days of ghost files kept (the online day boards are kept as long).</summary>
    public const int KeptDays = 30;

    private readonly CancellationTokenSource stopping = new();
    private readonly Lock gate = new();
    private Thread? worker;
    private (DateOnly Day, long Leader)? lastAsked;

    /// <summary>Plays a checked replay headless and returns the vehicle's path (<see cref="GhostPath"/>); throws when it cannot. Set by the host; null: no leader ghosts.</summary>
    public Func<ReplayFile, CancellationToken, Vector2[]>? Reducer { get; set; }

    /// <summary>The data directory the ghosts live in (beside the replays); null: none.</summary>
    public string? Folder { get; set; }

    /// <summary>A download or a playing down is under way (tests wait for it).</summary>
    public bool Busy
    {
        get
        {
            lock (gate)
            {
                return worker != null;
            }
        }
    }

    public static LeaderGhost Of(World world) => world.Extension<LeaderGhost>();

    public static string ReplayOf(string folder, DateOnly day) => GhostRide.FileOf(folder, day, ReplaySuffix);

    /// <summary>
    /// Fetches the day's leader's run unless the day's path is kept already and the board shows
    /// no further leader (<paramref name="boardLeader"/>: the top distance the panel read; null
    /// when not known). One fetch at a time, and one per day and leader in a session.
    /// </summary>
    public void Refresh(World world, DailyDay day, long? boardLeader)
    {
        if (Reducer is not { } reduce || Folder is not { } folder || world.Services.Leaderboard is not IBoardLeaders leaders
            || world.Preferences.GetInt(OptionKeys.Ghost.Name, OptionKeys.Ghost.Default) == 0)
        {
            return;
        }

        var asked = (day.Date, boardLeader ?? 0);
        lock (gate)
        {
            if (worker != null || lastAsked == asked || stopping.IsCancellationRequested)
            {
                return;
            }

            lastAsked = asked;
            worker = new Thread(() => Fetch(world, day, boardLeader, leaders, reduce, folder))
            {
                IsBackground = true,
                Name = "leader ghost",
                // the player's frames come first
                Priority = ThreadPriority.BelowNormal,
            };
            worker.Start();
        }
    }

    private void Fetch(World world, DailyDay day, long? boardLeader, IBoardLeaders leaders, Func<ReplayFile, CancellationToken, Vector2[]> reduce, string folder)
    {
        string? line = null;
        Vector2[]? path = null;
        try
        {
            string pathFile = GhostRide.LeaderPathOf(folder, day.Date);
            if (File.Exists(pathFile) && (boardLeader is not { } top || top <= KeptClaim(folder, day.Date)))
            {
                return;
            }

            if (leaders.LeaderReplay(day.Board) is not { } bytes)
            {
                return;
            }

            using var budget = CancellationTokenSource.CreateLinkedTokenSource(stopping.Token);
            budget.CancelAfter(Budget);
            path = PathOf(bytes, day, reduce, budget.Token, out line);
            if (path == null || stopping.IsCancellationRequested)
            {
                return;
            }

            DurableFile.WriteAllBytes(ReplayOf(folder, day.Date), bytes);
            DurableFile.WriteAllBytes(pathFile, GhostPath.ToBytes(path));
            Prune(folder, day.Date);
        }
        catch (OperationCanceledException)
        {
            path = null;
            line = stopping.IsCancellationRequested ? null : string.Create(CultureInfo.InvariantCulture, $"ghost: the day's leader's run took longer than {Budget.TotalSeconds:0} s to play; no leader ghost");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            line = "ghost: cannot keep the day's leader's run (" + ex.Message + ")";
        }
        finally
        {
            lock (gate)
            {
                worker = null;
            }

            if (!stopping.IsCancellationRequested && (path != null || line != null))
            {
                world.MainThread.Post(() =>
                {
                    if (line != null)
                    {
                        world.Log.Info(line);
                    }

                    if (path != null)
                    {
                        GhostRide.Of(world).ShowLeader(world, day.Date, path);
                    }
                });
            }
        }
    }

    /// <summary>
    /// The path of a downloaded leader's run, or null with the reason when the file is not one
    /// this build plays as the day's run, or playing it fails. The bytes are untrusted: every
    /// check of the replay reader applies, then the day's own.
    /// </summary>
    public static Vector2[]? PathOf(byte[] bytes, DailyDay day, Func<ReplayFile, CancellationToken, Vector2[]> reduce, CancellationToken budget, out string? why)
    {
        ReplayFile file;
        try
        {
            file = ReplayFile.Read(bytes, BuildIdentity.Current);
            file.Reader();
        }
        catch (ReplayFormatException ex)
        {
            why = "ghost: the day's leader's run is not a replay this build plays (" + ex.Message + "); no leader ghost";
            return null;
        }

        if (file.Daily != day.Date || file.Level != day.Level || file.Random != DailyPlan.StartState(day))
        {
            why = "ghost: the leader's run is not the daily run of " + DailyPlan.Format(day.Date) + "; no leader ghost";
            return null;
        }

        try
        {
            var path = reduce(file, budget);
            why = path.Length == 0 ? "ghost: the day's leader's run left no path; no leader ghost" : null;
            return path.Length == 0 ? null : path;
        }
        catch (OperationCanceledException)
        {
            throw;
        }
#pragma warning disable CA1031 // a hostile file may break the run it drives in any way: it only costs the ghost
        catch (Exception ex)
#pragma warning restore CA1031
        {
            why = "ghost: the day's leader's run cannot be played (" + ex.Message + "); no leader ghost";
            return null;
        }
    }

    /// <summary>The distance the kept leader's run of the day claims (0 when none is kept or it is unreadable).</summary>
    private static long KeptClaim(string folder, DateOnly day)
    {
        try
        {
            return ReplayFile.Load(ReplayOf(folder, day), BuildIdentity.Current).Result.Distance;
        }
        catch (ReplayFormatException)
        {
            return 0;
        }
    }

    /// <summary>Removes the ghost files of days older than the days kept.</summary>
    private static void Prune(string folder, DateOnly today)
    {
        var oldest = today.AddDays(-KeptDays);
        foreach (var file in Directory.EnumerateFiles(System.IO.Path.Combine(folder, GhostRide.FolderName)))
        {
            string name = System.IO.Path.GetFileName(file);
            if (name.Length >= 10 && DailyPlan.TryParse(name[..10], out var day) && day < oldest)
            {
                File.Delete(file);
            }
        }
    }

    public void Dispose()
    {
        stopping.Cancel();
        Thread? running;
        lock (gate)
        {
            running = worker;
        }

        // the playing down looks at the budget every few hundred frames; the game does not wait long
        if (running == null || running.Join(TimeSpan.FromSeconds(2)))
        {
            stopping.Dispose();
        }
    }
}
