using DeadLane.Game.Core;

namespace DeadLane.Game.Enemies.Content;

/// <summary>
/// Counts how the zombies of a world's current gameplay scene ended. The zombie behaviours note a
/// cause where it happens (<see cref="Note"/>; the first cause noted for a zombie wins, so a zombie
/// that is shot and later swept up still counts as shot) and report their removal
/// (<see cref="Removed"/>), which files the zombie under its cause: a zombie removed with no cause
/// noted either timed out (road zombies) or went with its scene, told apart by whether the run
/// director is already gone. The figures belong to the world (<see cref="Of"/>) and are reset at
/// every gameplay scene build. Main thread only; once the pending table has grown to the number of
/// zombies alive at once, nothing allocates.
/// </summary>
public sealed class ZombieTally
{
    private readonly int[] counts = new int[Enum.GetValues<ZombieEnd>().Length];
    private readonly int[] spawns = new int[3];
    private readonly Dictionary<Component, ZombieEnd> pending = new(64, ReferenceEqualityComparer.Instance);

    /// <summary>Removals so far, all causes together.</summary>
    public int Total { get; private set; }

    /// <summary>Zombies that boarded the vehicle since the reset.</summary>
    public int Boardings { get; private set; }

    /// <summary>Lowest player health seen since the reset (1 until a vehicle reports).</summary>
    public float HealthMin { get; private set; } = 1f;

    public static ZombieTally Of(World world) => world.Extension<ZombieTally>();

    /// <summary>Records why <paramref name="zombie"/> is going, unless a cause is already noted.</summary>
    public static void Note(Component zombie, ZombieEnd end) => Of(zombie.World).pending.TryAdd(zombie, end);

    /// <summary>Files a zombie that is being removed under its cause.</summary>
    public static void Removed(Component zombie)
    {
        var tally = Of(zombie.World);
        if (!tally.pending.Remove(zombie, out var end))
        {
            var director = GameController.Static;
            end = director == null || director.GameObject.IsRemoved ? ZombieEnd.sceneEnd : ZombieEnd.passed;
        }

        tally.counts[(int)end]++;
        tally.Total++;
    }

    public static void Boarded(Component zombie) => Of(zombie.World).Boardings++;

    /// <summary>Keeps the lowest player health seen.</summary>
    public static void SampleHealth(World world, float health)
    {
        var tally = Of(world);
        tally.HealthMin = MathF.Min(tally.HealthMin, health);
    }

    public int Count(ZombieEnd end) => counts[(int)end];

    /// <summary>Zombies the director spawned since the reset, by side (left, right, middle).</summary>
    public int SpawnedOn(GameController.ZombieCreateStates side) => spawns[(int)side];

    public static void Spawned(World world, GameController.ZombieCreateStates side) => Of(world).spawns[(int)side]++;

    /// <summary>Removals under <paramref name="end"/> plus the zombies already noted for it that are still about to go.</summary>
    public int CountWithPending(ZombieEnd end)
    {
        int n = counts[(int)end];
        foreach (var noted in pending.Values)
        {
            if (noted == end)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Forgets everything: called when a gameplay scene is built.</summary>
    public void Reset()
    {
        Array.Clear(counts);
        Array.Clear(spawns);
        pending.Clear();
        Total = 0;
        Boardings = 0;
        HealthMin = 1f;
    }
}
