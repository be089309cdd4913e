using System.Collections.Concurrent;
using System.Reflection;

namespace DeadLane.Platform.Objects;

/// <summary>Which per-frame hooks a component class overrides, so the world calls only those.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    AfterFrame = 4,
    Unknown = 1 << 30,
}

internal static class HookMasks
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    /// <summary>
    /// The class's hooks, found the first time one of its components enters a world. That is
    /// also when its named operations are resolved (<see cref="OperationCache.Prepare"/>) and
    /// whether it answers presses is looked up, so that a delayed call, routine or press first
    /// met in the middle of a run finds its answer made instead of reflecting then.
    /// </summary>
    public static HookMask Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        OperationCache.Prepare(t);
        UI.PointerHandlers.Handles(t);
        return Compute(t);
    });

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, "OnFrame"))
        {
            mask |= HookMask.Frame;
        }

        if (Overrides(type, "OnPhysicsStep"))
        {
            mask |= HookMask.PhysicsStep;
        }

        if (Overrides(type, "OnAfterFrame"))
        {
            mask |= HookMask.AfterFrame;
        }

        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
