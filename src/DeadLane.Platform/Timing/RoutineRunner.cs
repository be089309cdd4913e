using DeadLane.Platform.Diagnostics;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Timing;

/// <summary>Identifies one running routine, for stopping it.</summary>
public readonly record struct RoutineHandle(long Id)
{
    public bool IsValid => Id != 0;
}

/// <summary>
/// Resumable routines: iterators that yield a <see cref="Wait"/> between their steps. A routine
/// runs its first step at once when started; later steps resume after the frame's per-frame
/// hooks. A routine ends when its iterator ends, when it is stopped, or when its owner is removed
/// or its object becomes inactive. Nothing resumes while the time scale is 0.
/// </summary>
public sealed class RoutineRunner
{
    // room for a busy session's running routines, so the first crowd of them grows nothing mid-run
    private readonly List<Routine> routines = new(256);
    private readonly Log log;
    private long nextId = 1;

    internal RoutineRunner(Log log) => this.log = log;

    public int Count => routines.Count;

    internal RoutineHandle Start(Component owner, IEnumerator<Wait> body, double now, long frame)
    {
        var routine = new Routine(nextId++, owner, body);
        if (!Advance(ref routine, now, frame))
        {
            return new RoutineHandle(routine.Id);
        }

        routines.Add(routine);
        return new RoutineHandle(routine.Id);
    }

    internal RoutineHandle Start(Component owner, string name, double now, long frame)
    {
        var factory = OperationCache.FindRoutine(owner.GetType(), name);
        if (factory == null)
        {
            log.Error($"{owner.GetType().Name} has no routine named \"{name}\"");
            return default;
        }

        return Start(owner, factory(owner), now, frame);
    }

    internal void Stop(RoutineHandle handle)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            if (routines[i].Id == handle.Id)
            {
                routines.RemoveAt(i);
                return;
            }
        }
    }

    internal void StopAll(Component owner)
    {
        for (int i = routines.Count - 1; i >= 0; i--)
        {
            if (routines[i].Owner == owner)
            {
                routines.RemoveAt(i);
            }
        }
    }

    internal bool IsRunning(RoutineHandle handle)
    {
        foreach (var r in routines)
        {
            if (r.Id == handle.Id)
            {
                return true;
            }
        }

        return false;
    }

    internal void Clear() => routines.Clear();

    internal void Resume(double now, long frame, AllocationLedger? ledger = null)
    {
        // routines started while this runs are resumed from the next frame on
        int count = routines.Count;
        int write = 0;
        for (int read = 0; read < routines.Count; read++)
        {
            var r = routines[read];
            bool keep;
            if (read >= count)
            {
                keep = OwnerLive(r);
            }
            else if (!OwnerLive(r))
            {
                keep = false;
            }
            else if (r.Due(now, frame))
            {
                ledger?.Enter(r.Owner.GetType(), "routine");
                keep = Advance(ref r, now, frame);
                ledger?.Leave();
            }
            else
            {
                keep = true;
            }

            if (keep)
            {
                routines[write++] = r;
            }
        }

        routines.RemoveRange(write, routines.Count - write);
    }

    private static bool OwnerLive(in Routine r) => !r.Owner.IsRemoved && r.Owner.GameObject.ActiveInHierarchy && r.Owner.GameObject.IsAlive;

    private bool Advance(ref Routine r, double now, long frame)
    {
        try
        {
            if (!r.Body.MoveNext())
            {
                return false;
            }
        }
        catch (Exception ex)
        {
            log.Error($"routine of {r.Owner.GetType().Name} failed: {ex.GetType().Name}: {ex.Message}");
            return false;
        }

        var wait = r.Body.Current;
        r.StartFrame = frame;
        r.WakeTime = wait.IsFrame ? now : now + Math.Max(0f, wait.SecondsToWait);
        r.WaitFrame = wait.IsFrame || wait.SecondsToWait <= 0f;
        return true;
    }

    private struct Routine(long id, Component owner, IEnumerator<Wait> body)
    {
        public readonly long Id = id;
        public readonly Component Owner = owner;
        public readonly IEnumerator<Wait> Body = body;
        public double WakeTime;
        public long StartFrame;
        public bool WaitFrame;

        public readonly bool Due(double now, long frame) => WaitFrame ? frame > StartFrame : now >= WakeTime - 1e-6;
    }
}
