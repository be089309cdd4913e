using DeadLane.Game.Daily;
using System.Text.Json;
using DeadLane.Game.Hud.Content;
using DeadLane.Game.Profile;

namespace DeadLane.Game.Reporting;

/// <summary>
/// Keys of the HUD, the results and the autopilot that the host's --report adds: <c>runs</c> (runs
/// settled by a results panel), <c>runResults</c> (one object per run: <c>kills</c>, <c>cash</c>,
/// <c>distance</c>, <c>coinsCredited</c>, <c>cause</c> "health" or "crash"), and the stored
/// <c>totalCoins</c> and <c>bestDistance</c> at exit.
/// </summary>
public static class HudReport
{
    public static void Write(Utf8JsonWriter w, World world)
    {
        var runs = RunLog.Of(world).Entries;
        w.WriteNumber("runs", runs.Count);
        w.WriteStartArray("runResults");
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            w.WriteStartObject();
            w.WriteNumber("kills", r.Kills);
            w.WriteNumber("cash", r.Cash);
            w.WriteNumber("distance", r.Distance);
            w.WriteNumber("coinsCredited", r.CoinsCredited);
            w.WriteString("cause", r.Cause);
            if (RunLog.Of(world).StateHashOf(i) is not 0 and var hash)
            {
                w.WriteString("stateHash", DeadLane.Game.Replays.ReplayFile.Hex(hash));
            }
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteNumber("totalCoins", world.Settings.ReadInt(ProfileKeys.TotalCoins));
        // the stored values themselves: during a daily run the game's view of the best is the day's
        var stored = DailySettings.StoreOf(world);
        var daily = DailyRun.Of(world);
        w.WriteNumber("bestDistance", stored.ReadFloat(ProfileKeys.BestDistance));
        w.WriteString("dailyDate", DailyPlan.Format(daily.Today));
        w.WriteNumber("dailyBest", DailyRun.BestOf(stored, daily.Today));
        w.WriteBoolean("dailyActive", daily.Active);
    }
}
