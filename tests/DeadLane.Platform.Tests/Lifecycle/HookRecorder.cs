/*
 * Gives the lifecycle tests a behaviour that journals the hooks it receives, and helpers that
 * build a world and place such a recorder in it. Recorders sharing one list show the order of
 * hooks across objects as well as within one.
 */
using DeadLane.Platform.Core;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Physics;

namespace DeadLane.Platform.Tests.Lifecycle;

/// <summary>Writes "name:hook" into a shared journal for every hook it receives.</summary>
public sealed class HookRecorder : Behaviour
{
    public List<string> Journal = [];
    public string Label = "r";
    /// <summary>
    /// Lets a test act from inside the frame hook, for example to spawn, remove or throw.
    /// </summary>
    public Action<HookRecorder>? OnFrameAction;

    private void Note(string hook) => Journal.Add(Label + ":" + hook);

    protected internal override void OnCreate() => Note("create");

    protected internal override void OnEnabled() => Note("enable");

    protected internal override void OnFirstFrame() => Note("first");

    protected internal override void OnFrame()
    {
        // Noted before the action runs, so the entry is there even when the action throws.
        Note("frame");
        OnFrameAction?.Invoke(this);
    }

    protected internal override void OnPhysicsStep() => Note("step");

    protected internal override void OnAfterFrame() => Note("after");

    protected internal override void OnDisabled() => Note("disable");

    protected internal override void OnRemoved() => Note("removed");

    protected internal override void OnTriggerEnter(Collider other) => Note("trigger");
}

internal static class TestWorlds
{
    public static World Create(int seed = 1) => new(new WorldOptions { StrictHooks = true, Seed = seed });

    public static (GameObject Obj, HookRecorder Recorder) AddRecorder(World world, List<string> journal, string label, bool active = true)
    {
        var obj = new GameObject(label);
        var r = obj.AddComponent<HookRecorder>();
        // Journal and label are set before world.Add, because adding an active object runs its
        // create and enable hooks at once. Deactivating it first holds those hooks back.
        r.Journal = journal;
        r.Label = label;
        if (!active)
        {
            obj.SetActive(false);
        }

        world.Add(obj);
        return (obj, r);
    }
}
