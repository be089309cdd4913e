using DeadLane.Game.Combat;
using DeadLane.Game.Hud.Content;
using DeadLane.Game.Hud;
using DeadLane.Game.Menus;
using DeadLane.Game.Options;
using DeadLane.Game.Profile;
using DeadLane.Game.Services;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Replays;

/// <summary>
/// Plays a replay's input into its world, frame by frame with the recorded frame times, folds the
/// run's fingerprint as the recording did, and after the last frame compares what the run ended
/// with to what the file claims (<see cref="Verdict"/>). It is the world's only input source: a
/// watched run is never steered by the devices.
/// </summary>
public sealed class ReplayPlayback : IInputSource
{
    private readonly RunFingerprint fingerprint = new();
    private readonly int settledBefore;
    private ReplayInputReader reader;

    public ReplayPlayback(ReplayFile file, World world)
    {
        File = file;
        World = world;
        reader = file.Reader().Restart();
        settledBefore = RunLog.Of(world).Count;
    }

    public ReplayFile File { get; }

    public World World { get; }

    /// <summary>Frames played so far.</summary>
    public int Played => reader.Played;

    public bool IsFinished => reader.IsFinished;

    /// <summary>Once finished: null when the run ended as recorded, else what differs, in one line.</summary>
    public string? Verdict { get; private set; }

    /// <summary>The fingerprint the replayed run ended with (0 until it ends).</summary>
    public ulong StateHash { get; private set; }

    private readonly InputFrame next = new();

    /// <summary>Reads the coming frame's input and duration; false once every frame is played.</summary>
    public bool Prepare(out float frameTime)
    {
        next.Clear();
        return reader.Next(next, out frameTime);
    }

    /// <summary>The prepared frame replaces whatever else was gathered: a watched run is never steered by the devices.</summary>
    public void Fill(InputFrame frame, World world, float frameTime) => next.CopyTo(frame);

    /// <summary>After a played frame: the fingerprint's samples, and the verdict after the last.</summary>
    public void AfterFrame()
    {
        if (Played == 0 || StateHash != 0)
        {
            return;
        }

        if (!reader.IsFinished)
        {
            fingerprint.AfterFrame(World, Played);
            return;
        }

        StateHash = fingerprint.Final(World);
        var log = RunLog.Of(World);
        var claimed = File.Result;
        if (log.Count <= settledBefore)
        {
            Verdict = $"the run had not ended after its {File.Frames} frames; the recording claims it ended at {claimed.Distance} m";
            return;
        }

        var row = log.Entries[settledBefore];
        log.SetStateHash(settledBefore, StateHash);
        if (row.Kills != claimed.Kills || row.Cash != claimed.Cash || row.Distance != claimed.Distance || row.Cause != claimed.Cause || StateHash != claimed.StateHash)
        {
            Verdict = $"the run ended with {row.Distance} m, {row.Kills} kills, {row.Cash} cash, {row.Cause}, state {ReplayFile.Hex(StateHash)}; "
                + $"the recording claims {claimed.Distance} m, {claimed.Kills} kills, {claimed.Cash} cash, {claimed.Cause}, state {ReplayFile.Hex(claimed.StateHash)}";
        }
    }
}
