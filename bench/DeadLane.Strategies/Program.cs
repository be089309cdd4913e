using System.Diagnostics;
using System.Globalization;
using DeadLane.Game.Autopilot;
using DeadLane.Game.Shared;

namespace DeadLane.Strategies;

/// <summary>
/// The balance table: each strategy (the scripted players and the autopilot) plays several seeds
/// of a long headless session straight in a gameplay scene, started by the game's headless host
/// from a fresh profile, and the table shows how long its runs last, what its kills came from and
/// what it earns, one block per level, then the balance goals and whether each holds. Every
/// session is a process of its own (the game keeps its live objects in class-wide references),
/// <c>--jobs</c> of them at once. Usage:
/// <c>dotnet run -c Release --project bench/DeadLane.Strategies -- [--seeds N] [--minutes M] [--level SCENE]... [--strategy NAME]... [--sweep STEP] [--jobs J] [--runs]</c>
/// (<c>--runs</c> also lists every run on standard error). The exit code is 1 when a goal fails.
/// </summary>
public static class Program
{
    public const string Autopilot = "autopilot";

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == Session.WorkerFlag)
        {
            return Session.Work(args);
        }

        int seeds = 10;
        int jobs = 6;
        float minutes = 10f;
        float sweep = Goals.SweepStep;
        bool verbose = false;
        var strategies = new List<string>();
        var levels = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seeds" when i + 1 < args.Length:
                    seeds = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--minutes" when i + 1 < args.Length:
                    minutes = float.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--jobs" when i + 1 < args.Length:
                    jobs = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture));
                    break;
                case "--sweep" when i + 1 < args.Length:
                    sweep = float.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--level" when i + 1 < args.Length:
                    levels.Add(args[++i]);
                    break;
                case "--strategy" when i + 1 < args.Length:
                    strategies.Add(args[++i]);
                    break;
                case "--goals" when i + 1 < args.Length:
                    Goals.Checked = args[++i];
                    break;
                case "--runs":
                    verbose = true;
                    break;
                default:
                    Console.Error.WriteLine("usage: [--seeds N] [--minutes M] [--level GamePlay|cityGameplay|NightGameplay]... [--strategy NAME]... [--sweep STEP] [--jobs J] [--runs]");
                    Console.Error.WriteLine("strategies: " + string.Join(", ", ScriptedPlayer.Names) + ", " + ScriptedPlayer.Park(-1.2f, false) + ", " + ScriptedPlayer.Park(-1.2f, true) + ", " + Autopilot);
                    return 2;
            }
        }

        if (levels.Count == 0)
        {
            levels.AddRange(Goals.Levels);
        }

        if (strategies.Count == 0)
        {
            strategies.AddRange(AllStrategies(sweep));
        }

        var work = new List<Session.Job>();
        foreach (var level in levels)
        {
            foreach (var name in strategies)
            {
                for (int seed = 1; seed <= seeds; seed++)
                {
                    work.Add(new Session.Job(name, level, seed, minutes));
                }
            }
        }

        var clock = Stopwatch.StartNew();
        var results = Session.RunAll(work, jobs, verbose);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{seeds} seeds × {minutes:0.#} simulated minutes each, from a fresh profile, 60 frames/s; {work.Count} sessions on {jobs} processes in {clock.Elapsed.TotalMinutes:0.#} min"));

        bool ok = true;
        foreach (var level in levels)
        {
            var rows = strategies.Select(s => Row.Of(s, seeds, minutes, results.Where(r => r.Job.Level == level && r.Job.Strategy == s).ToList())).ToList();
            Console.WriteLine();
            Console.WriteLine($"### \"{level}\"");
            Console.WriteLine();
            Row.PrintHeader();
            foreach (var row in rows)
            {
                row.Print();
            }

            Console.WriteLine();
            ok &= Goals.Check(level, rows, Console.Out);
        }

        if (levels.Count > 1)
        {
            Console.WriteLine();
            ok &= Goals.CheckLevels(levels, strategies.Contains(Autopilot) ? levels.Select(l => Row.Of(Autopilot, seeds, minutes, results.Where(r => r.Job.Level == l && r.Job.Strategy == Autopilot).ToList())).ToList() : [], Console.Out);
        }

        Console.WriteLine();
        Console.WriteLine(ok ? "balance: every goal holds" : "balance: a goal fails");
        return ok ? 0 : 1;
    }

    /// <summary>Every strategy of the full table: the habits, the parked sweep from limit to limit with and without the guns, the autopilot.</summary>
    public static IEnumerable<string> AllStrategies(float step)
    {
        foreach (var name in ScriptedPlayer.Names)
        {
            yield return name;
        }

        int steps = (int)MathF.Round(2f * Goals.LaneLimit / step);
        for (int i = 0; i <= steps; i++)
        {
            float x = -Goals.LaneLimit + (i * step);
            yield return ScriptedPlayer.Park(x, false);
            yield return ScriptedPlayer.Park(x, true);
        }

        yield return Autopilot;
    }
}
