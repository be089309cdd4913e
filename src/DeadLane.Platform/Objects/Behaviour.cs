using System.Numerics;
using DeadLane.Platform.Input;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Mathematics;
using DeadLane.Platform.Settings;
using DeadLane.Platform.Timing;

namespace DeadLane.Platform.Objects;

/// <summary>
/// Base of the game's behaviours: a <see cref="Component"/> (see there for when each hook runs)
/// with short ways to the world's services and to its own timers.
/// </summary>
public abstract class Behaviour : Component
{
    protected GameTime Time => World.Time;

    protected InputState Input => World.Input;

    protected GameRandom Random => World.Random;

    protected Log Log => World.Log;

    protected ISettingsStore Settings => World.Settings;

    /// <summary>Calls this behaviour's operation <paramref name="operation"/> once, after <paramref name="delay"/> seconds of game time.</summary>
    public void Schedule(string operation, float delay) =>
        World.Scheduler.Schedule(this, operation, World.Time.Total, delay);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="firstDelay"/> seconds, then every <paramref name="interval"/> seconds.</summary>
    public void ScheduleRepeating(string operation, float firstDelay, float interval) =>
        World.Scheduler.ScheduleRepeating(this, operation, World.Time.Total, firstDelay, interval);

    /// <summary>Cancels the pending calls of one operation, or of all operations when null.</summary>
    public void CancelScheduled(string? operation = null) => World.Scheduler.Cancel(this, operation);

    public bool IsScheduled(string? operation = null) => World.Scheduler.IsPending(this, operation);

    /// <summary>Starts a routine; its first step runs at once.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) =>
        World.Routines.Start(this, routine, World.Time.Total, World.Time.FrameCount);

    /// <summary>Starts the routine returned by this behaviour's operation <paramref name="name"/>.</summary>
    public RoutineHandle StartRoutine(string name) =>
        World.Routines.Start(this, name, World.Time.Total, World.Time.FrameCount);

    public void StopRoutine(RoutineHandle handle) => World.Routines.Stop(handle);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public bool IsRoutineRunning(RoutineHandle handle) => World.Routines.IsRunning(handle);

    protected GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation) =>
        World.Spawn(template, position, rotation);

    protected void Remove(GameObject obj, float delay = 0f) => World.Remove(obj, delay);

    protected void Remove(Component component, float delay = 0f) => World.Remove(component, delay);
}
