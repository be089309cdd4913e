namespace DeadLane.Game.Enemies;

/// <summary>Registry of the free boarding slots on the vehicle's left side.</summary>
public class ZombiestargetLeft : Behaviour
{
    public const string SlotTag = "ZombiePositionLeft";

    public static List<GameObject> Avalabletargets = [];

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
}
