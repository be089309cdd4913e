using DeadLane.Game.Replays;
using DeadLane.Platform.Input;
using DeadLane.Platform.Logging;

namespace DeadLane.Game.Hosting;

/// <summary>
/// A replay the player asked to watch from the game (the results' "Watch", the Replays panel):
/// its own session beside the player's, which waits meanwhile. The game's class-wide state is
/// per world, so the player's world goes on exactly where it stood once it is current again.
/// </summary>
public sealed class WatchSession : IDisposable
{
    private WatchSession(HostSession live, HostSession watched)
    {
        Live = live;
        Watched = watched;
    }

    public HostSession Live { get; }

    public HostSession Watched { get; private set; }

    /// <summary>The same watch over a session played again to another moment (a jump back); the old one is gone.</summary>
    public WatchSession With(HostSession replayed)
    {
        Watched = replayed;
        return this;
    }

    /// <summary>
    /// Starts watching what the player's world asked for, if it asked; a file that cannot be
    /// played is refused with one log line and the player's world simply goes on.
    /// </summary>
    public static WatchSession? TakeRequest(HostSession live, IInputSource? devices)
    {
        if (!WatchRequests.Of(live.World).TryTake(out string path))
        {
            return null;
        }

        try
        {
            var options = new HostOptions
            {
                DataDir = live.Options.DataDir,
                Headless = live.Options.Headless,
                Mute = live.Options.Mute,
                WindowWidth = live.World.Rendering.ScreenWidth,
                WindowHeight = live.World.Rendering.ScreenHeight,
                ReplayPath = path,
            };
            var watched = HostSession.Start(options, devices, logSinks: [new Forward(live.World.Log)], services: HostServices.Local);
            return new WatchSession(live, watched);
        }
        catch (HostStartException ex)
        {
            live.World.MakeCurrent();
            live.World.Log.Error(ex.Message);
            return null;
        }
    }

    /// <summary>Plays the whole replay as fast as it goes (headless hosts) and logs how it ended.</summary>
    public void PlayThrough()
    {
        while (Watched.PrepareReplayFrame())
        {
            Watched.RunFrame(Watched.NextFrameTime(HostOptions.DefaultFrameTime));
        }

        Live.World.Log.Debug("watched " + Watched.Options.ReplayPath + ": " + (Watched.Playback!.Verdict ?? "ended as recorded"));
    }

    public void Dispose()
    {
        Watched.Dispose();
        Live.World.MakeCurrent();
        Live.World.Input.ReleaseAll();
    }

    /// <summary>The watched world's lines go to the player's log.</summary>
    private sealed class Forward(Log into) : ILogSink
    {
        public void Write(LogLevel level, string line) => into.Write(level, "replay: " + line);
    }
}
