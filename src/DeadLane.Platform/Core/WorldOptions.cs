using DeadLane.Platform.Settings;

namespace DeadLane.Platform.Core;

/// <summary>What a world is made with.</summary>
public sealed class WorldOptions
{
    /// <summary>Seed of the gameplay random numbers.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>The stored-settings store; an in-memory one when not given.</summary>
    public ISettingsStore? Settings { get; set; }

    /// <summary>The player's preferences (sound, display, controls), kept apart from progress; an in-memory one when not given.</summary>
    public ISettingsStore? Preferences { get; set; }

    /// <summary>Rethrow exceptions from hooks instead of logging them (tests).</summary>
    public bool StrictHooks { get; set; }

    /// <summary>Turns on the developers' keyboard shortcuts.</summary>
    public bool DevelopmentMode { get; set; }

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;
}
