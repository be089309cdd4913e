using System.Diagnostics;
using DeadLane.Platform.Logging;

namespace DeadLane.Desktop.Window;

/// <summary>
/// With <c>--dev</c>, logs every frame after the first second that took longer than
/// <see cref="SlowMs"/> from the end of the frame before, with what its parts took: the
/// simulation, the target pictures, queueing the 3D scene, the interface, and presenting
/// (where the window waits for the rasterizer and for the frame cap). Stamps cost a clock
/// read each; only a slow frame formats a line.
/// </summary>
internal sealed class SlowFrames(Log log)
{
    /// <summary>The frame time the game should never exceed in a run once started.</summary>
    public const double SlowMs = 50;

    private const int Parts = 5;
    private static readonly string[] Names = ["simulation", "pictures", "scene", "interface", "present"];
    private readonly long[] stamps = new long[Parts + 1];
    private long firstEnd;
    private long lastEnd;
    private long frame;

    public bool Enabled => log.DebugEnabled;

    /// <summary>Stamps the end of part <paramref name="part"/> (0 = the frame's start, after the last one's end).</summary>
    public void Mark(int part)
    {
        if (log.DebugEnabled)
        {
            stamps[part] = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>Sets the end of part <paramref name="part"/> to a stamp taken elsewhere.</summary>
    public void Mark(int part, long stamp) => stamps[part] = stamp;

    /// <summary>Ends the frame and logs it when it was slow.</summary>
    public void End(bool inRun)
    {
        frame++;
        if (!log.DebugEnabled)
        {
            return;
        }

        long now = stamps[Parts] = Stopwatch.GetTimestamp();
        long before = lastEnd;
        lastEnd = now;
        if (firstEnd == 0)
        {
            firstEnd = now;
            return;
        }

        double whole = Stopwatch.GetElapsedTime(before, now).TotalMilliseconds;
        if (whole <= SlowMs || Stopwatch.GetElapsedTime(firstEnd, now).TotalSeconds <= 1.0)
        {
            return;
        }

        var line = new System.Text.StringBuilder();
        line.Append($"slow frame {frame}{(inRun ? " (run)" : "")}: {whole:0.0} ms; before it {Stopwatch.GetElapsedTime(before, stamps[0]).TotalMilliseconds:0.0}");
        for (int i = 0; i < Parts; i++)
        {
            line.Append($", {Names[i]} {Stopwatch.GetElapsedTime(stamps[i], stamps[i + 1]).TotalMilliseconds:0.0}");
        }

        log.Debug(line.ToString());
    }
}
