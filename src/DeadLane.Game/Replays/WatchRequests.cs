using System.Reflection;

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

/// <summary>
/// The game's singletons (every <c>Static</c> field, and the services object) as they stand: a
/// watched replay builds its own scene in a world beside the player's, which points them at its
/// objects; putting them back returns the player's world as it was.
/// </summary>
public sealed class GameSingletons
{
    private static readonly FieldInfo[] Fields = Find();
    private readonly object?[] values;

    private GameSingletons(object?[] values) => this.values = values;

    public static GameSingletons Capture() => new([.. Fields.Select(f => f.GetValue(null))]);

    public void Restore()
    {
        for (int i = 0; i < Fields.Length; i++)
        {
            Fields[i].SetValue(null, values[i]);
        }
    }

    private static FieldInfo[] Find() =>
        [.. typeof(GameSingletons).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsInitOnly && !f.IsLiteral && f.FieldType == f.DeclaringType && f.DeclaringType!.IsSubclassOf(typeof(Component)))];
}
