namespace DeadLane.Game.Content.Hud;

/// <summary>
/// The runs settled so far in one world, one entry per results panel, in order. It lives beside
/// the scenes (a run's scene is gone once the next one loads) and belongs to the world that wrote
/// it last: entries of an earlier world (a previous test) are dropped when a new world records.
/// </summary>
public static class RunLog
{
    public const string CauseHealth = "health";
    public const string CauseCrash = "crash";

    private static readonly List<RunResult> Entries = [];
    private static World? owner;

    /// <summary>Runs settled in <paramref name="world"/>, oldest first.</summary>
    public static IReadOnlyList<RunResult> Of(World world) => owner == world ? Entries : [];

    public static int Count(World world) => owner == world ? Entries.Count : 0;

    public static void Record(World world, RunResult result)
    {
        if (owner != world)
        {
            Entries.Clear();
            owner = world;
        }

        Entries.Add(result);
    }

    public static void Clear()
    {
        Entries.Clear();
        owner = null;
    }
}
