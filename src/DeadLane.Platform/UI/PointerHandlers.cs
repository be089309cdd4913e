/*
 * Answers by reflection, then from a per-type cache, whether a press should stop at a component.
 */
using System.Collections.Concurrent;
using System.Reflection;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.UI;

/// <summary>Which component classes answer pointer presses (override the pointer hooks), cached per class.</summary>
internal static class PointerHandlers
{
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();

    public static bool Handles(Type type) => Cache.GetOrAdd(type, static t => Overrides(t, "OnPointerDown") || Overrides(t, "OnPointerUp"));

    private static bool Overrides(Type type, string name)
    {
        // Only a parameterless method matches; overloads taking arguments are ignored.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An unoverridden hook still reports Component as its declarer; one overridden in an
        // intermediate base class counts.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
