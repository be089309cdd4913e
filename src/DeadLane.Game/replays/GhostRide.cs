using DeadLane.Game.Core;
using DeadLane.Game.Daily;
using DeadLane.Game.Options;
using DeadLane.Game.Vehicles;

namespace DeadLane.Game.Replays;

/// <summary>
/// The ghosts of a daily run. While the day's run is driven, the vehicle's path is noted
/// (<see cref="GhostPath"/>, keyed to the run's own time), and the path of the day's best
/// attempt is kept beside the replays ("ghosts/YYYY-MM-DD.path"). The next attempt of the day
/// shows that path as a translucent copy of the day's vehicle, and, when the day's leader's run
/// has been fetched from the online board and played down to its path
/// ("ghosts/YYYY-MM-DD.leader.path", <see cref="LeaderGhost"/>), the leader's as a second one
/// of another colour. Each ghost is a <see cref="FreeMesh"/>: no object, no collider, nothing
/// the run's state or fingerprint sees, so a run plays the same with or without them. The
/// "Ghost" option turns both off.
/// </summary>
public sealed class GhostRide
{
    public const string FolderName = "ghosts";
    public const string OwnSuffix = ".path";
    public const string LeaderSuffix = ".leader.path";

    /// <summary>The own best's tint (a pale blue) and the leader's (a gold), over the vehicle's own colours.</summary>
    public static readonly Color OwnTint = new(0.75f, 0.9f, 1f, 0.35f);
    public static readonly Color LeaderTint = new(1f, 0.78f, 0.25f, 0.4f);

    private readonly GhostPath driven = new();
    private readonly GhostCar own = new("Ghost", OwnTint);
    private readonly GhostCar leader = new("Leader Ghost", LeaderTint);
    private double runStart;
    private bool active;
    private bool shown;

    public static GhostRide Of(World world) => world.Extension<GhostRide>();

    /// <summary>The path the own-best ghost follows this run (empty: none).</summary>
    public IReadOnlyList<Vector2> Shown => own.Path;

    /// <summary>The path the leader's ghost follows this run (empty: none).</summary>
    public IReadOnlyList<Vector2> LeaderShown => leader.Path;

    /// <summary>The own-best ghost's mesh while a run shows one (the renderer's and the tests' view).</summary>
    public FreeMesh? Ghost => own.Mesh;

    /// <summary>The leader's ghost's mesh while a run shows one.</summary>
    public FreeMesh? LeaderMesh => leader.Mesh;

    /// <summary>The path noted so far this run.</summary>
    public GhostPath Driven => driven;

    public static string PathOf(string folder, DateOnly day) => FileOf(folder, day, OwnSuffix);

    public static string LeaderPathOf(string folder, DateOnly day) => FileOf(folder, day, LeaderSuffix);

    public static string FileOf(string folder, DateOnly day, string suffix) =>
        System.IO.Path.Combine(folder, FolderName, DailyPlan.Format(day) + suffix);

    /// <summary>A run starts loading (the clocks at the load's moment): a daily run notes its path and shows the day's ghosts, if any.</summary>
    public void Begin(World world, string? folder)
    {
        driven.Clear();
        own.Hide();
        leader.Hide();
        var daily = DailyRun.Of(world);
        active = daily.Active;
        runStart = world.Time.Total;
        shown = active && folder != null && world.Preferences.GetInt(OptionKeys.Ghost.Name, OptionKeys.Ghost.Default) != 0;
        if (!active)
        {
            return;
        }

        driven.MakeRoom();
        if (shown)
        {
            own.Show(world, GhostPath.Read(PathOf(folder!, daily.Day.Date), world.Log), daily.Day.Vehicle);
            leader.Show(world, GhostPath.Read(LeaderPathOf(folder!, daily.Day.Date), world.Log), daily.Day.Vehicle);
            if (leader.Path.Length == 0)
            {
                // none kept for the day yet: fetched now, it joins this run when it arrives
                LeaderGhost.Of(world).Refresh(world, daily.Day, boardLeader: null);
            }
        }
    }

    /// <summary>
    /// The day's leader's path became known during the run (fetched and played down on another
    /// thread): its ghost joins from the moment of the run it has reached.
    /// </summary>
    public void ShowLeader(World world, DateOnly day, Vector2[] path)
    {
        var daily = DailyRun.Of(world);
        if (active && shown && daily.Active && daily.Day.Date == day)
        {
            leader.Show(world, path, daily.Day.Vehicle);
        }
    }

    /// <summary>After a frame of the run: note where the vehicle is, and put the ghosts where their runs were at this moment of the run.</summary>
    public void AfterFrame(World world)
    {
        if (!active)
        {
            return;
        }

        double runTime = world.Time.Total - runStart;
        var car = playerCarControl.Static;
        if (car != null)
        {
            var p = car.Transform.Position;
            driven.Note(runTime, new Vector2(p.X, p.Z));
        }

        float y = car?.Transform.Position.Y ?? 0f;
        own.Place(runTime, y);
        leader.Place(runTime, y);
    }

    /// <summary>The run ended: a new best of the day keeps its path for the next attempt.</summary>
    public void End(World world, string? folder, bool best)
    {
        own.Hide();
        leader.Hide();
        bool keep = active && best && folder != null && driven.Count > 0;
        active = false;
        if (keep)
        {
            GhostPath.Write(PathOf(folder!, DailyRun.Of(world).Day.Date), driven.Points, world.Log);
        }
    }

    /// <summary>One translucent copy of the day's vehicle following a path.</summary>
    private sealed class GhostCar(string name, Color tint)
    {
        private FreeMesh? mesh;
        private int vehicle = -1;

        public Vector2[] Path { get; private set; } = [];

        public FreeMesh? Mesh => mesh;

        public void Show(World world, Vector2[] path, int vehicleIndex)
        {
            Path = path;
            if (path.Length == 0)
            {
                Hide();
                return;
            }

            if (mesh == null || vehicle != vehicleIndex)
            {
                if (mesh != null)
                {
                    world.Rendering.RemoveFreeMesh(mesh);
                }

                mesh = new FreeMesh(VehicleCatalog.Meshes(vehicleIndex).Body, new Material(tint, Material.TransparentQueue, name)) { Visible = false };
                vehicle = vehicleIndex;
            }

            world.Rendering.AddFreeMesh(mesh);
        }

        public void Place(double runTime, float y)
        {
            if (mesh == null)
            {
                return;
            }

            if (!GhostPath.TryPose(Path, runTime, out var at, out float yaw))
            {
                mesh.Visible = false;
                return;
            }

            mesh.LocalToWorld = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at.X, y, at.Y);
            mesh.Visible = true;
        }

        public void Hide()
        {
            Path = [];
            if (mesh != null)
            {
                mesh.Visible = false;
            }
        }
    }
}
