using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace DeadLane.Platform.Objects;

/// <summary>
/// Makes independent copies of template hierarchies. Every object, transform and component is
/// copied; component fields are copied by compiled per-class copiers with these rules:
/// values and strings as they are; references to objects, transforms or components inside the
/// template are redirected to their copies (references outside stay); lists and arrays are new
/// collections with their elements treated the same way; shared assets (<see cref="ISharedAsset"/>)
/// are shared; other class instances are copied field by field; delegates, read-only fields
/// (other than lists, whose contents are copied) and fields marked <see cref="NotClonedAttribute"/>
/// keep what the new instance's constructor gave them.
/// </summary>
internal static class TemplateCloner
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, Plan> Plans = new();

    public static GameObject Clone(GameObject template)
    {
        var context = new CloneContext();
        var root = CloneObject(template, null, context);
        foreach (var (source, copy) in context.ComponentPairs)
        {
            PlanFor(source.GetType()).Copy!(source, copy, context);
        }

        return root;
    }

    private static GameObject CloneObject(GameObject source, Transform? parent, CloneContext context)
    {
        var copy = new GameObject(source.Name, parent) { Tag = source.Tag };
        copy.Transform.CopyLocalFrom(source.Transform);
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        context.Map[source] = copy;
        context.Map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            if (c.removed)
            {
                continue;
            }

            var plan = PlanFor(c.GetType());
            var cc = plan.Create!();
            cc.Enabled = c.Enabled;
            copy.AddComponent(cc);
            context.Map[c] = cc;
            context.ComponentPairs.Add((c, cc));
        }

        foreach (var child in source.Transform.Children)
        {
            CloneObject(child.GameObject, copy.Transform, context);
        }

        return copy;
    }

    internal static Plan PlanFor(Type type) => Plans.GetOrAdd(type, BuildPlan);

    private static Plan BuildPlan(Type type)
    {
        var plan = new Plan();
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor != null && !type.IsAbstract)
        {
            if (typeof(Component).IsAssignableFrom(type))
            {
                plan.Create = Expression.Lambda<Func<Component>>(Expression.New(ctor)).Compile();
            }
            else
            {
                plan.CreateObject = Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(ctor), typeof(object))).Compile();
            }
        }

        plan.Copy = BuildCopier(type);
        return plan;
    }

    private static Action<object, object, CloneContext> BuildCopier(Type type)
    {
        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var ctx = Expression.Parameter(typeof(CloneContext), "ctx");
        var s = Expression.Variable(type, "s");
        var d = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(s, Expression.Convert(src, type)),
            Expression.Assign(d, Expression.Convert(dst, type)),
        };

        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(InstanceFields))
            {
                var step = CopyField(f, s, d, ctx);
                if (step != null)
                {
                    body.Add(step);
                }
            }
        }

        if (body.Count == 2)
        {
            return static (_, _, _) => { };
        }

        return Expression.Lambda<Action<object, object, CloneContext>>(Expression.Block([s, d], body), src, dst, ctx).Compile();
    }

    private static Expression? CopyField(FieldInfo f, Expression s, Expression d, ParameterExpression ctx)
    {
        // delegates (events included) belong to whoever subscribed, never to the template
        if (f.IsDefined(typeof(NotClonedAttribute)) || typeof(Delegate).IsAssignableFrom(f.FieldType))
        {
            return null;
        }

        var ft = f.FieldType;
        var from = Expression.Field(s, f);
        if (f.IsInitOnly)
        {
            // a read-only list keeps the new instance's list and takes the template's contents
            if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
            {
                var fill = typeof(CloneContext).GetMethod(nameof(CloneContext.FillList))!.MakeGenericMethod(ft.GetGenericArguments()[0]);
                return Expression.Call(ctx, fill, from, Expression.Field(d, f));
            }

            return null;
        }

        return Expression.Assign(Expression.Field(d, f), ValueOf(from, ft, ctx));
    }

    internal static Expression ValueOf(Expression value, Type ft, ParameterExpression ctx)
    {
        if (IsPlain(ft))
        {
            return value;
        }

        if (ft == typeof(GameObject) || ft == typeof(Transform) || typeof(Component).IsAssignableFrom(ft))
        {
            var map = typeof(CloneContext).GetMethod(nameof(CloneContext.MapReference))!.MakeGenericMethod(ft);
            return Expression.Call(ctx, map, value);
        }

        if (ft.IsArray && ft.GetArrayRank() == 1)
        {
            var m = typeof(CloneContext).GetMethod(nameof(CloneContext.CloneArray))!.MakeGenericMethod(ft.GetElementType()!);
            return Expression.Call(ctx, m, value);
        }

        if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
        {
            var m = typeof(CloneContext).GetMethod(nameof(CloneContext.CloneList))!.MakeGenericMethod(ft.GetGenericArguments()[0]);
            return Expression.Call(ctx, m, value);
        }

        if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var args = ft.GetGenericArguments();
            var m = typeof(CloneContext).GetMethod(nameof(CloneContext.CloneDictionary))!.MakeGenericMethod(args[0], args[1]);
            return Expression.Call(ctx, m, value);
        }

        var any = typeof(CloneContext).GetMethod(nameof(CloneContext.MapAny))!;
        return Expression.Convert(Expression.Call(ctx, any, Expression.Convert(value, typeof(object))), ft);
    }

    internal static bool IsPlain(Type t) =>
        t.IsValueType || t == typeof(string) || typeof(ISharedAsset).IsAssignableFrom(t) || t == typeof(Type) ||
        (t.IsSealed && typeof(ISharedAsset).IsAssignableFrom(t));

    internal sealed class Plan
    {
        public Func<Component>? Create { get; set; }

        public Func<object>? CreateObject { get; set; }

        public Action<object, object, CloneContext>? Copy { get; set; }
    }
}

/// <summary>State of one template copy: which original maps to which copy.</summary>
internal sealed class CloneContext
{
    public Dictionary<object, object> Map { get; } = new(ReferenceEqualityComparer.Instance);

    public List<(Component Source, Component Copy)> ComponentPairs { get; } = [];

    public T? MapReference<T>(T? value)
        where T : class
    {
        if (value == null)
        {
            return null;
        }

        return Map.TryGetValue(value, out var copy) ? (T)copy : value;
    }

    public T[]? CloneArray<T>(T[]? source)
    {
        if (source == null)
        {
            return null;
        }

        var copy = new T[source.Length];
        if (TemplateCloner.IsPlain(typeof(T)))
        {
            Array.Copy(source, copy, source.Length);
        }
        else
        {
            for (int i = 0; i < source.Length; i++)
            {
                copy[i] = (T)MapAny(source[i])!;
            }
        }

        return copy;
    }

    public List<T>? CloneList<T>(List<T>? source)
    {
        if (source == null)
        {
            return null;
        }

        var copy = new List<T>(source.Count);
        FillList(source, copy);
        return copy;
    }

    public void FillList<T>(List<T>? source, List<T>? target)
    {
        if (source == null || target == null || ReferenceEquals(source, target))
        {
            return;
        }

        target.Clear();
        if (TemplateCloner.IsPlain(typeof(T)))
        {
            target.AddRange(source);
            return;
        }

        foreach (var item in source)
        {
            target.Add((T)MapAny(item)!);
        }
    }

    public Dictionary<TKey, TValue>? CloneDictionary<TKey, TValue>(Dictionary<TKey, TValue>? source)
        where TKey : notnull
    {
        if (source == null)
        {
            return null;
        }

        var copy = new Dictionary<TKey, TValue>(source.Count, source.Comparer);
        foreach (var (k, v) in source)
        {
            copy[k] = TemplateCloner.IsPlain(typeof(TValue)) ? v : (TValue)MapAny(v)!;
        }

        return copy;
    }

    /// <summary>Copies a value whose class is known only at run time.</summary>
    public object? MapAny(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Transform or Component:
                return Map.TryGetValue(value, out var mapped) ? mapped : value;
            case string or ISharedAsset or Type or Delegate:
                return value;
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }

        if (Map.TryGetValue(value, out var done))
        {
            return done;
        }

        if (value is Array array && type.GetArrayRank() == 1)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            Map[value] = copy;
            for (int i = 0; i < array.Length; i++)
            {
                copy.SetValue(MapAny(array.GetValue(i)), i);
            }

            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (System.Collections.IList)value;
            var copy = (System.Collections.IList)Activator.CreateInstance(type, list.Count)!;
            Map[value] = copy;
            foreach (var item in list)
            {
                copy.Add(MapAny(item));
            }

            return copy;
        }

        var plan = TemplateCloner.PlanFor(type);
        if (plan.CreateObject == null)
        {
            return value; // no way to make another: share it
        }

        var instance = plan.CreateObject();
        Map[value] = instance;
        plan.Copy!(value, instance, this);
        return instance;
    }
}
