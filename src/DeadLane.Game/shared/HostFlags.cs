namespace DeadLane.Game.Shared;

/// <summary>How the host was started, as far as the game may care.</summary>
public sealed class HostFlags
{
    /// <summary>No window, no audio device: frames run as fast as they can.</summary>
    public bool Headless { get; init; }

    /// <summary>A script or recording drives the input.</summary>
    public bool Replaying { get; init; }

    /// <summary>Every frame's input is being written to a file.</summary>
    public bool Recording { get; init; }

    public bool DevelopmentMode { get; init; }

    /// <summary>The autopilot plays the game through the player's own inputs (--bot).</summary>
    public bool Bot { get; init; }

    public bool Muted { get; init; }

    public int Seed { get; init; }
}
