using DeadLane.Game.Shared;

namespace DeadLane.Game.Enemies;

/// <summary>Registry of the free boarding slots on the vehicle's left side.</summary>
public class ZombiestargetLeft : Behaviour
{
    public const string SlotTag = "ZombiePositionLeft";

    /// <summary>The free slots, in the current world.</summary>
    public static List<GameObject> Avalabletargets
    {
        get => PerWorld<ClassWide>.Current.Avalabletargets;
        set => PerWorld<ClassWide>.Current.Avalabletargets = value;
    }

    [NotCloned]
    private readonly List<SmartZombieController> holders = [];

    protected override void OnEnabled()
    {
        Avalabletargets = [];
        AddAllEnemies();

        // a slot a live boarder holds stays out until that zombie gives it back, or it would be handed out twice
        holders.Clear();
        World.FindObjectsOfType(holders);
        foreach (var zombie in holders)
        {
            if (zombie.zombiepositionLeft is { } held)
            {
                Avalabletargets.Remove(held);
            }
        }
    }

    public void AddAllEnemies() => World.FindAllWithTag(SlotTag, Avalabletargets);

    /// <summary>The class-wide fields, one set per world (<see cref="PerWorld{T}"/>).</summary>
    private sealed class ClassWide
    {
        public List<GameObject> Avalabletargets = [];
    }
}
