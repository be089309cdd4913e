using DeadLane.Platform.Diagnostics;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Timing;

/// <summary>
/// Delayed calls of named operations. Each entry belongs to a component and ends with it.
/// Due entries run after the frame's per-frame hooks, earliest first, in the order they were
/// scheduled when due together; none run while the time scale is 0.
/// </summary>
public sealed class Scheduler
{
    // frame times are floats; without a little slack a call due at 3 s would slip a frame when the sum lands a hair short
    private const double DueTolerance = 1e-6;

    // room for a busy session's pending calls, so the first crowd of them grows nothing mid-run
    private readonly List<Entry> entries = new(1024);
    private readonly Log log;
    private readonly Action<Component, string, Exception> reportError;
    private long nextSequence;

    /// <param name="reportError">Told what a delayed call threw (the owner, the operation); the pass goes on with the next call.</param>
    internal Scheduler(Log log, Action<Component, string, Exception> reportError)
    {
        this.log = log;
        this.reportError = reportError;
    }

    /// <summary>Number of pending delayed calls.</summary>
    public int Count => entries.Count;

    /// <summary>Calls <paramref name="operation"/> on <paramref name="owner"/> once, <paramref name="delay"/> seconds of game time from <paramref name="now"/>.</summary>
    public void Schedule(Component owner, string operation, double now, float delay) =>
        Add(owner, operation, now + Math.Max(0f, delay), 0f);

    /// <summary>Calls <paramref name="operation"/> first after <paramref name="firstDelay"/> seconds, then every <paramref name="interval"/> seconds.</summary>
    public void ScheduleRepeating(Component owner, string operation, double now, float firstDelay, float interval) =>
        Add(owner, operation, now + Math.Max(0f, firstDelay), Math.Max(interval, 1e-4f));

    /// <summary>Cancels the owner's pending calls of one operation, or all of them when <paramref name="operation"/> is null.</summary>
    public void Cancel(Component owner, string? operation)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Owner == owner && (operation == null || e.Operation == operation))
            {
                entries.RemoveAt(i);
            }
        }
    }

    public bool IsPending(Component owner, string? operation)
    {
        foreach (var e in entries)
        {
            if (e.Owner == owner && (operation == null || e.Operation == operation))
            {
                return true;
            }
        }

        return false;
    }

    internal void CancelAll(Component owner) => Cancel(owner, null);

    internal void Clear() => entries.Clear();

    /// <summary>Runs every call due at <paramref name="now"/>. Calls scheduled while this runs wait for a later frame.</summary>
    internal void RunDue(double now, AllocationLedger? ledger = null)
    {
        long passStart = nextSequence;
        while (true)
        {
            int best = -1;
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Due <= now + DueTolerance && e.Sequence < passStart &&
                    (best < 0 || e.Due < entries[best].Due || (e.Due == entries[best].Due && e.Sequence < entries[best].Sequence)))
                {
                    best = i;
                }
            }

            if (best < 0)
            {
                return;
            }

            var entry = entries[best];
            if (entry.Interval > 0f)
            {
                entry.Due += entry.Interval;
                entries[best] = entry;
            }
            else
            {
                entries.RemoveAt(best);
            }

            if (entry.Owner.IsRemoved)
            {
                Cancel(entry.Owner, null);
                continue;
            }

            ledger?.Enter(entry.Owner.GetType(), entry.Operation);
            try
            {
                entry.Call(entry.Owner);
            }
            catch (Exception ex)
            {
                // like a hook's: one failing call must not end the frame, or the rest of the game's
                reportError(entry.Owner, entry.Operation, ex);
            }
            finally
            {
                ledger?.Leave();
            }
        }
    }

    private void Add(Component owner, string operation, double due, float interval)
    {
        if (owner.IsRemoved)
        {
            return;
        }

        var call = OperationCache.Find(owner.GetType(), operation);
        if (call == null)
        {
            log.Error($"{owner.GetType().Name} has no operation named \"{operation}\" to call later");
            return;
        }

        entries.Add(new Entry(owner, operation, call, due, interval, nextSequence++));
    }

    private struct Entry(Component owner, string operation, Action<Component> call, double due, float interval, long sequence)
    {
        public readonly Component Owner = owner;
        public readonly string Operation = operation;
        public readonly Action<Component> Call = call;
        public readonly float Interval = interval;
        public readonly long Sequence = sequence;
        public double Due = due;
    }
}
