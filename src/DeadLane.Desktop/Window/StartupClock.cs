using System.Diagnostics;

namespace DeadLane.Desktop.Window;

/// <summary>
/// Milliseconds from the start of the process (the restart onto the fixed vector path included,
/// which keeps the process) to the steps of the window's start and its first drawn frame. The
/// steps are stamped cheaply as they pass; the process's start time is read once, after the
/// first frame, so measuring costs the start nothing.
/// </summary>
internal static class StartupClock
{
    private static readonly List<(string Step, long Stamp)> Steps = new(8);

    public static void Mark(string step) => Steps.Add((step, Stopwatch.GetTimestamp()));

    /// <summary>Stamps a step that ended at <paramref name="stamp"/> (a <see cref="Stopwatch"/> stamp), on another thread say.</summary>
    public static void Mark(string step, long stamp) => Steps.Add((step, stamp));

    /// <summary>Each step stamped so far, in milliseconds from the process's start.</summary>
    public static List<(string Step, double Ms)> Since()
    {
        long now = Stopwatch.GetTimestamp();
        double nowMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        var result = new List<(string, double)>(Steps.Count);
        foreach (var (step, stamp) in Steps)
        {
            result.Add((step, nowMs - Stopwatch.GetElapsedTime(stamp, now).TotalMilliseconds));
        }

        return result;
    }
}
