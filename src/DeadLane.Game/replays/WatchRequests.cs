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
/// What the game asks of its host about replays: the path of the run just recorded (for the
/// results' "Watch") and a replay the player wants to watch. The host takes the request after
/// the frame, plays the replay in a world of its own and comes back to this one as it was.
/// </summary>
public sealed class WatchRequests
{
    private string? pending;

    /// <summary>The replay file of the run last recorded in this world, if it could be saved.</summary>
    public string? LastRecorded { get; set; }

    /// <summary>The kept replays of this world's data directory (none when the world has no directory of its own).</summary>
    public ReplayStore? Store { get; set; }

    /// <summary>The player's run history (an empty one kept in memory where the world has no data directory).</summary>
    public RunHistory? History { get; set; }

    public static WatchRequests Of(World world) => world.Extension<WatchRequests>();

    public void Watch(string path) => pending = path;

    public bool TryTake(out string path)
    {
        path = pending ?? string.Empty;
        pending = null;
        return path.Length > 0;
    }
}
