namespace DeadLane.Game.Enemies;

/// <summary>Registry of the free boarding slots on the vehicle's right side.</summary>
public class ZombiestargetRight : Behaviour
{
    public const string SlotTag = "ZombiePositionRight";

    public static List<GameObject> Avalabletargets = [];

    protected override void OnEnabled()
    {
        Avalabletargets = [];
        AddAllEnemies();
    }

    public void AddAllEnemies() => World.FindAllWithTag(SlotTag, Avalabletargets);
}
