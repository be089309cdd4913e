using DeadLane.Game.Core;
using DeadLane.Game.Replays;

namespace DeadLane.Game.Hosting;

/// <summary>
/// Plays a replay down to the vehicle's path: a headless world of its own (on the calling
/// thread) plays it with the game's own simulation, as a server verifies it, and notes the
/// vehicle's place after each frame keyed to the run's own time, as the recorder does while the
/// run is driven; a recording ends with the frame that settles its run. A run that does not end
/// as it claims gives no path.
/// </summary>
public static class GhostReduction
{
    /// <summary>Frames played between two looks at the budget.</summary>
    public const int FramesPerCheck = 300;

    public static Vector2[] PathOf(ReplayFile file, CancellationToken budget)
    {
        using var session = HostSession.Start(new HostOptions { Headless = true, Replay = file, ReplayPath = "the leader's run" }, logSinks: []);
        var world = session.World;
        double start = world.Time.Total;
        var path = new GhostPath();
        path.MakeRoom();
        int frames = 0;
        while (session.PrepareReplayFrame())
        {
            session.RunFrame(session.NextFrameTime(HostOptions.DefaultFrameTime));
            if (playerCarControl.Static is { } car)
            {
                var p = car.Transform.Position;
                path.Note(world.Time.Total - start, new Vector2(p.X, p.Z));
            }

            if (++frames % FramesPerCheck == 0)
            {
                budget.ThrowIfCancellationRequested();
            }
        }

        return session.Playback!.Verdict == null ? [.. path.Points] : [];
    }
}
