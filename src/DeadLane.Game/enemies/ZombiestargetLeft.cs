using DeadLane.Game.Enemies.Content;

namespace DeadLane.Game.Enemies;

/// <summary>Registry of the free boarding slots on the vehicle's left side (<see cref="SlotRegistry{TFlank}.Avalabletargets"/>).</summary>
public class ZombiestargetLeft : SlotRegistry<ZombiestargetLeft>
{
    public const string SlotTag = "ZombiePositionLeft";

    protected override string FlankTag => SlotTag;

    protected override GameObject? HeldBy(SmartZombieController zombie) => zombie.zombiepositionLeft;
}
