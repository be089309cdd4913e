using DeadLane.Game.Shared;

namespace DeadLane.Game.Enemies;

/// <summary>Registry of the free boarding slots on the vehicle's right side.</summary>
public class ZombiestargetRight : Behaviour
{
    public const string SlotTag = "ZombiePositionRight";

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
            if (zombie.zombiepositionRight is { } held)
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
