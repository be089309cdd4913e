using System.Diagnostics;
using DeadLane.Platform.Diagnostics;

namespace DeadLane.Game.Hosting;

/// <summary>
/// Measures a run for the report: simulation cost per frame, whole-frame time, managed
/// allocations per frame and wall time. The first frames are a warm-up (code still being
/// compiled, caches filling) and are left out of the per-frame figures.
/// </summary>
public sealed class RunStatistics
{
    private const int RingCapacity = 1 << 16;
    private readonly long startTicks = Stopwatch.GetTimestamp();
    private readonly int warmupFrames;
    private long measuredStartTicks;
    private long measuredAllocStart;
    private long measuredAllocEnd;
    private long lastFrameEndTicks;
    private long firstFrameEndTicks;
    private bool? lastInterface;
    private readonly Process self = Process.GetCurrentProcess();
    private TimeSpan blockCpuStart;
    private readonly double[] cpuMs = new double[2];
    private readonly long[] cpuFrames = new long[2];
    private long blockFrames;
    private long lastFrameAlloc;
    private long runStartTicks;
    private bool lastRunFrame;
    private long runAllocBytes;
    private long allocatingRunFrames;
    private long mostRunFrameBytes;
    private int lastGen2;
    private int runGen2;

    /// <param name="plannedFrames">Frames the run will have, if known; sets the warm-up length.</param>
    public RunStatistics(int? plannedFrames)
    {
        warmupFrames = plannedFrames is { } n ? Math.Min(120, n / 4) : 120;
        int capacity = plannedFrames is { } p ? Math.Min(p, RingCapacity) : RingCapacity;
        Simulation = new FrameSamples(capacity);
        WholeFrame = new FrameSamples(capacity);
        WithInterface = new FrameSamples(1);
        WithoutInterface = new FrameSamples(1);
        if (warmupFrames == 0)
        {
            BeginMeasuring();
        }
    }

    /// <summary>When set, told where each frame ends and whether it counts as a run frame.</summary>
    public AllocationLedger? Ledger { get; init; }

    /// <summary>Frames run so far, warm-up included.</summary>
    public long Frames { get; private set; }

    public int WarmupFrames => warmupFrames;

    /// <summary>Cost of <c>World.RunFrame</c> (with input gathering) per measured frame.</summary>
    public FrameSamples Simulation { get; }

    /// <summary>Time from one frame's end to the next (simulation, drawing, presenting, waiting).</summary>
    public FrameSamples WholeFrame { get; }

    /// <summary>Measured whole frames drawn with the interface, when the window alternates (see <see cref="InterfaceDrawn"/>).</summary>
    public FrameSamples WithInterface { get; }

    /// <summary>Measured whole frames drawn without the interface.</summary>
    public FrameSamples WithoutInterface { get; }

    /// <summary>
    /// Whether the frame about to end drew the interface; null when the window does not
    /// alternate. A frame that switches is left out of both sets, as it pays for the last one.
    /// </summary>
    public bool? InterfaceDrawn { get; set; }

    /// <summary>Processor time of the whole process (every thread, the rasterizer's included) per measured frame with the interface, and without it.</summary>
    public (double WithInterface, double WithoutInterface) CpuMsPerFrame => (
        cpuFrames[1] > 0 ? cpuMs[1] / cpuFrames[1] : 0,
        cpuFrames[0] > 0 ? cpuMs[0] / cpuFrames[0] : 0);

    /// <summary>The longest whole frame that ended more than a second after the first one (stalls, not start-up).</summary>
    public double WorstFrameMs { get; private set; }

    /// <summary>
    /// The longest whole frame of a run being played, more than a second into that run: what a
    /// player feels as a stall, with the scene's load and the run's opening left out.
    /// </summary>
    public double WorstRunFrameMs { get; private set; }

    public double WallSeconds => Stopwatch.GetElapsedTime(startTicks).TotalSeconds;

    /// <summary>Managed bytes allocated on the host thread per measured frame.</summary>
    public double AllocBytesPerFrame
    {
        get
        {
            long measured = Frames - warmupFrames;
            if (measured <= 0)
            {
                return 0;
            }

            long end = measuredAllocEnd != 0 ? measuredAllocEnd : GC.GetAllocatedBytesForCurrentThread();
            return (double)(end - measuredAllocStart) / measured;
        }
    }

    /// <summary>Frames per second over the measured frames.</summary>
    public double MeasuredFps
    {
        get
        {
            long measured = Frames - warmupFrames;
            if (measured <= 0 || measuredStartTicks == 0)
            {
                return 0;
            }

            double seconds = Stopwatch.GetElapsedTime(measuredStartTicks, lastFrameEndTicks).TotalSeconds;
            return seconds > 0 ? measured / seconds : 0;
        }
    }

    /// <summary>Measured frames of a run being played (see <see cref="EndFrame"/>).</summary>
    public long RunFrames { get; private set; }

    /// <summary>Managed bytes the host thread allocated over those frames, per frame.</summary>
    public double AllocBytesPerRunFrame => RunFrames > 0 ? (double)runAllocBytes / RunFrames : 0;

    /// <summary>Full (gen-2) collections that happened in those frames; scene loads and start-up are left out.</summary>
    public int Gen2CollectionsInRunFrames => runGen2;

    /// <summary>How many of those frames allocated anything, and the most one of them did.</summary>
    public (long Frames, long MostBytes) AllocatingRunFrames => (allocatingRunFrames, mostRunFrameBytes);

    /// <summary>
    /// Call with the simulation cost of a frame that just ended; <paramref name="inRun"/> tells
    /// whether the frame belonged to a run being played (its allocations are counted apart: a run
    /// must allocate nothing, while loading a scene may).
    /// </summary>
    public void EndFrame(long simulationTicks, bool inRun = false)
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();

        // the ledger's own records (a site met the first time) are not the game's
        long ledgerBytes = Ledger?.TakeOwnBytes() ?? 0;
        bool measuring = Frames >= warmupFrames;
        bool runFrame = measuring && inRun && lastRunFrame && lastFrameAlloc != 0;
        Ledger?.EndFrame(runFrame);
        int gen2 = GC.CollectionCount(2);
        if (runFrame)
        {
            runGen2 += gen2 - lastGen2;
            // only frames whose previous frame also ran: the first one pays for the start of the run
            long bytes = allocated - lastFrameAlloc - ledgerBytes;
            runAllocBytes += bytes;
            RunFrames++;
            if (bytes > 0)
            {
                allocatingRunFrames++;
                mostRunFrameBytes = Math.Max(mostRunFrameBytes, bytes);
            }
        }

        if (inRun && !lastRunFrame)
        {
            runStartTicks = now;
        }
        else if (inRun && lastFrameEndTicks != 0 && Stopwatch.GetElapsedTime(runStartTicks, now).TotalSeconds > 1.0)
        {
            WorstRunFrameMs = Math.Max(WorstRunFrameMs, Stopwatch.GetElapsedTime(lastFrameEndTicks, now).TotalMilliseconds);
        }

        lastFrameAlloc = allocated;
        lastGen2 = gen2;
        lastRunFrame = inRun;
        if (measuring)
        {
            Simulation.Add(Stopwatch.GetElapsedTime(0, simulationTicks).TotalMilliseconds);
            if (lastFrameEndTicks != 0)
            {
                double whole = Stopwatch.GetElapsedTime(lastFrameEndTicks, now).TotalMilliseconds;
                WholeFrame.Add(whole);
                if (InterfaceDrawn is { } drawn && drawn == lastInterface)
                {
                    (drawn ? WithInterface : WithoutInterface).Add(whole);
                }
            }
        }

        if (firstFrameEndTicks == 0)
        {
            firstFrameEndTicks = now;
        }
        else if (Stopwatch.GetElapsedTime(firstFrameEndTicks, now).TotalSeconds > 1.0)
        {
            WorstFrameMs = Math.Max(WorstFrameMs, Stopwatch.GetElapsedTime(lastFrameEndTicks, now).TotalMilliseconds);
        }

        if (InterfaceDrawn != lastInterface)
        {
            // block boundaries: the processor time of the block that ended goes to its kind
            self.Refresh();
            var cpu = self.TotalProcessorTime;
            if (lastInterface is { } previous && measuring)
            {
                int k = previous ? 1 : 0;
                cpuMs[k] += (cpu - blockCpuStart).TotalMilliseconds;
                cpuFrames[k] += blockFrames;
            }

            blockCpuStart = cpu;
            blockFrames = 0;
        }

        blockFrames++;
        lastInterface = InterfaceDrawn;
        lastFrameEndTicks = now;
        Frames++;
        if (Frames == warmupFrames)
        {
            BeginMeasuring();
        }
    }

    /// <summary>Freezes the allocation count before exit work (report writing, shutdown) can add to it.</summary>
    public void Finish() => measuredAllocEnd = GC.GetAllocatedBytesForCurrentThread();

    private void BeginMeasuring()
    {
        measuredAllocStart = GC.GetAllocatedBytesForCurrentThread();
        measuredStartTicks = Stopwatch.GetTimestamp();
        lastFrameEndTicks = measuredStartTicks;
    }
}
