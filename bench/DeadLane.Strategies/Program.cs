using System.Globalization;
using DeadLane.Game.Autopilot;
using DeadLane.Game.Enemies.Content;
using DeadLane.Game.Hosting;
using DeadLane.Game.Hud.Content;
using DeadLane.Game.Shared;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using DeadLane.Platform.Settings;

namespace DeadLane.Strategies;

/// <summary>
/// The balance table: each strategy (the scripted players and the autopilot) plays several seeds
/// of a long headless session straight in the gameplay scene, started by the game's headless host
/// from a fresh profile, and the table shows how long its runs last, what its kills came from and
/// what it earns. Usage:
/// <c>dotnet run -c Release --project bench/DeadLane.Strategies -- [--seeds N] [--minutes M] [--runs] [--strategy NAME]...</c>
/// (<c>--runs</c> also lists every run on standard error).
/// </summary>
public static class Program
{
    public const string Autopilot = "autopilot";
    private const float Frame = 1f / 60f;

    public static int Main(string[] args)
    {
        int seeds = 5;
        bool verbose = false;
        float minutes = 10f;
        var chosen = new List<string>();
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
                case "--runs":
                    verbose = true;
                    break;
                case "--strategy" when i + 1 < args.Length:
                    chosen.Add(args[++i]);
                    break;
                default:
                    Console.Error.WriteLine("usage: [--seeds N] [--minutes M] [--runs] [--strategy idle|park-left|park-right|weave|autopilot]...");
                    return 2;
            }
        }

        if (chosen.Count == 0)
        {
            chosen.AddRange(ScriptedPlayer.Names);
            chosen.Add(Autopilot);
        }

        Console.WriteLine($"{seeds} seeds × {minutes:0.#} simulated minutes each, straight into \"{SceneNames.GamePlay}\" from a fresh profile, 60 frames/s");
        Console.WriteLine();
        Console.WriteLine("| strategy | runs | median run (s) | first runs ≥ 30 s | kills: bullets | run over | nitro | damage car | cash / min | cash / min running |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var name in chosen)
        {
            var total = new Tally();
            int longFirst = 0;
            for (int seed = 1; seed <= seeds; seed++)
            {
                var one = Play(name, seed, minutes, verbose);
                total.Add(one);
                if (one.Runs.Count > 0 && one.Runs[0] >= 30)
                {
                    longFirst++;
                }
            }

            var sorted = total.Runs.Order().ToList();
            double median = sorted.Count == 0 ? 0 : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2.0;
            double cashPerMinute = total.Cash / (seeds * (double)minutes);
            double running = (total.Runs.Sum() + total.Unsettled) / 60.0;
            double cashPerRunningMinute = running > 0 ? total.Cash / running : 0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {name} | {sorted.Count} | {median:0.#} | {longFirst} of {seeds} | {total.Bullets} | {total.RunOver} | {total.Nitro} | {total.DamageCar} | {cashPerMinute:0.#} | {cashPerRunningMinute:0.#} |"));
        }

        return 0;
    }

    private static Tally Play(string name, int seed, float minutes, bool verbose)
    {
        using var session = HostSession.Start(new HostOptions { Headless = true, Seed = seed, Scene = SceneNames.GamePlay }, settings: new MemorySettingsStore(), logSinks: []);
        var world = session.World;
        IInputSource player = name == Autopilot ? new AutopilotPlayer(seed) : new ScriptedPlayer(name, seed);

        var tally = new Tally();
        var input = new InputFrame();
        int frames = (int)(minutes * 60f * 60f);
        int settled = 0;
        for (int i = 0; i < frames; i++)
        {
            // a run's zombie figures, taken while its results show, before the next run resets them
            if (RunLog.Of(world).Count > settled && !world.Scenes.IsLoadPending)
            {
                settled = RunLog.Of(world).Count;
                tally.Bullets += ZombieTally.Of(world).CountWithPending(ZombieEnd.bullets);
                tally.RunOver += ZombieTally.Of(world).CountWithPending(ZombieEnd.runOver);
                tally.Nitro += ZombieTally.Of(world).CountWithPending(ZombieEnd.nitro);
                tally.DamageCar += ZombieTally.Of(world).CountWithPending(ZombieEnd.damageCar);
                if (verbose)
                {
                    var z = ZombieTally.Of(world);
                    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{name} seed {seed} run {settled}: {RunLog.Of(world).Entries[^1].Distance} s, {RunLog.Of(world).Entries[^1].Cause}, boardings {z.Boardings}, lowest health {z.HealthMin:0.###}"));
                }
            }

            input.Clear();
            player.Fill(input, world, Frame);
            world.RunFrame(Frame, input);
        }

        // only settled runs have a length; the cash of the one still going when time ran out was earned all the same
        foreach (var run in RunLog.Of(world).Entries)
        {
            tally.Runs.Add(run.Distance);
            tally.Cash += run.Cash;
        }

        var hud = DeadLane.Game.Hud.Ace_IngameUiControl.Static;
        var director = DeadLane.Game.Core.GameController.Static;
        if (hud != null && director != null && !director.isgameOver && hud.GameObject.World == world)
        {
            tally.Cash += hud.inGameCashCount;
            tally.Unsettled += director.isGameStarted ? hud.inGameDistance : 0;
        }

        world.Scenes.LoadNow(SceneNames.GamePlay);
        return tally;
    }

    private sealed class Tally
    {
        public List<int> Runs { get; } = [];

        public long Cash;
        public int Unsettled;
        public int Bullets;
        public int RunOver;
        public int Nitro;
        public int DamageCar;

        public void Add(Tally other)
        {
            Runs.AddRange(other.Runs);
            Cash += other.Cash;
            Unsettled += other.Unsettled;
            Bullets += other.Bullets;
            RunOver += other.RunOver;
            Nitro += other.Nitro;
            DamageCar += other.DamageCar;
        }
    }
}
