namespace DeadLane.Game.Enemies;

/// <summary>Registry of the free boarding slots on the vehicle's left side.</summary>
public class ZombiestargetLeft : Behaviour
{
    public const string SlotTag = "ZombiePositionLeft";

    public static List<GameObject> Avalabletargets = [];

    protected override void OnEnabled()
    {
        Avalabletargets = [];
        AddAllEnemies();
    }

    public void AddAllEnemies() => World.FindAllWithTag(SlotTag, Avalabletargets);
}
