using System.Buffers.Binary;
using System.Numerics;
using DeadLane.Game.Core;
using DeadLane.Game.Daily;
using DeadLane.Game.Options;
using DeadLane.Game.Vehicles;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Rendering;

namespace DeadLane.Game.Replays;

/// <summary>
/// The ghost of a daily run: while the day's run is driven, the path of the vehicle (x and z per
/// frame) is noted, and the path of the day's best attempt is kept beside the replays
/// ("ghosts/YYYY-MM-DD.path", little-endian floats). The next attempt of the day shows that
/// path as a translucent copy of the day's vehicle, one pose per frame of the run. The ghost is
/// a <see cref="FreeMesh"/>: no object, no collider, nothing the run's state or fingerprint sees,
/// so a run plays the same with or without it. The "Ghost" option turns it off.
/// </summary>
public sealed class GhostRide
{
    public const string FolderName = "ghosts";

    /// <summary>How opaque the ghost is drawn.</summary>
    public const float Opacity = 0.35f;

    /// <summary>The ghost's tint, over the vehicle's own colours.</summary>
    public static readonly Color Tint = new(0.75f, 0.9f, 1f, Opacity);

    /// <summary>Frames between the two points the ghost's heading is taken from (one frame is too noisy).</summary>
    public const int HeadingSpan = 6;

    /// <summary>Frames of path room made when a daily run loads (ten minutes at 60 a second), so noting it allocates nothing mid-run.</summary>
    public const int PathRoom = 10 * 60 * 60;

    /// <summary>Longest path read back: two hours of frames at 60 a second, x and z each.</summary>
    private const int MaxPathBytes = 2 * 60 * 60 * 60 * 2 * sizeof(float);

    private readonly List<Vector2> driven = [];
    private Vector2[] shown = [];
    private FreeMesh? ghost;
    private int ghostVehicle = -1;
    private bool active;

    public static GhostRide Of(World world) => world.Extension<GhostRide>();

    /// <summary>The path the ghost follows this run (empty: no ghost).</summary>
    public IReadOnlyList<Vector2> Shown => shown;

    /// <summary>The ghost's mesh while a run shows one (the renderer's and the tests' view).</summary>
    public FreeMesh? Ghost => ghost;

    public static string PathOf(string folder, DateOnly day) =>
        System.IO.Path.Combine(folder, FolderName, day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) + ".path");

    /// <summary>A run starts loading: a daily run notes its path and shows the day's best one, if any.</summary>
    public void Begin(World world, string? folder)
    {
        driven.Clear();
        shown = [];
        var daily = DailyRun.Of(world);
        active = daily.Active;
        if (active)
        {
            driven.EnsureCapacity(PathRoom);
        }

        Hide();
        if (!active || folder == null
            || world.Preferences.GetInt(OptionKeys.Ghost.Name, OptionKeys.Ghost.Default) == 0)
        {
            return;
        }

        shown = Read(PathOf(folder, daily.Day.Date), world.Log);
        if (shown.Length > 0)
        {
            Show(world, daily.Day.Vehicle);
        }
    }

    /// <summary>After a frame of the run: note where the vehicle is, and put the ghost where the best attempt was.</summary>
    public void AfterFrame(int runFrame)
    {
        if (!active)
        {
            return;
        }

        if (playerCarControl.Static is { } car)
        {
            var p = car.Transform.Position;
            driven.Add(new Vector2(p.X, p.Z));
        }

        if (ghost == null)
        {
            return;
        }

        int at = runFrame - 1;
        if (at < 0 || at >= shown.Length)
        {
            ghost.Visible = false;
            return;
        }

        var here = shown[at];
        var back = shown[Math.Max(0, at - HeadingSpan)];
        var ahead = shown[Math.Min(shown.Length - 1, at + HeadingSpan)];
        var way = ahead - back;
        float yaw = way.LengthSquared() > 1e-6f ? MathF.Atan2(way.X, way.Y) : 0f;
        float y = playerCarControl.Static?.Transform.Position.Y ?? 0f;
        ghost.LocalToWorld = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(here.X, y, here.Y);
        ghost.Visible = true;
    }

    /// <summary>The run ended: a new best of the day keeps its path for the next attempt.</summary>
    public void End(World world, string? folder, bool best)
    {
        Hide();
        if (!active || !best || folder == null || driven.Count == 0)
        {
            active = false;
            return;
        }

        active = false;
        string path = PathOf(folder, DailyRun.Of(world).Day.Date);
        try
        {
            var bytes = new byte[driven.Count * 2 * sizeof(float)];
            for (int i = 0; i < driven.Count; i++)
            {
                BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(i * 8), driven[i].X);
                BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan((i * 8) + 4), driven[i].Y);
            }

            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            string temp = path + ".tmp";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            world.Log.Info("ghost: cannot keep the path of the day's best (" + ex.Message + ")");
        }
    }

    /// <summary>The path in <paramref name="path"/>; nothing (and one line) for a file that is not one.</summary>
    public static Vector2[] Read(string path, Log log)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return [];
            }

            if (info.Length > MaxPathBytes || info.Length % 8 != 0)
            {
                log.Info("ghost: " + path + " is not a path; no ghost today");
                return [];
            }

            var bytes = File.ReadAllBytes(path);
            var points = new Vector2[bytes.Length / 8];
            for (int i = 0; i < points.Length; i++)
            {
                points[i] = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(i * 8)), BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan((i * 8) + 4)));
                if (!float.IsFinite(points[i].X) || !float.IsFinite(points[i].Y))
                {
                    log.Info("ghost: " + path + " is not a path; no ghost today");
                    return [];
                }
            }

            return points;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Info("ghost: cannot read " + path + " (" + ex.Message + ")");
            return [];
        }
    }

    private void Show(World world, int vehicle)
    {
        if (ghost == null || ghostVehicle != vehicle)
        {
            if (ghost != null)
            {
                world.Rendering.RemoveFreeMesh(ghost);
            }

            var material = new Material(Tint, Material.TransparentQueue, "Ghost");
            ghost = new FreeMesh(VehicleCatalog.Meshes(vehicle).Body, material);
            ghostVehicle = vehicle;
        }

        world.Rendering.AddFreeMesh(ghost);
    }

    private void Hide()
    {
        if (ghost != null)
        {
            ghost.Visible = false;
        }
    }
}
