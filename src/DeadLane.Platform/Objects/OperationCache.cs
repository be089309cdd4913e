using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using DeadLane.Platform.Timing;

namespace DeadLane.Platform.Objects;

/// <summary>
/// Resolves operations by name (delayed calls, routines started by name, messages) once per
/// class and name, into open delegates that take the instance, so later calls allocate nothing.
/// </summary>
internal static class OperationCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Calls = new();
    private static readonly ConcurrentDictionary<(Type, string), Func<Component, IEnumerator<Wait>>?> Routines = new();

    /// <summary>A parameterless operation of that name, or null when the class has none.</summary>
    public static Action<Component>? Find(Type type, string name) =>
        Calls.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    /// <summary>A parameterless operation of that name returning a routine, or null.</summary>
    public static Func<Component, IEnumerator<Wait>>? FindRoutine(Type type, string name) =>
        Routines.GetOrAdd((type, name), static key => BuildRoutine(key.Item1, key.Item2));

    /// <summary>
    /// Resolves every operation a class of the game could be asked for by name (its parameterless
    /// methods returning nothing or a routine, down to the engine's own classes), ahead of the
    /// first call: building a delegate allocates a few kilobytes, which in a run's first delayed
    /// call or button press was garbage in the middle of play.
    /// </summary>
    public static void Prepare(Type type)
    {
        for (var t = type; t != null && t.Assembly != typeof(Component).Assembly; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.IsSpecialName || m.IsGenericMethodDefinition || m.GetParameters().Length != 0)
                {
                    continue;
                }

                if (m.ReturnType == typeof(void))
                {
                    Find(type, m.Name);
                }
                else if (typeof(IEnumerator<Wait>).IsAssignableFrom(m.ReturnType))
                {
                    FindRoutine(type, m.Name);
                }
            }
        }
    }

    private static MethodInfo? Lookup(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null)
            {
                return m;
            }
        }

        return null;
    }

    private static Action<Component>? Build(Type type, string name)
    {
        var method = Lookup(type, name);
        if (method == null)
        {
            return null;
        }

        var p = Expression.Parameter(typeof(Component), "c");
        var call = Expression.Call(Expression.Convert(p, method.DeclaringType!), method);
        return Expression.Lambda<Action<Component>>(call, p).Compile();
    }

    private static Func<Component, IEnumerator<Wait>>? BuildRoutine(Type type, string name)
    {
        var method = Lookup(type, name);
        if (method == null || !typeof(IEnumerator<Wait>).IsAssignableFrom(method.ReturnType))
        {
            return null;
        }

        var p = Expression.Parameter(typeof(Component), "c");
        Expression call = Expression.Call(Expression.Convert(p, method.DeclaringType!), method);
        if (method.ReturnType != typeof(IEnumerator<Wait>))
        {
            call = Expression.Convert(call, typeof(IEnumerator<Wait>));
        }

        return Expression.Lambda<Func<Component, IEnumerator<Wait>>>(call, p).Compile();
    }
}
