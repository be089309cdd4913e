namespace DeadLane.Platform.Audio;

/// <summary>Mix groups with a volume each, so a player can turn the engine down and keep the effects.</summary>
public enum AudioBus
{
    /// <summary>Shots, hits, clicks, voices: everything that is not a running engine.</summary>
    Effects = 0,

    /// <summary>The engine and nitro loops.</summary>
    Engine = 1,
}
