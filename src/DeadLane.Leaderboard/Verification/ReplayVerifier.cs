using DeadLane.Game.Daily;
using DeadLane.Game.Hosting;
using DeadLane.Game.Replays;
using DeadLane.Leaderboard.Storage;
using HostOptions = DeadLane.Game.Hosting.HostOptions;

namespace DeadLane.Leaderboard.Verification;

/// <summary>
/// Plays a submitted replay headless with the game's own simulation (this build's libraries) and
/// ranks it only if it ends with the distance, kills, cash and run fingerprint it claims. On
/// arrival it checks the file (format, checksum, input stream, this build, a level the game has,
/// a distance in range) and, for a day's board, that it is that day's run: recorded as the run of
/// that day, on the day's level, from the day's seed (playing it again lends the day's vehicle
/// and equipment, whatever the player owns); a day's run goes to no other board.
/// </summary>
public sealed class ReplayVerifier(ServerOptions options) : IRunVerifier
{
    /// <summary>Frames played between two looks at the time budget.</summary>
    public const int FramesPerBudgetCheck = 300;

    public (int Status, string Error)? Precheck(byte[] replay, string board)
    {
        ReplayFile file;
        try
        {
            file = ReplayFile.Read(replay, BuildIdentity.Current);
            file.Reader();
        }
        catch (ReplayBuildException e)
        {
            return (StatusCodes.Status422UnprocessableEntity, "the replay " + e.Message);
        }
        catch (ReplayFormatException e)
        {
            return (StatusCodes.Status400BadRequest, "not a replay this server can play: " + e.Message);
        }

        if (!RunRecorder.IsLevel(file.Level))
        {
            return (StatusCodes.Status400BadRequest, "the replay names a level this build does not have");
        }
        if (file.Result.Distance < 0 || file.Result.Distance > options.MaxDistance)
        {
            return (StatusCodes.Status400BadRequest, $"the replay claims {file.Result.Distance} m; a distance must be from 0 to {options.MaxDistance}");
        }
        if (Boards.TryDaily(board, out var date))
        {
            // the day lends the vehicle and equipment when the run plays again; the level and the start must be the day's
            var day = DailyPlan.For(date);
            if (file.Daily != date || file.Level != day.Level || file.Random != DailyPlan.StartState(day))
            {
                return (StatusCodes.Status422UnprocessableEntity, $"the replay is not the daily run of {DailyPlan.Format(date)}");
            }
        }
        else if (file.Daily is { } day)
        {
            return (StatusCodes.Status422UnprocessableEntity, $"the replay is the daily run of {DailyPlan.Format(day)}; it goes to that day's board");
        }
        return null;
    }

    public Verdict Verify(QueuedRun run, CancellationToken budget)
    {
        var file = ReplayFile.Read(run.Replay, BuildIdentity.Current);
        using var session = HostSession.Start(
            new HostOptions { Headless = true, Replay = file, ReplayPath = "submitted replay " + run.Id },
            logSinks: []);
        int frames = 0;
        while (session.PrepareReplayFrame())
        {
            session.RunFrame(session.NextFrameTime(HostOptions.DefaultFrameTime));
            if (++frames % FramesPerBudgetCheck == 0)
            {
                budget.ThrowIfCancellationRequested();
            }
        }

        var playback = session.Playback!;
        if (playback.Verdict is { } differs)
        {
            return Verdict.Refuse(differs, mismatch: true);
        }
        return Verdict.Rank(new RunEntry(run.Id, file.Result.Distance, file.Vehicle, file.Level, file.RecordedUtc));
    }
}
