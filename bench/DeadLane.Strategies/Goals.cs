using System.Globalization;
using DeadLane.Game.Shared;
using DeadLane.Game.Autopilot;

namespace DeadLane.Strategies;

/// <summary>
/// The balance the table must show, on every level: skill pays and doing nothing does not.
/// <list type="number">
/// <item>Every strategy that stops steering (idle and every parked spot, guns held or not) has a
/// median run of at most <see cref="ParkedMedianMax"/> s and earns at most <see cref="ParkedShare"/>
/// of the autopilot's cash per minute.</item>
/// <item>Restart-spam and both weaves earn at most <see cref="BusyShare"/> of the autopilot's cash per minute.</item>
/// <item>The autopilot's median run is at least <see cref="AutopilotMedianMin"/> s, and its first
/// run lasts <see cref="FirstRunSeconds"/> s on at least <see cref="FirstRunsShare"/> of the seeds.</item>
/// <item>With no input the first car of the first run is in plain view for at least <see cref="FirstCarViewMin"/> s before it can touch the vehicle.</item>
/// <item>The city's and the night's autopilot rows (median run, kills and cash per minute) each
/// differ from the highway's by at least <see cref="LevelDifference"/>, the way <see cref="Promises"/> says.</item>
/// </list>
/// </summary>
public static class Goals
{
    public static readonly string[] Levels = [SceneNames.GamePlay, SceneNames.CityGamePlay, SceneNames.NightGamePlay];

    public const float LaneLimit = 2.6f;
    public const float SweepStep = 0.2f;
    public const double ParkedMedianMax = 45;
    public const double ParkedShare = 0.5;
    public const double BusyShare = 0.6;
    public const double AutopilotMedianMin = 90;
    public const int FirstRunSeconds = 30;
    public const double FirstRunsShare = 0.9;
    public const double FirstCarViewMin = 3;
    public const double LevelDifference = 0.15;

    /// <summary>The goals checked; the reduced table of continuous integration checks only the first two.</summary>
    public static string Checked = "12345";

    /// <summary>
    /// Which way each level's autopilot row goes from the highway's (+1 more, −1 less), as its card
    /// promises: the city ("Elevated highway, towers all round") a long, calm drive above the crowd
    /// (fewer zombies climb the deck) whose distance pays well, the night ("Headlights only, no
    /// mercy") short, crowded and well paid.
    /// </summary>
    public static readonly Dictionary<string, (int Median, int Kills, int Cash)> Promises = new()
    {
        [SceneNames.CityGamePlay] = (+1, -1, +1),
        [SceneNames.NightGamePlay] = (-1, +1, +1),
    };

    public static bool Check(string level, List<Row> rows, TextWriter log)
    {
        bool ok = true;
        void Say(bool holds, string goal, string what)
        {
            ok &= holds;
            log.WriteLine($"- {(holds ? "holds" : "FAILS")} ({goal}): {what}");
        }

        var bot = rows.FirstOrDefault(r => r.Strategy == Program.Autopilot);
        if (bot == null)
        {
            log.WriteLine("- goals 1–3 not checked: no autopilot row");
        }
        else
        {
            if (Checked.Contains('1'))
            {
                foreach (var r in rows.Where(r => ScriptedPlayer.IsParked(r.Strategy)))
                {
                    if (r.Median > ParkedMedianMax || r.CashPerMinute > ParkedShare * bot.CashPerMinute)
                    {
                        Say(false, "1", Fmt($"{r.Strategy}: median {r.Median:0.#} s, cash/min {r.CashPerMinute:0.#} against the autopilot's {bot.CashPerMinute:0.#}"));
                    }
                }

                var parked = rows.Where(r => ScriptedPlayer.IsParked(r.Strategy)).ToList();
                if (parked.Count > 0 && parked.All(r => r.Median <= ParkedMedianMax && r.CashPerMinute <= ParkedShare * bot.CashPerMinute))
                {
                    Say(true, "1", Fmt($"{parked.Count} parked rows: longest median {parked.Max(r => r.Median):0.#} s, best cash/min {parked.Max(r => r.CashPerMinute):0.#} ≤ {ParkedShare * bot.CashPerMinute:0.#}"));
                }
            }

            if (Checked.Contains('2'))
            {
                foreach (var r in rows.Where(r => r.Strategy is ScriptedPlayer.Weave or ScriptedPlayer.WeaveArmed or ScriptedPlayer.RestartSpam))
                {
                    Say(r.CashPerMinute <= BusyShare * bot.CashPerMinute, "2", Fmt($"{r.Strategy}: cash/min {r.CashPerMinute:0.#}, at most {BusyShare * bot.CashPerMinute:0.#}"));
                }
            }

            if (Checked.Contains('3'))
            {
                int need = (int)Math.Ceiling(FirstRunsShare * bot.Seeds);
                Say(bot.Median >= AutopilotMedianMin && bot.LongFirst >= need, "3", Fmt($"autopilot median {bot.Median:0.#} s (at least {AutopilotMedianMin}), first runs ≥ {FirstRunSeconds} s on {bot.LongFirst} of {bot.Seeds} (at least {need})"));
            }
        }

        var idle = rows.FirstOrDefault(r => r.Strategy == ScriptedPlayer.Idle);
        if (Checked.Contains('4') && idle != null)
        {
            Say(idle.FirstCarView >= FirstCarViewMin, "4", Fmt($"with no input the first car is in plain view for at least {idle.FirstCarView:0.0} s on every seed"));
        }

        return ok;
    }

    public static bool CheckLevels(List<string> levels, List<Row> bots, TextWriter log)
    {
        if (!Checked.Contains('5') || bots.Count != levels.Count || !levels.Contains(SceneNames.GamePlay))
        {
            return true;
        }

        bool ok = true;
        var highway = bots[levels.IndexOf(SceneNames.GamePlay)];
        log.WriteLine("Levels, the autopilot's row against the highway's:");
        log.WriteLine();
        foreach (var (level, promise) in Promises)
        {
            if (!levels.Contains(level))
            {
                continue;
            }

            var row = bots[levels.IndexOf(level)];
            foreach (var (name, mine, theirs, way) in new[]
            {
                ("median run", row.Median, highway.Median, promise.Median),
                ("kills / min", row.KillsPerMinute, highway.KillsPerMinute, promise.Kills),
                ("cash / min", row.CashPerMinute, highway.CashPerMinute, promise.Cash),
            })
            {
                double change = theirs > 0 ? (mine - theirs) / theirs : 0;
                bool holds = Math.Sign(change) == way && Math.Abs(change) >= LevelDifference;
                ok &= holds;
                log.WriteLine(Fmt($"- {(holds ? "holds" : "FAILS")} (5): \"{level}\" {name} {mine:0.#} against {theirs:0.#} ({change:+0%;-0%}, wanted {(way > 0 ? "+" : "−")}{LevelDifference:0%} or more)"));
            }
        }

        return ok;
    }

    private static string Fmt(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
