using System.Globalization;
using DeadLane.Game.Hosting;
using DeadLane.Game.Replays;
using Raylib_cs;

namespace DeadLane.Desktop.Window;

/// <summary>
/// The controls of a replay watched in the window: Space pauses, 1, 2 and 4 set the speed,
/// Left jumps back 10 s (the run is played again from its start to there, headless speed),
/// Escape leaves. The badge says which.
/// </summary>
internal sealed class ReplayWatch(int speed)
{
    public const string Title = "REPLAY";
    public const float JumpBackSeconds = 10f;
    public const string Keys = "Space pause   1 2 4 speed   \u2190 back 10 s   Esc leave";

    private int? jumpTo;
    private int lastPlayed = -1;
    private string detail = string.Empty;
    private bool lastPaused;
    private int lastSpeed;
    private bool lastFinished;

    public int Speed { get; private set; } = Math.Max(1, speed);

    public bool Paused { get; private set; }

    public bool Leave { get; private set; }

    /// <summary>Simulated frames per drawn frame.</summary>
    public int FramesPerDraw => Paused ? 0 : Speed;

    private ReplayPlayback? last;

    public void ReadKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsKeyPressed(KeyboardKey.P))
        {
            Paused = !Paused;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.One))
        {
            Speed = 1;
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.Two))
        {
            Speed = 2;
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.Four))
        {
            Speed = 4;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Left) || Raylib.IsKeyPressed(KeyboardKey.Backspace))
        {
            jumpTo = -1;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            Leave = true;
        }
    }

    /// <summary>The frame to play again to, once asked for.</summary>
    public int? TakeJumpBack()
    {
        if (jumpTo == null || last == null)
        {
            jumpTo = null;
            return null;
        }

        jumpTo = null;
        double perSecond = last.File.Result.Seconds > 0 ? last.File.Frames / last.File.Result.Seconds : 60.0;
        return Math.Max(0, last.Played - (int)Math.Round(JumpBackSeconds * perSecond));
    }

    /// <summary>A fresh world for the same replay, played headless to <paramref name="frame"/>.</summary>
    public static HostSession PlayTo(HostSession old, HostOptions options, DeadLane.Platform.Input.IInputSource devices, int frame)
    {
        old.Dispose();
        var session = HostSession.Start(options, devices, services: HostServices.Local);
        while (session.Playback!.Played < frame && session.PrepareReplayFrame())
        {
            session.RunFrame(session.NextFrameTime(HostOptions.DefaultFrameTime));
        }

        return session;
    }

    /// <summary>The badge's second line; rebuilt only when what it shows changes.</summary>
    public string Detail(ReplayPlayback playback)
    {
        int shownSecond = (int)(playback.Played / 60);
        if (shownSecond != lastPlayed || Paused != lastPaused || Speed != lastSpeed || playback != last || playback.IsFinished != lastFinished)
        {
            last = playback;
            lastPlayed = shownSecond;
            lastPaused = Paused;
            lastSpeed = Speed;
            lastFinished = playback.IsFinished;
            string state = playback.IsFinished ? "END" : Paused ? "PAUSED" : Speed.ToString(CultureInfo.InvariantCulture) + "\u00d7";
            double total = playback.File.Result.Seconds;
            double now = playback.File.Frames > 0 ? total * playback.Played / playback.File.Frames : 0;
            detail = string.Create(CultureInfo.InvariantCulture, $"{state}   {(int)now / 60}:{(int)now % 60:00} / {(int)total / 60}:{(int)total % 60:00}      {Keys}");
        }

        return detail;
    }
}
