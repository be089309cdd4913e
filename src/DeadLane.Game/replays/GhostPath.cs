using System.Buffers.Binary;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Settings;

namespace DeadLane.Game.Replays;

/// <summary>
/// The path of a vehicle over a run, keyed to the run's own game time: point k is where the
/// vehicle was <c>k / Rate</c> seconds after its level began loading. Not keyed to frames: the
/// window's frame times vary (a hitch, the long first frame after a level loads from the menu),
/// so frame k of one attempt is not the same moment of the run as frame k of another, and a
/// frame-keyed ghost drifts. Nor to the world's clock, which stands elsewhere for a run started
/// from the menu than for one started by <c>--daily</c>. A pause stops the run's game time, so
/// it stops the path too.
/// </summary>
public sealed class GhostPath
{
    /// <summary>Points per second of run time.</summary>
    public const int Rate = 60;

    /// <summary>Points either side of a moment its heading is taken from (one point is too noisy).</summary>
    public const int HeadingSpan = 6;

    /// <summary>Points of room made before a run (ten minutes), so noting allocates nothing mid-run.</summary>
    public const int Room = 10 * 60 * Rate;

    /// <summary>Longest path read back: two hours.</summary>
    public const int MaxPoints = 2 * 60 * 60 * Rate;

    private const int PointBytes = 2 * sizeof(float);

    private readonly List<Vector2> points = [];
    private double lastTime;
    private Vector2 last;
    private bool started;

    public IReadOnlyList<Vector2> Points => points;

    public int Count => points.Count;

    public void Clear()
    {
        points.Clear();
        started = false;
    }

    public void MakeRoom() => points.EnsureCapacity(Room);

    /// <summary>
    /// The vehicle is at <paramref name="at"/> (x, z) <paramref name="runTime"/> seconds into the
    /// run: the points up to then are filled in between the last pose noted and this one.
    /// </summary>
    public void Note(double runTime, Vector2 at)
    {
        if (points.Count >= MaxPoints)
        {
            return;
        }

        while (points.Count < MaxPoints && (double)points.Count / Rate <= runTime)
        {
            double t = (double)points.Count / Rate;
            float share = !started || runTime <= lastTime ? 1f : (float)((t - lastTime) / (runTime - lastTime));
            points.Add(Vector2.Lerp(started ? last : at, at, share));
        }

        started = true;
        lastTime = runTime;
        last = at;
    }

    /// <summary>Where a path puts the vehicle <paramref name="runTime"/> seconds into the run, and its heading; false past either end.</summary>
    public static bool TryPose(Vector2[] path, double runTime, out Vector2 at, out float yaw)
    {
        at = default;
        yaw = 0f;
        double f = runTime * Rate;
        if (path.Length == 0 || f < 0 || f > path.Length - 1)
        {
            return false;
        }

        int i = (int)f;
        int next = Math.Min(i + 1, path.Length - 1);
        at = Vector2.Lerp(path[i], path[next], (float)(f - i));
        var way = path[Math.Min(path.Length - 1, next + HeadingSpan)] - path[Math.Max(0, i - HeadingSpan)];
        yaw = way.LengthSquared() > 1e-6f ? MathF.Atan2(way.X, way.Y) : 0f;
        return true;
    }

    /// <summary>The points as kept in a file: little-endian float pairs, x then z.</summary>
    public static byte[] ToBytes(IReadOnlyList<Vector2> path)
    {
        var bytes = new byte[path.Count * PointBytes];
        for (int i = 0; i < path.Count; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(i * PointBytes), path[i].X);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan((i * PointBytes) + sizeof(float)), path[i].Y);
        }

        return bytes;
    }

    /// <summary>Writes the path durably (a temporary file, then a rename); false, with one line, when it cannot.</summary>
    public static bool Write(string file, IReadOnlyList<Vector2> path, Log log)
    {
        try
        {
            DurableFile.WriteAllBytes(file, ToBytes(path));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Info("ghost: cannot write " + file + " (" + ex.Message + ")");
            return false;
        }
    }

    /// <summary>The path in <paramref name="file"/>; nothing (and one line) for a file that is not one, nothing for none.</summary>
    public static Vector2[] Read(string file, Log log)
    {
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists)
            {
                return [];
            }

            if (info.Length > (long)MaxPoints * PointBytes || info.Length % PointBytes != 0)
            {
                log.Info("ghost: " + file + " is not a path; no ghost today");
                return [];
            }

            var bytes = File.ReadAllBytes(file);
            var points = new Vector2[bytes.Length / PointBytes];
            for (int i = 0; i < points.Length; i++)
            {
                points[i] = new Vector2(
                    BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(i * PointBytes)),
                    BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan((i * PointBytes) + sizeof(float))));
                if (!float.IsFinite(points[i].X) || !float.IsFinite(points[i].Y))
                {
                    log.Info("ghost: " + file + " is not a path; no ghost today");
                    return [];
                }
            }

            return points;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Info("ghost: cannot read " + file + " (" + ex.Message + ")");
            return [];
        }
    }
}
