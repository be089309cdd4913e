/*
 * Runs the table's sessions in worker processes and measures them. RunAll hands the jobs to a few
 * threads; each calls RunOne, which starts this same program with the worker flag, and there Work
 * plays the job through Play and prints Result.Line for the parent to read back with Result.Parse.
 * The worker's arguments and its line of figures are both read by position, so writer and reader
 * must change together. FirstCarView is fed frame by frame from Play during the first run only.
 */
using System.Diagnostics;
using System.Globalization;
using DeadLane.Game.Autopilot;
using DeadLane.Game.Core;
using DeadLane.Game.Enemies.Content;
using DeadLane.Game.Enemies;
using DeadLane.Game.Hosting;
using DeadLane.Game.Hud.Content;
using DeadLane.Game.Hud;
using DeadLane.Game.Shared;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using DeadLane.Platform.Physics;
using DeadLane.Platform.Settings;

namespace DeadLane.Strategies;

/// <summary>
/// One session of the table: a strategy playing one seed of one level for a number of simulated
/// minutes, in a process of its own. The parent starts the worker processes and reads one line
/// of figures from each.
/// </summary>
public static class Session
{
    /// <summary>
    /// Must be the worker's first argument: Main looks for it at index 0 before it parses any
    /// option.
    /// </summary>
    public const string WorkerFlag = "--worker";
    /// <summary>
    /// The fixed step of simulated time, in seconds; Play derives its frame count from the same 60
    /// frames per second.
    /// </summary>
    private const float Frame = 1f / 60f;

    public sealed record Job(string Strategy, string Level, int Seed, float Minutes);

    /// <summary>What one session gave: its settled run lengths and its totals.</summary>
    public sealed class Result
    {
        public Job Job = null!;
        public List<int> Runs = [];
        public long Cash;
        /// <summary>
        /// Seconds of the run still going when the session's time ran out; kept out of Runs so that
        /// a cut-off run does not pull the median down.
        /// </summary>
        public int Unsettled;
        public int Bullets;
        public int RunOver;
        public int Nitro;
        public int DamageCar;

        /// <summary>Seconds the first traffic car of the first run was in plain view before it could touch the vehicle; NaN when no car came.</summary>
        public float FirstCarView = float.NaN;

        /// <summary>
        /// Space-separated fields in the order Parse expects, for example "120 14 30 5 2 0 3.5
        /// 40,55". The run lengths come last because the list may be empty, and R keeps the float
        /// exact; NaN is written as text that float.Parse accepts.
        /// </summary>
        public string Line() => string.Create(CultureInfo.InvariantCulture,
            $"{Cash} {Unsettled} {Bullets} {RunOver} {Nitro} {DamageCar} {FirstCarView:R} {string.Join(',', Runs)}");

        public static Result Parse(Job job, string line)
        {
            var p = line.Split(' ');
            return new Result
            {
                Job = job,
                Cash = long.Parse(p[0], CultureInfo.InvariantCulture),
                Unsettled = int.Parse(p[1], CultureInfo.InvariantCulture),
                Bullets = int.Parse(p[2], CultureInfo.InvariantCulture),
                RunOver = int.Parse(p[3], CultureInfo.InvariantCulture),
                Nitro = int.Parse(p[4], CultureInfo.InvariantCulture),
                DamageCar = int.Parse(p[5], CultureInfo.InvariantCulture),
                FirstCarView = float.Parse(p[6], CultureInfo.InvariantCulture),
                Runs = p.Length > 7 && p[7].Length > 0 ? p[7].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList() : [],
            };
        }
    }

    /// <summary>Plays every job, <paramref name="jobs"/> worker processes at a time.</summary>
    public static List<Result> RunAll(List<Job> work, int jobs, bool verbose)
    {
        // Each thread writes only the slots whose index it drew, so the array needs no lock and
        // the results keep the order of the work list.
        var results = new Result[work.Count];
        // Starts at -1 because Interlocked.Increment returns the new value: the first thread to
        // ask gets job 0, and no index is handed out twice.
        int next = -1;
        var failures = new List<string>();
        var threads = Enumerable.Range(0, Math.Min(jobs, work.Count)).Select(_ => new Thread(() =>
        {
            for (int i = Interlocked.Increment(ref next); i < work.Count; i = Interlocked.Increment(ref next))
            {
                results[i] = RunOne(work[i], verbose, failures);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        // The failures and results are read only after every thread has ended. A single failed
        // session then stops the whole table, rather than leaving a row averaged over too few
        // seeds.
        threads.ForEach(t => t.Join());
        if (failures.Count > 0)
        {
            throw new InvalidOperationException("sessions failed:\n" + string.Join('\n', failures));
        }

        return [.. results];
    }

    private static Result RunOne(Job job, bool verbose, List<string> failures)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // When the program was launched through the dotnet host, the process path is the host
        // itself, which needs the assembly's path ahead of the program's own arguments.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(Session).Assembly.Location);
        }

        foreach (var a in new[] { WorkerFlag, job.Strategy, job.Level, job.Seed.ToString(CultureInfo.InvariantCulture), job.Minutes.ToString(CultureInfo.InvariantCulture), verbose ? "1" : "0" })
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading one after the other could hang: a worker blocked on a full error pipe would
        // never close its output.
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        string err = errors.Result;
        if (verbose && err.Length > 0)
        {
            // The shared list doubles as the lock for the console, so the run listings of two
            // workers do not mix.
            lock (failures)
            {
                Console.Error.Write(err);
            }
        }

        // Only the last non-empty line holds the figures, so anything the worker printed before it
        // is ignored.
        var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        if (process.ExitCode != 0 || last == null)
        {
            lock (failures)
            {
                failures.Add($"{job}: exit {process.ExitCode}\n{err}");
            }

            // Only fills the slot: the failure just recorded makes RunAll throw before anyone
            // reads this empty result.
            return new Result { Job = job };
        }

        return Result.Parse(job, last);
    }

    /// <summary>The worker: plays one job and prints its figures as one line.</summary>
    public static int Work(string[] args)
    {
        // Index 0 is the worker flag; the rest follow the order in which RunOne adds them, in the
        // invariant culture on both sides.
        var job = new Job(args[1], args[2], int.Parse(args[3], CultureInfo.InvariantCulture), float.Parse(args[4], CultureInfo.InvariantCulture));
        bool verbose = args.Length > 5 && args[5] == "1";
        Console.WriteLine(Play(job, verbose).Line());
        return 0;
    }

    private static Result Play(Job job, bool verbose)
    {
        // The settings store is a new one in memory, so no session inherits progress from another.
        using var session = HostSession.Start(new HostOptions { Headless = true, Seed = job.Seed, Scene = job.Level }, settings: new MemorySettingsStore(), logSinks: []);
        var world = session.World;
        // The job's seed drives both the world and the player, whichever kind of player the
        // strategy name selects.
        IInputSource player = job.Strategy == Program.Autopilot ? new AutopilotPlayer(job.Seed) : new ScriptedPlayer(job.Strategy, job.Seed);

        var tally = new Result { Job = job };
        var view = new FirstCarView();
        var input = new InputFrame();
        // Minutes × 60 seconds × 60 frames: 10 minutes make 36000 frames.
        int frames = (int)(job.Minutes * 60f * 60f);
        // The number of logged runs whose zombie figures are already in the tally; a longer log
        // means a run has just settled, and moving this up keeps it from being counted again on
        // later frames.
        int settled = 0;
        for (int i = 0; i < frames; i++)
        {
            // a run's zombie figures, taken while its results show, before the next run resets them
            if (RunLog.Of(world).Count > settled && !world.Scenes.IsLoadPending)
            {
                settled = RunLog.Of(world).Count;
                var z = ZombieTally.Of(world);
                tally.Bullets += z.CountWithPending(ZombieEnd.bullets);
                tally.RunOver += z.CountWithPending(ZombieEnd.runOver);
                tally.Nitro += z.CountWithPending(ZombieEnd.nitro);
                tally.DamageCar += z.CountWithPending(ZombieEnd.damageCar);
                if (verbose)
                {
                    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{job.Strategy} {job.Level} seed {job.Seed} run {settled}: {RunLog.Of(world).Entries[^1].Distance} s, {RunLog.Of(world).Entries[^1].Cause}, boardings {z.Boardings}, lowest health {z.HealthMin:0.###}{Attention(player)}"));
                }
            }

            // The same frame object is reused, so the last frame's input is cleared first; the
            // player then decides from the world as it stands before the step.
            input.Clear();
            player.Fill(input, world, Frame);
            world.RunFrame(Frame, input);
            // Stops watching once a run has settled or a further scene load has happened, so a car
            // of a later run is never taken for the first.
            if (settled == 0 && world.Scenes.LoadCount <= 1)
            {
                view.Watch(world, Frame);
            }
        }

        tally.FirstCarView = view.Seconds;

        // only settled runs have a length; the cash of the one still going when time ran out was earned all the same
        foreach (var run in RunLog.Of(world).Entries)
        {
            tally.Runs.Add(run.Distance);
            tally.Cash += run.Cash;
        }

        // Adds the run in progress, which the log does not hold yet. The controls are class-wide
        // references, so they must exist and belong to this world; a run that is already over is
        // skipped here, and distance counts only once the game has started.
        var hud = Ace_IngameUiControl.Static;
        var director = GameController.Static;
        if (hud != null && director != null && !director.isgameOver && hud.GameObject.World == world)
        {
            tally.Cash += hud.inGameCashCount;
            tally.Unsettled += director.isGameStarted ? hud.inGameDistance : 0;
        }

        return tally;
    }

    /// <summary>When the autopilot's attention went and what tired it: the run's driving seconds, the second it stopped watching the traffic, its fatigue, shots and swerves.</summary>
    private static string Attention(IInputSource player) => player is AutopilotPlayer bot
        ? string.Create(CultureInfo.InvariantCulture, $", driven {bot.RunSeconds:0.#} s, careless from {bot.CarelessAt:0.#} s, fatigue {bot.Fatigue:0.#}, shots {bot.RunShots}, swerves {bot.RunSwerves}")
        : "";

    /// <summary>
    /// How long the first traffic car of a run is in plain view (its body wholly on screen, in
    /// front of the camera and clear of every showing hint card) before it can touch the
    /// vehicle: counted from its spawn until the vehicle stops driving or the car's rear is
    /// level with the vehicle's front.
    /// </summary>
    private sealed class FirstCarView
    {
        /// <summary>
        /// The one car being measured, kept from the first frame on which the roster has any; later
        /// cars are not looked at.
        /// </summary>
        private Car? car;
        /// <summary>
        /// Set once the count has ended, and never cleared, so Seconds keeps its final value.
        /// </summary>
        private bool done;

        public float Seconds { get; private set; } = float.NaN;

        public void Watch(World world, float frameTime)
        {
            if (done)
            {
                return;
            }

            var player = playerCarControl.Static;
            if (car == null)
            {
                var cars = Roster<Car>.Of(world);
                if (cars.Count == 0)
                {
                    return;
                }

                car = cars[0];
                // Turns NaN into a real zero: from here on, 0 means a car came but was not in
                // plain view, while NaN still means none came.
                Seconds = 0f;
            }

            var body = car.GetComponent<BoxCollider>();
            var shell = player?.GetComponent<BoxCollider>();
            // Losing either body, or the vehicle leaving its move state, ends the count for good;
            // the time gathered so far stands.
            if (car.IsRemoved || player == null || player.IsRemoved || body == null || shell == null || player.presentstate != playerCarControl.PlayercarStates.move)
            {
                done = true;
                return;
            }

            Corners(body, carCorners);
            Corners(shell, vehicleCorners);
            // Compares the car's lowest Z with the vehicle's highest: 12.4 against 2.1 leaves a
            // gap and the count goes on, while 2.1 against 2.1 ends it. Sideways distance plays no
            // part.
            if (carCorners.Min(c => c.Z) <= vehicleCorners.Max(c => c.Z))
            {
                done = true;
                return;
            }

            var camera = world.Rendering.MainCamera;
            bool plain = camera != null && InPlainView(world, camera, carCorners, cards);
            if (plain)
            {
                // A frame out of plain view adds nothing but does not end the count, so the total
                // may be made of several separate stretches.
                Seconds += frameTime;
            }
        }

        private readonly System.Numerics.Vector3[] carCorners = new System.Numerics.Vector3[8];
        private readonly System.Numerics.Vector3[] vehicleCorners = new System.Numerics.Vector3[8];
        private readonly List<HintCard> cards = [];

        private static void Corners(BoxCollider box, System.Numerics.Vector3[] into)
        {
            // The three low bits of i choose the side on X, Y and Z: i = 5 (binary 101) gives +X,
            // -Y, +Z. Transforming each corner to world space keeps the result right for a turned
            // or scaled box.
            for (int i = 0; i < 8; i++)
            {
                var half = box.Size * 0.5f;
                var local = box.Center + new System.Numerics.Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                into[i] = box.Transform.TransformPoint(local);
            }
        }

        private static bool InPlainView(World world, DeadLane.Platform.Rendering.Camera camera, System.Numerics.Vector3[] corners, List<HintCard> cards)
        {
            float w = world.Rendering.ScreenWidth, h = world.Rendering.ScreenHeight;
            float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
            for (int i = 0; i < 8; i++)
            {
                var p = camera.WorldToScreenPoint(corners[i]);
                // One corner behind the camera or off the screen is enough to fail, since the
                // whole body has to show.
                if (p.Z <= 0f || p.X < 0f || p.X > w || p.Y < 0f || p.Y > h)
                {
                    return false;
                }

                left = MathF.Min(left, p.X);
                right = MathF.Max(right, p.X);
                top = MathF.Min(top, p.Y);
                bottom = MathF.Max(bottom, p.Y);
            }

            world.FindObjectsOfType(cards);
            foreach (var card in cards)
            {
                if (!card.GameObject.ActiveInHierarchy)
                {
                    continue;
                }

                var r = card.GetComponent<DeadLane.Platform.UI.UIRect>()!.GetScreenRect();
                // Tests the rectangle around the projected corners, not the car's outline, against
                // the card. The comparisons are strict, so touching edges do not overlap: a car
                // starting at X 300 is clear of a card ending at 300.
                if (left < r.Right && right > r.Left && top < r.Bottom && bottom > r.Top)
                {
                    return false;
                }
            }

            return true;
        }
    }
}
