/*
 * Checks when and where GameController spawns side boarders, middle walkers and traffic cars, and
 * when they disappear again. DirectorWorld sets up the director with one named template per kind,
 * steps the world a frame at a time and logs each new object, so tests compare that log with a
 * timetable or with positions. Some tests bypass the timer and call the director's spawn methods
 * directly. The vehicle-index test uses a full GameRun instead.
 */
using System.Numerics;
using DeadLane.Game.Core;
using DeadLane.Game.Vehicles;
using DeadLane.Platform.Core;
using DeadLane.Platform.Objects;

namespace DeadLane.Game.Tests.Core;

public sealed class DirectorTests
{
    /// <summary>A director with plain named templates and a pre-placed "Player" it adopts.</summary>
    private sealed class DirectorWorld
    {
        /// <summary>
        /// The player and the templates are set up before the director's object joins the world, so
        /// its first frame already finds them. Turning either off leaves the director without a
        /// vehicle or with its lists as they are by default.
        /// </summary>
        public DirectorWorld(bool withPlayer = true, bool withTemplates = true)
        {
            World = new World(new WorldOptions { StrictHooks = true, Seed = 3 });
            if (withPlayer)
            {
                Player = World.Add(new GameObject("Vehicle") { Tag = "Player" });
                Player.Transform.LocalPosition = new Vector3(0f, -0.443f, 5f);
            }

            var obj = new GameObject("GameController");
            Director = obj.AddComponent<GameController>();
            Director.timeSpawn = 3;
            if (withTemplates)
            {
                Director.Zombies = [new GameObject("Boarder")];
                Director.NormalZombie = [new GameObject("Walker")];
                Director.car = [new GameObject("Traffic")];
            }

            World.Add(obj);
        }

        public World World { get; }

        public GameObject? Player { get; }

        public GameController Director { get; }

        public List<(string Name, double Time, Vector3 Position)> Spawned { get; } = [];

        private readonly HashSet<long> seen = [];

        /// <summary>
        /// Collects after every frame, so a spawn is logged with the clock of the frame that made
        /// it and at the place where it appeared.
        /// </summary>
        public void Run(float seconds)
        {
            int frames = (int)MathF.Round(seconds / Frame);
            for (int i = 0; i < frames; i++)
            {
                World.RunFrame(Frame);
                Collect();
            }
        }

        public void Collect()
        {
            foreach (var o in World.Objects)
            {
                // The name patterns are tested first, so only spawned kinds enter the set. Add
                // returns false for a serial already seen, which keeps an object that lives for
                // many frames to one entry.
                if (o.Name is "Boarder" or "Walker" or "Traffic" && seen.Add(o.Serial))
                {
                    Spawned.Add((o.Name, World.Time.SinceSceneLoad, o.Transform.Position));
                }
            }
        }
    }

    [Fact]
    public void Spawn_cycle_runs_left_right_middle_every_timeSpawn_and_caps_each_side_at_two()
    {
        var d = new DirectorWorld();
        d.Run(25.5f);

        // the plain boarders never leave, so each side fills up after two and later steps are skipped
        var expected = new (string, double)[] { ("Boarder", 0), ("Boarder", 3), ("Walker", 6), ("Boarder", 9), ("Boarder", 12), ("Walker", 15), ("Walker", 24) };
        Assert.Equal(expected.Length, d.Spawned.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Item1, d.Spawned[i].Name);
            // The upper bound allows one extra frame, because a spawn can only be seen at the end
            // of a frame.
            Assert.InRange(d.Spawned[i].Time, expected[i].Item2 - 0.001, expected[i].Item2 + Frame + 0.001);
        }

        Assert.Equal(-3.5f, d.Spawned[0].Position.X);
        Assert.Equal(3.5f, d.Spawned[1].Position.X);
        Assert.Equal((2, 2), (d.Director.numberofzombiesleft, d.Director.numberofzombiesright));
        Assert.Equal(GameController.ZombieCreateStates.middle, d.Director.presentstate);
    }

    [Fact]
    public void First_traffic_car_comes_strictly_beyond_30_units_from_the_first_frame_position()
    {
        var d = new DirectorWorld();
        d.Run(Frame);
        Assert.Equal(5f, d.Director.LastPosition);

        // travel before the start counts towards the first car
        d.Player!.Transform.LocalPosition = new Vector3(0f, -0.443f, 20f);
        d.Run(0.5f);
        d.Director.isGameStarted = true;
        // 35 - 5 is exactly 30, which is not yet enough; 35.01 below is. The car then appears 40
        // units ahead of the player, at 75.01, and LastPosition moves to 35.01 as the base for the
        // next distance.
        d.Player.Transform.LocalPosition = new Vector3(0f, -0.443f, 35f);
        d.Run(0.5f);
        Assert.DoesNotContain(d.Spawned, s => s.Name == "Traffic");

        d.Player.Transform.LocalPosition = new Vector3(0f, -0.443f, 35.01f);
        d.Run(Frame);
        var car = Assert.Single(d.Spawned, s => s.Name == "Traffic");
        Assert.Equal((0f, 0f), (car.Position.X, car.Position.Y));
        Assert.Equal(75.01f, car.Position.Z, 3);
        Assert.Equal(35.01f, d.Director.LastPosition);

        d.Director.isgameOver = true;
        d.Player.Transform.LocalPosition = new Vector3(0f, -0.443f, 200f);
        d.Run(0.5f);
        Assert.Single(d.Spawned, s => s.Name == "Traffic");
    }

    [Fact]
    public void Road_zombies_and_cars_go_15_s_after_spawning_unless_the_run_was_already_over()
    {
        var d = new DirectorWorld();
        // Pushes the next timed step far beyond the 75 s of this test, so that only the direct
        // calls below make walkers.
        d.Director.timeSpawn = 1000;
        d.Run(Frame);
        d.Director.presentstate = GameController.ZombieCreateStates.middle;
        d.Director.ZombieCreating();
        d.Director.CreateCars();
        // Splits the spawns into two pairs: the first walker and car get the 15 s limit, while the
        // pair made after this flag stays for good.
        d.Director.isgameOver = true;
        d.Director.ZombieCreating();
        d.Director.CreateCars();

        int Alive(string name) => d.World.Objects.Count(o => o.IsAlive && o.Name == name);
        d.Run(14.9f);
        Assert.Equal((2, 2), (Alive("Walker"), Alive("Traffic")));
        d.Run(0.2f);
        Assert.Equal((1, 1), (Alive("Walker"), Alive("Traffic")));
        d.Run(60f);
        Assert.Equal((1, 1), (Alive("Walker"), Alive("Traffic")));
    }

    [Fact]
    public void Middle_zombies_stand_on_whole_units_from_minus_2_to_3()
    {
        var d = new DirectorWorld();
        d.Run(Frame);
        // A direct ZombieCreating call acts on presentstate without advancing it, so all 300 calls
        // make middle zombies. No frame runs in between, hence the explicit Collect afterwards.
        d.Director.presentstate = GameController.ZombieCreateStates.middle;
        for (int i = 0; i < 300; i++)
        {
            d.Director.ZombieCreating();
        }

        d.Collect();
        var xs = d.Spawned.Where(s => s.Name == "Walker").Select(s => s.Position.X).ToHashSet();
        Assert.Equal(new HashSet<float> { -2f, -1f, 0f, 1f, 2f, 3f }, xs);
    }

    [Fact]
    public void Empty_lists_spawn_nothing_and_a_vehicle_less_director_keeps_cycling()
    {
        var d = new DirectorWorld(withPlayer: false, withTemplates: false);
        d.Run(12f);
        Assert.Empty(d.Spawned);
        Assert.Null(d.Director.playerobject);
        Assert.True(d.Director.IsScheduled());
        Assert.Equal(0, d.World.HookErrorCount);
    }

    /// <summary>
    /// The rows cover the first index past the highest vehicle, 5, then a negative one and one far
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(-1)]
    [InlineData(99)]
    public void A_vehicle_index_outside_the_list_falls_back_to_vehicle_0_with_one_log_line(int index)
    {
        var run = GameRun.Quiet(vehicleIndex: index);
        run.Frames(3);
        Assert.Equal(0, run.Director.playerobject.GetComponent<VehicleInfo>()!.Index);
        // Three frames have run by now, so a message repeated per frame would show up as more than
        // one line.
        Assert.Single(run.Log.Lines, l => l.Contains("VehicleIndex", StringComparison.Ordinal));
    }
}
