using DeadLane.Game.Enemies.Content;

namespace DeadLane.Game.Enemies;

/// <summary>Registry of the free boarding slots on the vehicle's right side (<see cref="SlotRegistry{TFlank}.Avalabletargets"/>).</summary>
public class ZombiestargetRight : SlotRegistry<ZombiestargetRight>
{
    public const string SlotTag = "ZombiePositionRight";

    protected override string FlankTag => SlotTag;

    protected override GameObject? HeldBy(SmartZombieController zombie) => zombie.zombiepositionRight;
}
