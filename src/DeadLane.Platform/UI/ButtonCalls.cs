using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.UI;

/// <summary>
/// Resolves a button's bound operation once per class and name into a compiled call taking the
/// target and the button name: an operation with one string parameter receives the name, a
/// parameterless one is simply called.
/// </summary>
internal static class ButtonCalls
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, string>?> Cache = new();

    public static Action<Component, string>? Find(Type type, string operation) =>
        Cache.GetOrAdd((type, operation), static key => Build(key.Item1, key.Item2));

    private static Action<Component, string>? Build(Type type, string name)
    {
        MethodInfo? withName = null;
        MethodInfo? plain = null;
        for (var t = type; t != null && t != typeof(object) && withName == null; t = t.BaseType)
        {
            withName = t.GetMethod(name, Flags, [typeof(string)]);
            plain ??= t.GetMethod(name, Flags, Type.EmptyTypes);
        }

        var method = withName ?? plain;
        if (method == null)
        {
            return null;
        }

        var target = Expression.Parameter(typeof(Component), "target");
        var button = Expression.Parameter(typeof(string), "button");
        var instance = Expression.Convert(target, method.DeclaringType!);
        Expression call = method == withName ? Expression.Call(instance, method, button) : Expression.Call(instance, method);
        return Expression.Lambda<Action<Component, string>>(call, target, button).Compile();
    }
}
