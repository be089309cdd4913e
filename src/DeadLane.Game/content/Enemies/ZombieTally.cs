namespace DeadLane.Game.Content.Enemies;

/// <summary>
/// Counts how the zombies of the current gameplay scene ended. The zombie behaviours note a
/// cause where it happens (<see cref="Note"/>; the first cause noted for a zombie wins, so a zombie
/// that is shot and later swept up still counts as shot) and report their removal
/// (<see cref="Removed"/>), which files the zombie under its cause: a zombie removed with no cause
/// noted either timed out (road zombies) or went with its scene, told apart by whether the run
/// director is already gone. Reset at every gameplay scene build. Main thread only; once the
/// pending table has grown to the number of zombies alive at once, nothing allocates.
/// </summary>
public static class ZombieTally
{
    private static readonly int[] Counts = new int[Enum.GetValues<ZombieEnd>().Length];
    private static readonly Dictionary<Component, ZombieEnd> Pending = new(ReferenceEqualityComparer.Instance);

    /// <summary>Removals so far, all causes together.</summary>
    public static int Total { get; private set; }

    /// <summary>Zombies that boarded the vehicle since the reset.</summary>
    public static int Boardings { get; private set; }

    /// <summary>Lowest player health seen since the reset (1 until a vehicle reports).</summary>
    public static float HealthMin { get; private set; } = 1f;

    public static int Count(ZombieEnd end) => Counts[(int)end];

    /// <summary>Removals under <paramref name="end"/> plus the zombies already noted for it that are still about to go.</summary>
    public static int CountWithPending(ZombieEnd end)
    {
        int n = Counts[(int)end];
        foreach (var noted in Pending.Values)
        {
            if (noted == end)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Forgets everything: called when a gameplay scene is built.</summary>
    public static void Reset()
    {
        Array.Clear(Counts);
        Pending.Clear();
        Total = 0;
        Boardings = 0;
        HealthMin = 1f;
    }

    /// <summary>Records why <paramref name="zombie"/> is going, unless a cause is already noted.</summary>
    public static void Note(Component zombie, ZombieEnd end) => Pending.TryAdd(zombie, end);

    /// <summary>Files a zombie that is being removed under its cause.</summary>
    public static void Removed(Component zombie)
    {
        if (!Pending.Remove(zombie, out var end))
        {
            var director = GameController.Static;
            end = director == null || director.GameObject.IsRemoved ? ZombieEnd.sceneEnd : ZombieEnd.passed;
        }

        Counts[(int)end]++;
        Total++;
    }

    public static void Boarded() => Boardings++;

    /// <summary>Keeps the lowest player health seen.</summary>
    public static void SampleHealth(float health) => HealthMin = MathF.Min(HealthMin, health);
}
