using DeadLane.Platform.Core;
using DeadLane.Platform.Physics;

namespace DeadLane.Platform.Objects;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. The world calls its hooks at fixed moments:
/// <list type="bullet">
/// <item><see cref="OnCreate"/>: once, the first time the object is active in a world (at spawn, at scene build, or when first activated).</item>
/// <item><see cref="OnEnabled"/>: each time the component becomes live (enabled, object active in hierarchy).</item>
/// <item><see cref="OnFirstFrame"/>: once, at the start of the first frame in which it is live, before any of its per-frame or per-step hooks and before any per-frame work of that frame.</item>
/// <item><see cref="OnPhysicsStep"/>: every fixed physics step (0, 1 or several per frame, none at time scale 0).</item>
/// <item><see cref="OnFrame"/>: every frame, after the physics steps and pointer events.</item>
/// <item>Delayed calls and routines are resumed after <see cref="OnFrame"/>.</item>
/// <item><see cref="OnAfterFrame"/>: every frame after all <see cref="OnFrame"/> calls and timers.</item>
/// <item>Contact and trigger hooks: inside the physics step that found them, for the components of both objects.</item>
/// <item><see cref="OnPointerDown"/>/<see cref="OnPointerUp"/>: the pointer pressed or released on this object's UI element or collider.</item>
/// <item><see cref="OnDisabled"/>: each time it stops being live (disabled, object deactivated, removed).</item>
/// <item><see cref="OnRemoved"/>: once, when it or its object is removed (end of frame).</item>
/// </list>
/// Only live components get per-frame, per-step, contact and pointer hooks. Enabling again runs
/// <see cref="OnEnabled"/> again, never <see cref="OnFirstFrame"/>.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>The world of the object. Valid from the creation hook on.</summary>
    public World World => GameObject.World ?? throw new InvalidOperationException($"'{GameObject.Name}' is not in a world.");

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            GameObject?.World?.RefreshLive(this);
            OnEnabledFlagChanged();
        }
    }

    /// <summary>Enabled, on an object active in its world, and not removed.</summary>
    public bool IsActiveAndEnabled => live;

    public bool IsRemoved => removed;

    internal bool attached;
    internal bool created;
    internal bool live;
    internal bool started;
    internal bool queuedStart;
    internal bool listed;
    internal bool removed;
    internal HookMask hooks = HookMask.Unknown;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>Back to the state of a component that was never in a world (reuse of a pooled copy).</summary>
    internal void ResetLifecycle(bool enabledFlag)
    {
        created = false;
        live = false;
        started = false;
        queuedStart = false;
        listed = false;
        removed = false;
        enabled = enabledFlag;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// Right after the component was copied from a template, before the copy is in any world:
    /// engine components make their buffers here, so a copy made while a scene loads (a warmed
    /// pool) costs nothing when it is first used mid-run.
    /// </summary>
    internal virtual void OnCopied()
    {
    }

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnFirstFrame()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnAfterFrame()
    {
    }

    protected internal virtual void OnContactEnter(Contact contact)
    {
    }

    protected internal virtual void OnContactExit(Contact contact)
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnPointerDown()
    {
    }

    protected internal virtual void OnPointerUp()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnRemoved()
    {
    }

    /// <summary>For engine components that mirror the flag elsewhere (a collider's body, a source's voice).</summary>
    protected virtual void OnEnabledFlagChanged()
    {
    }

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
