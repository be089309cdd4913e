namespace DeadLane.Platform.Diagnostics;

/// <summary>One place that allocated: its bytes and the number of frames in which it did.</summary>
public readonly record struct AllocationSite(string Name, long Bytes, long Frames);

/// <summary>
/// Finds where the main thread allocates: every managed byte allocated is charged to the site
/// running at the time (a hook of a behaviour type, an engine phase of a frame, the host between
/// frames), exclusive of the sites nested in it. Sites are entered and left like a stack; a
/// phase replaces the bottom of the stack. Charges of a frame count only when the frame is ended
/// as counted, so a host can keep scene loads out of the figures.
/// </summary>
public sealed class AllocationLedger
{
    /// <summary>The site charged between the end of one frame and the start of the next one's phases.</summary>
    public const string HostPhase = "host";

    private readonly Dictionary<(Type? Owner, string What), Site> sites = [];
    private readonly List<Site> touched = [];
    private Site[] stack = new Site[16];
    private int depth;
    private long mark;
    private long ownBytes;

    public AllocationLedger()
    {
        stack[0] = Find(null, HostPhase);
        depth = 1;
        mark = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Starts a nested site: what it allocates until the matching <see cref="Leave"/> is its own.</summary>
    public void Enter(Type? owner, string what)
    {
        long now = Charge();
        if (depth == stack.Length)
        {
            Array.Resize(ref stack, depth * 2);
        }

        stack[depth++] = Find(owner, what);
        Restart(now);
    }

    public void Leave()
    {
        long now = Charge();
        if (depth > 1)
        {
            depth--;
        }

        Restart(now);
    }

    /// <summary>
    /// Bytes the ledger itself allocated (a site met for the first time, a longer list) since the
    /// last call; a host subtracts them from its own count of a frame, so that a run measured
    /// with the ledger on shows the same figure as without it.
    /// </summary>
    public long TakeOwnBytes()
    {
        long own = ownBytes;
        ownBytes = 0;
        return own;
    }

    /// <summary>Moves the bottom of the stack to the engine phase <paramref name="what"/>; sites an exception left open close here.</summary>
    public void Phase(string what)
    {
        long now = Charge();
        depth = 1;
        stack[0] = Find(null, what);
        Restart(now);
    }

    /// <summary>Ends a frame: its charges go into the totals when <paramref name="counted"/>, else they are dropped.</summary>
    public void EndFrame(bool counted)
    {
        long now = Charge();
        foreach (var site in touched)
        {
            if (counted)
            {
                site.Bytes += site.FrameBytes;
                site.Frames++;
            }

            site.FrameBytes = 0;
        }

        touched.Clear();
        Restart(now);
    }

    /// <summary>The sites that allocated in counted frames, most bytes first.</summary>
    public IReadOnlyList<AllocationSite> Top(int count)
    {
        var list = new List<AllocationSite>();
        foreach (var site in sites.Values)
        {
            if (site.Bytes > 0)
            {
                list.Add(new AllocationSite(site.Name, site.Bytes, site.Frames));
            }
        }

        list.Sort((a, b) => b.Bytes != a.Bytes ? b.Bytes.CompareTo(a.Bytes) : string.CompareOrdinal(a.Name, b.Name));
        return list.Count > count ? list.GetRange(0, count) : list;
    }

    /// <summary>Charges what was allocated since the mark to the current site; returns the reading it used.</summary>
    private long Charge()
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        long bytes = now - mark;
        if (bytes <= 0)
        {
            return now;
        }

        var site = stack[depth - 1];
        if (site.FrameBytes == 0)
        {
            touched.Add(site);
        }

        site.FrameBytes += bytes;
        return now;
    }

    /// <summary>Sets the mark after the ledger's own work, which started at reading <paramref name="from"/>, and counts that work apart.</summary>
    private void Restart(long from)
    {
        mark = GC.GetAllocatedBytesForCurrentThread();
        ownBytes += mark - from;
    }

    private Site Find(Type? owner, string what)
    {
        if (!sites.TryGetValue((owner, what), out var site))
        {
            site = new Site(owner == null ? what : owner.Name + "." + what);
            sites.Add((owner, what), site);
        }

        return site;
    }

    private sealed class Site(string name)
    {
        public readonly string Name = name;
        public long Bytes;
        public long Frames;
        public long FrameBytes;
    }
}
