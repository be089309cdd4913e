using System.Text.Json;
using DeadLane.Game.Core;
using DeadLane.Game.Enemies;
using DeadLane.Game.Enemies.Content;
using DeadLane.Game.Hud;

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
        var tally = ZombieTally.Of(world);
        var slots = SlotBooks.Of(world);
        var hud = Ace_IngameUiControl.Static;
        bool live = hud != null && hud.GameObject.IsAlive;
        w.WriteNumber("kills", live ? hud!.inGameKillsCount : 0);
        w.WriteNumber("cash", live ? hud!.inGameCashCount : 0);
        w.WriteNumber("boardings", tally.Boardings);
        w.WriteNumber("spawnedLeft", tally.SpawnedOn(GameController.ZombieCreateStates.left));
        w.WriteNumber("spawnedRight", tally.SpawnedOn(GameController.ZombieCreateStates.right));
        w.WriteNumber("spawnedMiddle", tally.SpawnedOn(GameController.ZombieCreateStates.middle));

        w.WriteStartObject("zombieDeaths");
        foreach (var end in Enum.GetValues<ZombieEnd>())
        {
            w.WriteNumber(end.ToString(), tally.Count(end));
        }

        w.WriteEndObject();
        w.WriteNumber("slotsFreeLeft", ZombiestargetLeft.Avalabletargets.Count);
        w.WriteNumber("slotsFreeRight", ZombiestargetRight.Avalabletargets.Count);
        w.WriteNumber("healthMin", MathF.Round(tally.HealthMin, 4));

        w.WriteStartObject("slotAudit");
        w.WriteNumber("checks", slots.Checks);
        w.WriteNumber("mismatches", slots.Mismatches);
        w.WriteNumber("slotsLeft", slots.Left.Total);
        w.WriteNumber("slotsRight", slots.Right.Total);
        w.WriteNumber("boardersLeft", slots.Left.Live);
        w.WriteNumber("boardersRight", slots.Right.Live);
        w.WriteEndObject();
    }
}
