/*
 * Turns the benchmark's arguments into one checked set of run settings, or into null and a line on
 * the error writer. The properties start at their defaults and only Parse changes them, so a
 * returned instance holds defaults and values that passed their range checks.
 */
using System.Globalization;

namespace DeadLane.Bench;

/// <summary>The benchmark's few options: <c>--frames N --frame-time S --seed N --scale K --report</c>.</summary>
internal sealed class BenchOptions
{
    public int Frames { get; private set; } = 3000;

    public float FrameTime { get; private set; } = 1f / 60f;

    public int Seed { get; private set; } = 1;

    /// <summary>Multiplies the amount of everything in the busy scene.</summary>
    public int Scale { get; private set; } = 1;

    public bool Report { get; private set; }

    public static BenchOptions? Parse(string[] args, TextWriter error)
    {
        var o = new BenchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Null after the last argument, so an option that lacks its value fails its guard
            // below and ends in the default case.
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (a)
            {
                case "--report":
                    o.Report = true;
                    break;
                // A failed guard also falls through to default: "--frames 0" is reported as a bad
                // '--frames'. The index moves past a value only once it is accepted.
                case "--frames" when TryInt(next, out int n) && n > 0:
                    o.Frames = n;
                    i++;
                    break;
                case "--seed" when TryInt(next, out int s):
                    o.Seed = s;
                    i++;
                    break;
                case "--scale" when TryInt(next, out int k) && k is > 0 and <= 100:
                    o.Scale = k;
                    i++;
                    break;
                case "--frame-time" when float.TryParse(next, NumberStyles.Float, CultureInfo.InvariantCulture, out float t) && t is > 0f and <= 1f:
                    o.FrameTime = t;
                    i++;
                    break;
                default:
                    error.WriteLine($"bench: bad or unknown argument '{a}'. Options: --frames N, --frame-time S, --seed N, --scale K (1-100), --report");
                    return null;
            }
        }

        return o;
    }

    /// <summary>
    /// Takes digits with an optional leading sign whatever the machine's culture; "1,000" and " 5"
    /// fail.
    /// </summary>
    private static bool TryInt(string? s, out int v) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);
}
