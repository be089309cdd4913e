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
    private static readonly MethodInfo BindCall = typeof(OperationCache).GetMethod(nameof(Call), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo BindRoutine = typeof(OperationCache).GetMethod(nameof(Routine), BindingFlags.NonPublic | BindingFlags.Static)!;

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

        if (method.ReturnType == typeof(void) && typeof(Component).IsAssignableFrom(method.DeclaringType))
        {
            // a delegate bound to the method itself: a few microseconds, where compiling an expression
            // takes about a millisecond (every class's operations are prepared while its scene loads)
            return (Action<Component>)BindCall.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;
        }

        var p = Expression.Parameter(typeof(Component), "c");
        var call = Expression.Call(Expression.Convert(p, method.DeclaringType!), method);
        return Expression.Lambda<Action<Component>>(call, p).Compile();
    }

    private static Action<Component> Call<T>(MethodInfo method)
        where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }

    private static Func<Component, IEnumerator<Wait>> Routine<T>(MethodInfo method)
        where T : Component
    {
        var routine = method.CreateDelegate<Func<T, IEnumerator<Wait>>>();
        return c => routine((T)c);
    }

    private static Func<Component, IEnumerator<Wait>>? BuildRoutine(Type type, string name)
    {
        var method = Lookup(type, name);
        if (method == null || !typeof(IEnumerator<Wait>).IsAssignableFrom(method.ReturnType))
        {
            return null;
        }

        if (method.ReturnType == typeof(IEnumerator<Wait>) && typeof(Component).IsAssignableFrom(method.DeclaringType))
        {
            return (Func<Component, IEnumerator<Wait>>)BindRoutine.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;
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
