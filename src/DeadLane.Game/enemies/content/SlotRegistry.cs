using DeadLane.Game.Shared;

namespace DeadLane.Game.Enemies.Content;

/// <summary>
/// What the two flanks' registries of free boarding slots share: at enable, every object of the
/// flank's tag is free, less the slots a live boarder still holds (they stay out until that zombie
/// gives them back, or a slot would be handed out twice). Each flank's class keeps its own list,
/// per world.
/// </summary>
public abstract class SlotRegistry<TFlank> : Behaviour
    where TFlank : SlotRegistry<TFlank>
{
    [NotCloned]
    private readonly List<SmartZombieController> holders = [];

    /// <summary>The tag of the flank's slot objects.</summary>
    protected abstract string FlankTag { get; }

    /// <summary>The flank's free slots, in the current world.</summary>
    public static List<GameObject> Avalabletargets
    {
        get => PerWorld<ClassWide>.Current.Avalabletargets;
        set => PerWorld<ClassWide>.Current.Avalabletargets = value;
    }

    /// <summary>The slot of this flank that <paramref name="zombie"/> holds, if any.</summary>
    protected abstract GameObject? HeldBy(SmartZombieController zombie);

    protected override void OnEnabled()
    {
        Avalabletargets = [];
        AddAllEnemies();
        holders.Clear();
        World.FindObjectsOfType(holders);
        foreach (var zombie in holders)
        {
            if (HeldBy(zombie) is { } held)
            {
                Avalabletargets.Remove(held);
            }
        }
    }

    public void AddAllEnemies() => World.FindAllWithTag(FlankTag, Avalabletargets);

    /// <summary>The class-wide fields, one set per flank and world (<see cref="PerWorld{T}"/>).</summary>
    private sealed class ClassWide
    {
        public List<GameObject> Avalabletargets = [];
    }
}
