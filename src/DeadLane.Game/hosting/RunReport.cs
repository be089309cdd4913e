using System.Globalization;
using System.Text.Json;
using DeadLane.Platform.Core;

namespace DeadLane.Game.Hosting;

/// <summary>Window-only figures of a run (the renderer's side).</summary>
public readonly record struct WindowFigures(double RenderFpsMean, double WholeFrameMsMean, double WholeFrameMsP99, int Width, int Height, int DrawCalls, long AudioFrames)
{
    /// <summary>The longest whole frame after the first second.</summary>
    public double WholeFrameMsMax { get; init; }

    /// <summary>The longest whole frame of a run being played, more than a second into that run.</summary>
    public double RunFrameMsMax { get; init; }

    /// <summary>Milliseconds from the process's start until its first frame was drawn.</summary>
    public double FirstFrameMs { get; init; }

    /// <summary>Frame rates with and without the interface (<c>--hud-blocks</c>), else null.</summary>
    public (double WithHud, double WithoutHud)? HudFps { get; init; }

    /// <summary>Processor milliseconds per frame (all threads) with and without the interface (<c>--hud-blocks</c>), else null.</summary>
    public (double WithHud, double WithoutHud)? HudCpuMs { get; init; }
}

/// <summary>
/// The JSON object printed with <c>--report</c>: run length, simulation cost per frame,
/// allocations, collections, live objects and scene; in a window also the frame rate and
/// whole-frame times; then whatever the game adds.
/// </summary>
public static class RunReport
{
    /// <summary>How many of the sites that allocated most <c>--alloc-sites</c> lists.</summary>
    public const int AllocSitesListed = 25;

    public static void Write(Stream output, World world, RunStatistics stats, WindowFigures? window)
    {
        using var w = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = false });
        w.WriteStartObject();
        w.WriteNumber("frames", stats.Frames);
        w.WriteNumber("warmupFrames", stats.WarmupFrames);
        w.WriteNumber("simSeconds", Math.Round(world.Time.UnscaledTotal, 6));
        w.WriteNumber("wallSeconds", Math.Round(stats.WallSeconds, 4));
        w.WriteNumber("frameMsMean", Math.Round(stats.Simulation.Mean, 4));
        w.WriteNumber("frameMsP99", Math.Round(stats.Simulation.Percentile(0.99), 4));
        w.WriteNumber("allocBytesPerFrame", Math.Round(stats.AllocBytesPerFrame, 1));
        w.WriteNumber("allocBytesPerRunFrame", Math.Round(stats.AllocBytesPerRunFrame, 2));
        w.WriteNumber("runFrames", stats.RunFrames);
        w.WriteNumber("allocatingRunFrames", stats.AllocatingRunFrames.Frames);
        w.WriteNumber("allocRunFrameMaxBytes", stats.AllocatingRunFrames.MostBytes);
        if (world.Allocations is { } ledger)
        {
            w.WriteStartArray("allocSites");
            foreach (var site in ledger.Top(AllocSitesListed))
            {
                w.WriteStartObject();
                w.WriteString("site", site.Name);
                w.WriteNumber("bytes", site.Bytes);
                w.WriteNumber("frames", site.Frames);
                w.WriteEndObject();
            }

            w.WriteEndArray();
        }

        w.WriteNumber("gcGen0", GC.CollectionCount(0));
        w.WriteNumber("gcGen1", GC.CollectionCount(1));
        w.WriteNumber("gcGen2", GC.CollectionCount(2));
        w.WriteNumber("gcGen2InRunFrames", stats.Gen2CollectionsInRunFrames);
        w.WriteNumber("liveObjects", world.ObjectCount);
        w.WriteString("scene", world.Scenes.ActiveSceneName);
        w.WriteNumber("hookErrors", world.HookErrorCount);
        w.WriteString("stateHash", world.RunFingerprint.ToString("x16", CultureInfo.InvariantCulture));
        if (window is { } f)
        {
            w.WriteNumber("renderFpsMean", Math.Round(f.RenderFpsMean, 2));
            w.WriteNumber("wholeFrameMsMean", Math.Round(f.WholeFrameMsMean, 4));
            w.WriteNumber("wholeFrameMsP99", Math.Round(f.WholeFrameMsP99, 4));
            w.WriteNumber("wholeFrameMsMax", Math.Round(f.WholeFrameMsMax, 4));
            w.WriteNumber("runFrameMsMax", Math.Round(f.RunFrameMsMax, 4));
            w.WriteNumber("firstFrameMs", Math.Round(f.FirstFrameMs, 1));
            if (f.HudFps is { } hud)
            {
                w.WriteNumber("renderFpsHud", Math.Round(hud.WithHud, 2));
                w.WriteNumber("renderFpsNoHud", Math.Round(hud.WithoutHud, 2));
                w.WriteNumber("hudFpsRatio", hud.WithoutHud > 0 ? Math.Round(hud.WithHud / hud.WithoutHud, 3) : 0);
            }

            if (f.HudCpuMs is { } cpu)
            {
                w.WriteNumber("cpuMsPerFrameHud", Math.Round(cpu.WithHud, 3));
                w.WriteNumber("cpuMsPerFrameNoHud", Math.Round(cpu.WithoutHud, 3));
            }

            w.WriteNumber("screenWidth", f.Width);
            w.WriteNumber("screenHeight", f.Height);
            w.WriteNumber("drawCalls", f.DrawCalls);
            w.WriteNumber("audioFramesPlayed", f.AudioFrames);
        }

        GameHost.WriteReport(w, world);
        w.WriteEndObject();
        w.Flush();
        output.WriteByte((byte)'\n');
        output.Flush();
    }
}
