using System.Text.Json;
using DeadLane.Game.Content.Enemies;

namespace DeadLane.Game.Reporting;

/// <summary>
/// Keys of combat and the enemies that the host's --report adds: the run's kills and cash, how
/// many zombies boarded, how the zombies ended (by cause), the free slots per side, the lowest
/// player health, and the slot audit (checks made, and how many found the books out of balance).
/// </summary>
public static class EnemyReport
{
    public static void Write(Utf8JsonWriter w, World world)
    {
        _ = world;
        var hud = Ace_IngameUiControl.Static;
        bool live = hud != null && hud.GameObject.IsAlive;
        w.WriteNumber("kills", live ? hud!.inGameKillsCount : 0);
        w.WriteNumber("cash", live ? hud!.inGameCashCount : 0);
        w.WriteNumber("boardings", ZombieTally.Boardings);

        w.WriteStartObject("zombieDeaths");
        foreach (var end in Enum.GetValues<ZombieEnd>())
        {
            w.WriteNumber(end.ToString(), ZombieTally.Count(end));
        }

        w.WriteEndObject();
        w.WriteNumber("slotsFreeLeft", ZombiestargetLeft.Avalabletargets.Count);
        w.WriteNumber("slotsFreeRight", ZombiestargetRight.Avalabletargets.Count);
        w.WriteNumber("healthMin", MathF.Round(ZombieTally.HealthMin, 4));

        w.WriteStartObject("slotAudit");
        w.WriteNumber("checks", SlotAudit.Checks);
        w.WriteNumber("mismatches", SlotAudit.Mismatches);
        w.WriteNumber("slotsLeft", SlotAudit.Left.Total);
        w.WriteNumber("slotsRight", SlotAudit.Right.Total);
        w.WriteNumber("boardersLeft", SlotAudit.Left.Live);
        w.WriteNumber("boardersRight", SlotAudit.Right.Live);
        w.WriteEndObject();
    }
}
