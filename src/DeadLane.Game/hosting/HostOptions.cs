namespace DeadLane.Game.Hosting;

/// <summary>Everything that decides one run of a host: the command line's choices, or a test's or the benchmark's.</summary>
public sealed class HostOptions
{
    /// <summary>Where settings, logs and screenshots live; null means the default (environment, then XDG).</summary>
    public string? DataDir { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Start straight into the day's run (its level, vehicle and seed).</summary>
    public bool Daily { get; init; }

    /// <summary>The date the daily run uses; null follows the UTC clock.</summary>
    public DateOnly? DailyDate { get; init; }

    /// <summary>Scene to load first instead of build number 0.</summary>
    public string? Scene { get; init; }

    /// <summary>Stored-setting writes to make before the first scene loads, in command-line order.</summary>
    public IReadOnlyList<SettingAssignment> Settings { get; init; } = [];

    public bool Development { get; init; }

    public bool Mute { get; init; }

    /// <summary>Window size in pixels (the default 1280×720 when not given).</summary>
    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>The command line chose the window's size or mode; the stored preference waits for the next run.</summary>
    public bool WindowGiven { get; init; }

    /// <summary>The command line chose the frame cap; the stored one applies once the player changes it.</summary>
    public bool MaxFpsGiven { get; init; }

    public bool Headless { get; init; }

    /// <summary>Frames to run before exiting; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Fixed duration of every frame; null in a window means the measured time.</summary>
    public float? FrameTime { get; init; }

    /// <summary>
    /// Most frames per second the window shows; 0 leaves it to the display's refresh (and, where
    /// there is none, as fast as it goes).
    /// </summary>
    public int MaxFps { get; init; } = DefaultMaxFps;

    /// <summary>PNG to save after the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    public string? RecordPath { get; init; }

    public string? InputPath { get; init; }

    /// <summary>A replay file to watch (<c>--replay</c>): its run, as recorded, in a world whose stored values are copies.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>A replay already read (the leaderboard server's, from a request), played as <see cref="ReplayPath"/> would be.</summary>
    public DeadLane.Game.Replays.ReplayFile? Replay { get; init; }

    /// <summary>In the window: the speed a watched replay starts at (1, 2 or 4; the keys change it).</summary>
    public int ReplaySpeed { get; init; } = 1;

    public bool Report { get; init; }

    /// <summary>Charge the run frames' allocations to the hooks and frame phases that made them and list the top ones in the report (headless).</summary>
    public bool AllocSites { get; init; }

    /// <summary>Let the game's autopilot play (through the player's own inputs).</summary>
    public bool Bot { get; init; }

    /// <summary>The online leaderboard server to use from now on, or <see cref="LeaderboardOff"/>; null keeps what the data directory remembers.</summary>
    public string? LeaderboardUrl { get; init; }

    /// <summary>The <c>--leaderboard</c> value that forgets the server.</summary>
    public const string LeaderboardOff = "off";

    /// <summary>An exception in a game hook is thrown on instead of logged and counted (tests).</summary>
    public bool StrictHooks { get; init; }

    /// <summary>Where to save the game's icon instead of running (<c>--write-icon</c>); null: run.</summary>
    public string? IconPath { get; init; }

    /// <summary>Where the window's layout tour saves its screenshots; null: no tour.</summary>
    public string? LayoutTourDirectory { get; init; }

    /// <summary>Frames per block when the window alternates blocks with and without the interface; 0: always drawn.</summary>
    public int HudBlocks { get; init; }

    /// <summary>
    /// The rate the game is tuned for: boarding zombies drain health and the results count up by
    /// the frame, so a faster display would make the game harder and the tally quicker.
    /// </summary>
    public const int DefaultMaxFps = 60;

    /// <summary>Highest frame cap <c>--max-fps</c> accepts.</summary>
    public const int MaxMaxFps = 1000;

    /// <summary>Frame time used when none is measured or given.</summary>
    public const float DefaultFrameTime = 1f / 60f;
}
