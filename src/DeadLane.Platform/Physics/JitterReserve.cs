using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace DeadLane.Platform.Physics;

/// <summary>
/// Room reserved up front in Jitter's own stores. The library has no capacity settings: its
/// per-body contact sets, island body sets, pools and per-step sort lists start empty and double
/// the first time a session meets a new most (one more contact on a body, a bigger pile, more
/// arbiters at once), and each doubling was garbage in the middle of a run. There is no public
/// way to size them, so this reaches the library's internal fields, written against the version
/// the project pins: through compile-time accessors for a new body (nothing allocated per call),
/// and by name, once per world, for the stores whose types the library keeps to itself.
/// Reserving changes no result: a larger hash set, dictionary or list keeps its entries in the
/// same slots and enumerates them in the same order, and pooled arbiters and islands are reset
/// by Jitter when it takes them. Should a later version rename a field, the reserve is skipped
/// for the process (<see cref="Skipped"/>) and runs go on as before, only with growth again.
/// </summary>
internal static class JitterReserve
{
    /// <summary>Contacts (shape pairs) one body holds at once before its set grows.</summary>
    internal const int BodyContacts = 16;

    /// <summary>Shapes of one body (a vehicle's hull and parts) before its list grows.</summary>
    internal const int BodyShapes = 16;

    /// <summary>Dynamic bodies one body touches at once before its list grows.</summary>
    internal const int BodyConnections = 16;

    /// <summary>Bodies of one island (a pile of touching bodies) before its set grows.</summary>
    internal const int IslandBodies = 32;

    /// <summary>Islands waiting in Jitter's pool for splits and new bodies.</summary>
    internal const int PooledIslands = 64;

    /// <summary>Arbiters waiting in Jitter's pool for new contacts.</summary>
    internal const int PooledArbiters = 512;

    /// <summary>Contacts of one step (the deterministic solver's sort list, the arbiter table, the arbiter queues).</summary>
    internal const int StepContacts = 1024;

    /// <summary>Bodies of one step (the solver's body-to-island table).</summary>
    internal const int StepBodies = 2048;

    /// <summary>Free nodes of the broad phase's tree.</summary>
    internal const int TreeFreeNodes = 2048;

    private static bool broken;

    /// <summary>True once a store was not where this expects it (another version of the library).</summary>
    internal static bool Skipped => broken;

    /// <summary>Reserves the stores of a new world and fills its island and arbiter pools.</summary>
    public static void World(Jitter2.World world)
    {
        Guard(world, static w =>
        {
            var islands = IslandPool(w);
            islands.EnsureCapacity(PooledIslands * 2);
            for (int i = 0; i < PooledIslands; i++)
            {
                var island = new Island();
                IslandSet(island).EnsureCapacity(IslandBodies);
                islands.Push(island);
            }

            var arbiters = ArbiterPool(w);
            arbiters.EnsureCapacity(PooledArbiters * 2);
            for (int i = 0; i < PooledArbiters; i++)
            {
                arbiters.Push(new Arbiter());
            }

            HandleToIsland(w).EnsureCapacity(StepBodies);
            DispatchArbiters(w).EnsureCapacity(StepContacts);
            RetiredArbiters(w).EnsureCapacity(StepContacts);
            FreeNodes(w.DynamicTree).EnsureCapacity(TreeFreeNodes);

            // stores whose types the library keeps to itself: found by name once per world
            foreach (var shard in (IEnumerable<Dictionary<ArbiterKey, Arbiter>>)Field(Field(w, "arbiters"), "dictionaries"))
            {
                shard.EnsureCapacity(StepContacts);
            }

            SetCapacity(Field(w, "sortedContacts"), StepContacts);
            SetCapacity(Field(w, "islandRanges"), StepBodies);
            GrowBag(Field(w, "deferredArbiters"), StepContacts);
            GrowBag(Field(w, "brokenArbiters"), StepContacts);
            GrowBag(Field(w.DynamicTree, "movedProxies"), StepBodies);

            // search scratch the library keeps per thread: the calling thread is the one that steps
            var islandHelper = typeof(Island).Assembly.GetType("Jitter2.Collision.IslandHelper") ?? throw new MissingMemberException("IslandHelper");
            foreach (var name in (string[])["LeftSearchQueue", "RightSearchQueue"])
            {
                ((Queue<RigidBody>)StaticProperty(islandHelper, name)).EnsureCapacity(StepBodies);
            }

            foreach (var name in (string[])["VisitedBodiesLeft", "VisitedBodiesRight"])
            {
                ((List<RigidBody>)StaticProperty(islandHelper, name)).EnsureCapacity(StepBodies);
            }

            ((Stack<int>)StaticProperty(typeof(DynamicTree), "QueryStack")).EnsureCapacity(TreeFreeNodes);

            // the library finds bodies and shapes in lists with the default comparers, which the runtime
            // makes at their first use (kept alive: a discarded read of one may be compiled away)
            GC.KeepAlive(EqualityComparer<RigidBody>.Default);
            GC.KeepAlive(EqualityComparer<RigidBodyShape>.Default);
        });
    }

    /// <summary>Reserves the contact set and connection list of a body Jitter just made, and those of its island.</summary>
    public static void Body(RigidBody body)
    {
        Guard(body, static b =>
        {
            Contacts(b).EnsureCapacity(BodyContacts);
            Connections(b).EnsureCapacity(BodyConnections);
            Shapes(b).EnsureCapacity(BodyShapes);
            IslandSet(b.Island).EnsureCapacity(IslandBodies);
        });
    }

    private static void Guard<T>(T target, Action<T> reserve)
    {
        if (broken)
        {
            return;
        }

        try
        {
            reserve(target);
        }
        catch (Exception e) when (e is MissingMemberException or InvalidCastException or NotSupportedException)
        {
            broken = true;
        }
    }

    private static object Field(object owner, string name) =>
        owner.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(owner)
        ?? throw new MissingFieldException(owner.GetType().Name, name);

    private static object StaticProperty(Type type, string name) =>
        type.GetProperty(name, BindingFlags.Static | BindingFlags.NonPublic)?.GetValue(null)
        ?? throw new MissingMemberException(type.Name, name);

    private static void SetCapacity(object list, int capacity)
    {
        var property = list.GetType().GetProperty("Capacity") ?? throw new MissingMemberException(list.GetType().Name, "Capacity");
        if ((int)property.GetValue(list)! < capacity)
        {
            property.SetValue(list, capacity);
        }
    }

    /// <summary>A bag doubles its array when full; a longer one with the same items is the same bag, grown early.</summary>
    private static void GrowBag(object bag, int size)
    {
        var field = bag.GetType().GetField("array", BindingFlags.Instance | BindingFlags.NonPublic) ?? throw new MissingFieldException(bag.GetType().Name, "array");
        var array = (Array)field.GetValue(bag)!;
        if (array.Length < size)
        {
            var longer = Array.CreateInstance(array.GetType().GetElementType()!, size);
            Array.Copy(array, longer, array.Length);
            field.SetValue(bag, longer);
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref List<RigidBodyShape> Shapes(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> IslandSet(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handleToIsland")]
    private static extern ref Dictionary<int, int> HandleToIsland(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    private static extern ref List<Arbiter> DispatchArbiters(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "retiredArbiters")]
    private static extern ref List<Arbiter> RetiredArbiters(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeNodes(DynamicTree tree);
}
