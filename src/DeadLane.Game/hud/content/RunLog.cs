namespace DeadLane.Game.Hud.Content;

/// <summary>
/// The runs settled so far in one world, one entry per results panel, in order. It belongs to the
/// world (<see cref="Of"/>), not to a scene: a run's scene is gone once the next one loads.
/// </summary>
public sealed class RunLog
{
    public const string CauseHealth = "health";
    public const string CauseCrash = "crash";

    private readonly List<RunResult> entries = [];
    private readonly List<ulong> stateHashes = [];

    /// <summary>Runs settled, oldest first.</summary>
    public IReadOnlyList<RunResult> Entries => entries;

    public int Count => entries.Count;

    public static RunLog Of(World world) => world.Extension<RunLog>();

    public void Record(RunResult result)
    {
        entries.Add(result);
        stateHashes.Add(0);
    }

    /// <summary>The run's own fingerprint (see the replays), 0 where none was taken.</summary>
    public ulong StateHashOf(int index) => stateHashes[index];

    public void SetStateHash(int index, ulong hash) => stateHashes[index] = hash;
}
