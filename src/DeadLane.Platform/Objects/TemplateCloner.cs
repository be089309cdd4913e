/*
 * Builds a detached copy of a template tree in two passes, and can later reset that same copy for
 * another spawn. The first pass creates objects and components and enters each pair in a
 * CloneRecord; the second runs the per-class copiers, which need that map filled to redirect
 * references within the tree. A copier is an expression tree compiled from a class's fields and
 * cached in its plan: the declared field type picks the CloneRecord method to call, and MapAny
 * decides by run-time class what the declared type leaves open. MapAny goes back to the plans for
 * nested objects, so the two types recurse through each other. Reuse works from the record that
 * Clone leaves on the root.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace DeadLane.Platform.Objects;

/// <summary>
/// Makes independent copies of template hierarchies, and refreshes a removed copy so it can serve
/// as a new one (template pooling). Every object, transform and component is copied; component
/// fields are copied by compiled per-class copiers with these rules: values and strings as they
/// are; references to objects, transforms or components inside the template are redirected to
/// their copies (references outside stay); lists, arrays and dictionaries get the template's
/// elements treated the same way (filled into the copy's own collection when it has one); shared
/// assets (<see cref="ISharedAsset"/>) are shared; other class instances are copied field by field;
/// delegates, read-only fields (other than lists, whose contents are copied) and fields marked
/// <see cref="NotClonedAttribute"/> are left to the copy's constructor — on reuse, value-type
/// fields marked <see cref="NotClonedAttribute"/> go back to their constructor value.
/// </summary>
internal static class TemplateCloner
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, Plan> Plans = new();

    /// <summary>A new copy of <paramref name="template"/> with the record that lets it be refreshed later.</summary>
    public static GameObject Clone(GameObject template)
    {
        var record = new CloneRecord(template);
        var root = CloneObject(template, null, record);
        // Fields wait until the whole tree exists: a component on the root may refer to one on the
        // last child, whose copy is not in the map while CloneObject is still walking.
        foreach (var (source, copy) in record.ComponentPairs)
        {
            PlanFor(source.GetType()).Copy!(source, copy, record);
        }

        // A separate loop, so that a hook reading another component of the copy finds its fields
        // already filled.
        foreach (var (_, copy) in record.ComponentPairs)
        {
            copy.OnCopied();
        }

        // Only the root carries the record, so Reuse must be given the root that Clone returned,
        // not one of its children.
        root.cloneRecord = record;
        return root;
    }

    /// <summary>Makes a removed copy look exactly like a fresh copy of its template again, without allocating.</summary>
    public static void Reuse(GameObject copy)
    {
        var record = copy.cloneRecord!;
        foreach (var (source, target) in record.ObjectPairs)
        {
            target.ResetFrom(source);
        }

        // ResetFrom writes the active flags without recomputing the hierarchy. This runs once all
        // of them are back, from the root down, because each result depends on the parent's: a
        // child active itself under an inactive root ends up inactive.
        copy.RefreshActiveFlagsDetached();

        // nested plain objects first, so the component copiers find them fresh
        foreach (var (source, target) in record.NestedPairs)
        {
            // The nested pairs need this pass of their own because their sources are already in
            // the map: when a component copier reaches one, MapAny returns the known copy at once
            // and does not refill it.
            PlanFor(source.GetType()).Copy!(source, target, record);
        }

        foreach (var (source, target) in record.ComponentPairs)
        {
            var plan = PlanFor(source.GetType());
            // Enabled is passed separately because FieldsOf stops before Component, so the copiers
            // do not carry it.
            target.ResetLifecycle(source.Enabled);
            plan.ResetRuntime?.Invoke(target);
            plan.Copy!(source, target, record);
        }
    }

    /// <summary>
    /// Creates the objects and components of one subtree and records the pairs, parents before
    /// children, without copying component fields. The copy has no world yet, so SetActive and
    /// AddComponent run no world hooks here.
    /// </summary>
    private static GameObject CloneObject(GameObject source, Transform? parent, CloneRecord record)
    {
        var copy = new GameObject(source.Name, parent) { Tag = source.Tag };
        copy.Transform.CopyLocalFrom(source.Transform);
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        record.Map[source] = copy;
        record.Map[source.Transform] = copy.Transform;
        record.ObjectPairs.Add((source, copy));
        foreach (var c in source.Components)
        {
            // A removed component gets no map entry, so a field that still refers to it keeps that
            // reference unchanged.
            if (c.removed)
            {
                continue;
            }

            var plan = PlanFor(c.GetType());
            // Create is null for a class without a parameterless constructor, so a component needs
            // one, of any visibility, to be part of a template.
            var cc = plan.Create!();
            cc.Enabled = c.Enabled;
            copy.AddComponent(cc);
            record.Map[c] = cc;
            record.ComponentPairs.Add((c, cc));
        }

        foreach (var child in source.Transform.Children)
        {
            CloneObject(child.GameObject, copy.Transform, record);
        }

        return copy;
    }

    /// <summary>
    /// Plans are cached for the life of the process by exact run-time class. Threads racing on a
    /// new class may each build a plan, but GetOrAdd hands the same stored one to all of them.
    /// </summary>
    internal static Plan PlanFor(Type type) => Plans.GetOrAdd(type, BuildPlan);

    /// <summary>
    /// Compiles what a class needs. A missing parameterless constructor leaves both creators null,
    /// which MapAny takes as a sign to share the instance.
    /// </summary>
    private static Plan BuildPlan(Type type)
    {
        var plan = new Plan();
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor != null && !type.IsAbstract)
        {
            if (typeof(Component).IsAssignableFrom(type))
            {
                plan.Create = Expression.Lambda<Func<Component>>(Expression.New(ctor)).Compile();
                // Makes one extra instance just to read its starting values, so a component's
                // constructor also runs once here, outside any spawn.
                plan.ResetRuntime = BuildRuntimeReset(type, plan.Create());
            }
            else
            {
                plan.CreateObject = Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(ctor), typeof(object))).Compile();
            }
        }

        plan.Copy = BuildCopier(type);
        return plan;
    }

    /// <summary>
    /// Walks the class chain level by level because reflection on a derived class does not return
    /// the private fields of its bases. It stops before Component, whose own state is set by
    /// AddComponent and ResetLifecycle. Backing fields of auto-properties are included.
    /// </summary>
    private static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(InstanceFields))
            {
                yield return f;
            }
        }
    }

    // value-type runtime state goes back to what a new instance starts with
    private static Action<Component>? BuildRuntimeReset(Type type, Component pristine)
    {
        var target = Expression.Parameter(typeof(Component), "c");
        var typed = Expression.Variable(type, "t");
        var body = new List<Expression> { Expression.Assign(typed, Expression.Convert(target, type)) };
        foreach (var f in FieldsOf(type))
        {
            if (f.IsDefined(typeof(NotClonedAttribute)) && f.FieldType.IsValueType && !f.IsInitOnly)
            {
                // The starting value is baked in as a constant: a marked int that the constructor
                // sets to 3 is set to 3 on each reuse. Marked fields of reference types are not
                // touched and keep what the copy last held.
                body.Add(Expression.Assign(Expression.Field(typed, f), Expression.Constant(f.GetValue(pristine), f.FieldType)));
            }
        }

        // The cast is always the first entry, so a count of one means no field qualified; the null
        // lets Reuse skip the call.
        if (body.Count == 1)
        {
            return null;
        }

        return Expression.Lambda<Action<Component>>(Expression.Block([typed], body), target).Compile();
    }

    private static Action<object, object, CloneRecord> BuildCopier(Type type)
    {
        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var ctx = Expression.Parameter(typeof(CloneRecord), "ctx");
        var s = Expression.Variable(type, "s");
        var d = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(s, Expression.Convert(src, type)),
            Expression.Assign(d, Expression.Convert(dst, type)),
        };

        foreach (var f in FieldsOf(type))
        {
            var step = CopyField(f, s, d, ctx);
            if (step != null)
            {
                body.Add(step);
            }
        }

        // Two entries are just the two casts: the class has no field to copy, and a shared empty
        // delegate saves compiling one.
        if (body.Count == 2)
        {
            return static (_, _, _) => { };
        }

        return Expression.Lambda<Action<object, object, CloneRecord>>(Expression.Block([s, d], body), src, dst, ctx).Compile();
    }

    /// <summary>
    /// Gives the expression that copies one field, or null when the copy keeps what it already has.
    /// </summary>
    private static Expression? CopyField(FieldInfo f, Expression s, Expression d, ParameterExpression ctx)
    {
        // delegates (events included) belong to whoever subscribed, never to the template
        if (f.IsDefined(typeof(NotClonedAttribute)) || typeof(Delegate).IsAssignableFrom(f.FieldType))
        {
            return null;
        }

        var ft = f.FieldType;
        var from = Expression.Field(s, f);
        var existing = Expression.Field(d, f);
        // Expression trees refuse to assign a read-only field, so only the contents of a list can
        // be carried over. A get-only auto-property falls here too, as its backing field is
        // read-only.
        if (f.IsInitOnly)
        {
            // a read-only list keeps the new instance's list and takes the template's contents
            if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
            {
                var fill = typeof(CloneRecord).GetMethod(nameof(CloneRecord.FillList))!.MakeGenericMethod(ft.GetGenericArguments()[0]);
                return Expression.Call(ctx, fill, from, existing);
            }

            return null;
        }

        return Expression.Assign(existing, ValueOf(from, existing, ft, ctx));
    }

    /// <summary>
    /// Chooses by declared type while the copier is built, so the common cases cost no type tests
    /// on each spawn. The plain test comes first, which means a type that is a shared asset is
    /// shared whatever else it is.
    /// </summary>
    private static Expression ValueOf(Expression value, Expression existing, Type ft, ParameterExpression ctx)
    {
        if (IsPlain(ft))
        {
            return value;
        }

        if (ft == typeof(GameObject) || ft == typeof(Transform) || typeof(Component).IsAssignableFrom(ft))
        {
            var map = typeof(CloneRecord).GetMethod(nameof(CloneRecord.MapReference))!.MakeGenericMethod(ft);
            return Expression.Call(ctx, map, value);
        }

        if (ft.IsArray && ft.GetArrayRank() == 1)
        {
            var m = typeof(CloneRecord).GetMethod(nameof(CloneRecord.CopyArray))!.MakeGenericMethod(ft.GetElementType()!);
            return Expression.Call(ctx, m, value, existing);
        }

        if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
        {
            var m = typeof(CloneRecord).GetMethod(nameof(CloneRecord.CopyList))!.MakeGenericMethod(ft.GetGenericArguments()[0]);
            return Expression.Call(ctx, m, value, existing);
        }

        if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var args = ft.GetGenericArguments();
            var m = typeof(CloneRecord).GetMethod(nameof(CloneRecord.CopyDictionary))!.MakeGenericMethod(args[0], args[1]);
            return Expression.Call(ctx, m, value, existing);
        }

        // Interfaces, object, other classes and arrays of higher rank end here, where only the
        // value itself can tell how to treat it.
        var any = typeof(CloneRecord).GetMethod(nameof(CloneRecord.MapAny))!;
        return Expression.Convert(Expression.Call(ctx, any, Expression.Convert(value, typeof(object)), Expression.Convert(existing, typeof(object))), ft);
    }

    /// <summary>
    /// Types whose value can be assigned as it stands. A struct counts as plain and is copied
    /// whole, so references inside it are carried over unchanged.
    /// </summary>
    internal static bool IsPlain(Type t) =>
        t.IsValueType || t == typeof(string) || typeof(ISharedAsset).IsAssignableFrom(t) || t == typeof(Type);

    internal sealed class Plan
    {
        public Func<Component>? Create { get; set; }

        public Func<object>? CreateObject { get; set; }

        public Action<Component>? ResetRuntime { get; set; }

        public Action<object, object, CloneRecord>? Copy { get; set; }
    }
}

/// <summary>
/// How one copy maps to its template: kept with the copy, so a removed copy can be refreshed
/// from the template and spawned again without allocating.
/// </summary>
internal sealed class CloneRecord(GameObject template)
{
    public GameObject Template { get; } = template;

    /// <summary>
    /// Compares by identity, so two template objects that are equal by their own Equals still get
    /// separate copies. It also holds nested objects, arrays and lists met by MapAny, which keeps
    /// shared references shared within the copy.
    /// </summary>
    public Dictionary<object, object> Map { get; } = new(ReferenceEqualityComparer.Instance);

    public List<(GameObject Source, GameObject Copy)> ObjectPairs { get; } = [];

    public List<(Component Source, Component Copy)> ComponentPairs { get; } = [];

    /// <summary>
    /// Filled by MapAny only for instances copied field by field, not for the arrays and lists it
    /// makes.
    /// </summary>
    public List<(object Source, object Copy)> NestedPairs { get; } = [];

    public T? MapReference<T>(T? value)
        where T : class
    {
        if (value == null)
        {
            return null;
        }

        return Map.TryGetValue(value, out var copy) ? (T)copy : value;
    }

    public T[]? CopyArray<T>(T[]? source, T[]? existing)
    {
        if (source == null)
        {
            return null;
        }

        // Keeps the copy's own array when the length fits: a constructor array of 4 serves a
        // template array of 4, while one of 3 is replaced. The identity test prevents writing into
        // the template's array.
        var copy = existing != null && !ReferenceEquals(existing, source) && existing.Length == source.Length
            ? existing
            : new T[source.Length];
        if (TemplateCloner.IsPlain(typeof(T)))
        {
            Array.Copy(source, copy, source.Length);
        }
        else
        {
            for (int i = 0; i < source.Length; i++)
            {
                // Passing the element already in place lets MapAny fill an object the constructor
                // made instead of creating another.
                copy[i] = (T)MapAny(source[i], copy[i])!;
            }
        }

        return copy;
    }

    public List<T>? CopyList<T>(List<T>? source, List<T>? existing)
    {
        if (source == null)
        {
            return null;
        }

        var copy = existing != null && !ReferenceEquals(existing, source) ? existing : new List<T>(source.Count);
        FillList(source, copy);
        return copy;
    }

    public void FillList<T>(List<T>? source, List<T>? target)
    {
        // The identity test matters because Clear would otherwise empty the template's own list
        // before it is read.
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
            target.Add((T)MapAny(item, null)!);
        }
    }

    public Dictionary<TKey, TValue>? CopyDictionary<TKey, TValue>(Dictionary<TKey, TValue>? source, Dictionary<TKey, TValue>? existing)
        where TKey : notnull
    {
        if (source == null)
        {
            return null;
        }

        // A new dictionary takes the template's comparer so that lookups behave the same; an
        // existing one keeps its own.
        var copy = existing != null && !ReferenceEquals(existing, source) ? existing : new Dictionary<TKey, TValue>(source.Count, source.Comparer);
        copy.Clear();
        foreach (var (k, v) in source)
        {
            copy[k] = TemplateCloner.IsPlain(typeof(TValue)) ? v : (TValue)MapAny(v, null)!;
        }

        return copy;
    }

    /// <summary>Copies a value whose class is known only at run time, into <paramref name="existing"/> when that is a fitting instance of the copy's own.</summary>
    public object? MapAny(object? value, object? existing)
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

        // Stops a second copy of an object reached by two paths, and ends cycles.
        if (Map.TryGetValue(value, out var done))
        {
            return done;
        }

        if (value is Array array && type.GetArrayRank() == 1)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            // Entered before the elements are copied, so an element that leads back to this array
            // finds the copy instead of recursing forever.
            Map[value] = copy;
            for (int i = 0; i < array.Length; i++)
            {
                copy.SetValue(MapAny(array.GetValue(i), null), i);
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
                copy.Add(MapAny(item, null));
            }

            return copy;
        }

        var plan = TemplateCloner.PlanFor(type);
        object instance;
        // An instance the copy's constructor made is reused only if its class matches exactly,
        // since the copier is compiled for that class, and only if it is not the template's own
        // object.
        if (existing != null && existing.GetType() == type && !ReferenceEquals(existing, value))
        {
            instance = existing;
        }
        else if (plan.CreateObject != null)
        {
            instance = plan.CreateObject();
        }
        else
        {
            return value; // no way to make another: share it
        }

        // Must come before the copier runs. If A refers to B and B back to A, copying A enters its
        // copy first, so B's field finds that copy and the recursion ends.
        Map[value] = instance;
        NestedPairs.Add((value, instance));
        plan.Copy!(value, instance, this);
        return instance;
    }
}
