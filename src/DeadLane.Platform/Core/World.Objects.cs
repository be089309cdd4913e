using System.Numerics;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Core;

public sealed partial class World
{
    // Room made with the world, so the busiest moment of a session (the most objects, hooks and
    // removals at once) finds its lists long enough instead of doubling them mid-run.
    internal const int ReservedObjects = 4096;
    internal const int ReservedHooks = 1024;
    internal const int ReservedRemovals = 512;
    internal const int ReservedPoolCopies = 32;

    private readonly List<GameObject> objects = new(ReservedObjects);
    private readonly List<GameObject> delayedRemovals = new(ReservedRemovals);
    private readonly List<GameObject> pendingRemovals = new(ReservedRemovals);
    private readonly List<(Component Component, double Due)> componentRemovals = new(ReservedRemovals);
    private readonly List<GameObject> subtreeScratch = new(ReservedRemovals);
    private readonly Dictionary<GameObject, List<GameObject>> pools = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> justPooled = new(ReservedRemovals);
    private long nextSerial = 1;
    private bool objectsDirty;


    /// <summary>
    /// Reuse removed copies of a template for later spawns instead of making new ones, so spawning
    /// in steady state allocates nothing. A copy is kept only if nothing changed its structure
    /// (no component or child added or taken away); it comes back exactly like a fresh copy, with
    /// a higher <see cref="GameObject.Generation"/>, once the frame of its removal has ended.
    /// </summary>
    public bool TemplatePooling { get; set; } = true;

    /// <summary>Number of objects in the scene (removed ones excluded once the frame ends).</summary>
    public int ObjectCount => objects.Count;

    /// <summary>Every object of the world in creation order, removed ones included until the end of the frame.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>
    /// Brings a detached object and its descendants into the scene. The whole hierarchy is
    /// registered first, then the creation and enable hooks of its active objects run, depth first.
    /// </summary>
    public GameObject Add(GameObject root, Transform? parent = null)
    {
        if (root.world != null)
        {
            throw new InvalidOperationException($"'{root.Name}' is already in a world.");
        }

        if (root.Transform.Parent != null)
        {
            throw new InvalidOperationException($"'{root.Name}' has a detached parent; add the root instead.");
        }

        BeginHookBatch();
        try
        {
            Register(root);
            if (parent != null)
            {
                root.Transform.SetParent(parent, keepWorldPose: false);
            }

            QueueHooks(root);
        }
        finally
        {
            EndHookBatch();
        }

        return root;
    }

    /// <summary>Makes an empty object directly in the scene.</summary>
    public GameObject CreateObject(string name, Transform? parent = null) => Add(new GameObject(name), parent);

    /// <summary>Puts an independent copy of a template into the scene at a position and rotation.</summary>
    public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = TakePooled(template);
        if (copy == null)
        {
            var ledger = Allocations;
            ledger?.Enter(typeof(TemplateCloner), template.Name);
            copy = TemplateCloner.Clone(template);
            ledger?.Leave();
            PoolOf(template);
        }

        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        if (parent != null)
        {
            BeginHookBatch();
            try
            {
                Register(copy);
                copy.Transform.SetParent(parent, keepWorldPose: true);
                QueueHooks(copy);
            }
            finally
            {
                EndHookBatch();
            }

            return copy;
        }

        return Add(copy);
    }

    /// <summary>Puts a copy of a template into the scene at the template's own position and rotation.</summary>
    public GameObject Spawn(GameObject template) =>
        Spawn(template, template.Transform.LocalPosition, template.Transform.LocalRotation);

    /// <summary>
    /// Requests the removal of an object and its descendants: at the end of this frame, or
    /// <paramref name="delay"/> seconds of game time after the first delayed request (later
    /// requests do not postpone it).
    /// </summary>
    public void Remove(GameObject obj, float delay = 0f)
    {
        if (obj.world != this || obj.removed)
        {
            return;
        }

        if (delay <= 0f)
        {
            if (!obj.removalQueued)
            {
                obj.removalQueued = true;
                pendingRemovals.Add(obj);
            }

            return;
        }

        if (double.IsPositiveInfinity(obj.removalDue))
        {
            obj.removalDue = Time.Total + delay;
            delayedRemovals.Add(obj);
        }
    }

    /// <summary>Requests the removal of one component alone, at the end of the frame or after a delay.</summary>
    public void Remove(Component component, float delay = 0f)
    {
        if (component.removed || component.GameObject.world != this)
        {
            return;
        }

        foreach (var (c, _) in componentRemovals)
        {
            if (c == component)
            {
                return;
            }
        }

        componentRemovals.Add((component, Time.Total + Math.Max(0f, delay)));
    }

    /// <summary>Marks a root object so that scene loads leave it and its descendants in place.</summary>
    public void KeepAcrossScenes(GameObject obj)
    {
        obj.Transform.Root.GameObject.survivesSceneLoad = true;
    }

    /// <summary>The first active object with this name, in creation order.</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in objects)
        {
            if (!o.removed && o.activeInHierarchy && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>The first active object carrying exactly this tag, in creation order.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
        {
            if (!o.removed && o.activeInHierarchy && o.Tag == tag)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Adds every active object carrying exactly this tag to <paramref name="results"/>, in creation order.</summary>
    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        foreach (var o in objects)
        {
            if (!o.removed && o.activeInHierarchy && o.Tag == tag)
            {
                results.Add(o);
            }
        }
    }

    /// <summary>The first live component of a class, in object creation order.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var o in objects)
        {
            if (o.removed || !o.activeInHierarchy)
            {
                continue;
            }

            foreach (var c in o.Components)
            {
                if (c.live && c is T t)
                {
                    return t;
                }
            }
        }

        return null;
    }

    public void FindObjectsOfType<T>(List<T> results)
        where T : class
    {
        foreach (var o in objects)
        {
            if (o.removed || !o.activeInHierarchy)
            {
                continue;
            }

            foreach (var c in o.Components)
            {
                if (c.live && c is T t)
                {
                    results.Add(t);
                }
            }
        }
    }

    private void Register(GameObject obj)
    {
        obj.world = this;
        obj.serial = nextSerial++;
        obj.structureChanged = false;
        objects.Add(obj);
        foreach (var c in obj.Components)
        {
            c.hooks = HookMasks.Of(c.GetType());
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Register(children[i].GameObject);
        }
    }

    private void QueueHooks(GameObject obj)
    {
        if (!obj.activeInHierarchy)
        {
            return;
        }

        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            RefreshLive(comps[i]);
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            QueueHooks(children[i].GameObject);
        }
    }

    private void ProcessRemovals()
    {
        double now = Time.Total;
        for (int i = delayedRemovals.Count - 1; i >= 0; i--)
        {
            var o = delayedRemovals[i];
            if (o.removed)
            {
                delayedRemovals.RemoveAt(i);
            }
            else if (o.removalDue <= now + 1e-6)
            {
                delayedRemovals.RemoveAt(i);
                Remove(o);
            }
        }

        for (int i = componentRemovals.Count - 1; i >= 0; i--)
        {
            var (c, due) = componentRemovals[i];
            if (c.removed)
            {
                componentRemovals.RemoveAt(i);
            }
            else if (due <= now + 1e-6)
            {
                componentRemovals.RemoveAt(i);
                DestroyComponent(c);
            }
        }

        // removal hooks may ask for more removals; those happen in this same pass
        for (int i = 0; i < pendingRemovals.Count; i++)
        {
            Destroy(pendingRemovals[i]);
        }

        pendingRemovals.Clear();
    }

    private void Destroy(GameObject root)
    {
        if (root.removed)
        {
            return;
        }

        subtreeScratch.Clear();
        CollectSubtree(root, subtreeScratch);
        foreach (var o in subtreeScratch)
        {
            o.removed = true;
        }

        foreach (var o in subtreeScratch)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.live)
                {
                    c.live = false;
                    hookListsDirty = true;
                    Guard(c, HookKind.Disabled);
                }
            }
        }

        foreach (var o in subtreeScratch)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                c.removed = true;
                if (c.created)
                {
                    Guard(c, HookKind.Removed);
                }

                Scheduler.CancelAll(c);
                Routines.StopAll(c);
            }
        }

        root.Transform.DetachFromParentSilently();
        objectsDirty = true;
        ForgetPendingRemovals();
        if (TemplatePooling && root.cloneRecord != null && Unchanged(subtreeScratch))
        {
            Pool(root);
        }

        subtreeScratch.Clear();
    }

    private static bool Unchanged(List<GameObject> subtree)
    {
        foreach (var o in subtree)
        {
            if (o.structureChanged)
            {
                return false;
            }
        }

        return true;
    }

    // a reused copy must not inherit a removal that was pending in its previous life
    private void ForgetPendingRemovals()
    {
        delayedRemovals.RemoveAll(IsRemovedObject);
        componentRemovals.RemoveAll(static e => e.Component.removed);
    }

    // copies removed in this frame may still sit in the hook lists; they join the pool once those are compacted
    private void Pool(GameObject copy) => justPooled.Add(copy);

    private void ReleasePooled()
    {
        foreach (var copy in justPooled)
        {
            // pools grow to the most copies ever alive at once: past a cap every spawn would clone
            PoolOf(copy.cloneRecord!.Template).Add(copy);
        }

        justPooled.Clear();
    }

    /// <summary>
    /// The template's pool, made with its first copy (while a scene loads, for a warmed template)
    /// rather than at that copy's first return, which may fall in a run; room for a crowd of copies.
    /// </summary>
    private List<GameObject> PoolOf(GameObject template)
    {
        if (!pools.TryGetValue(template, out var list))
        {
            list = new List<GameObject>(ReservedPoolCopies);
            pools[template] = list;
        }

        return list;
    }

    private GameObject? TakePooled(GameObject template)
    {
        if (!TemplatePooling || !pools.TryGetValue(template, out var list) || list.Count == 0)
        {
            return null;
        }

        var copy = list[^1];
        list.RemoveAt(list.Count - 1);
        TemplateCloner.Reuse(copy);
        return copy;
    }

    /// <summary>Removed copies waiting for reuse, over all templates.</summary>
    public int PooledCount
    {
        get
        {
            int n = 0;
            foreach (var list in pools.Values)
            {
                n += list.Count;
            }

            return n;
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c.removed)
        {
            return;
        }

        if (c.live)
        {
            c.live = false;
            hookListsDirty = true;
            Guard(c, HookKind.Disabled);
        }

        c.removed = true;
        if (c.created)
        {
            Guard(c, HookKind.Removed);
        }

        Scheduler.CancelAll(c);
        Routines.StopAll(c);
        c.GameObject.RemoveComponentFromList(c);
    }

    private static void CollectSubtree(GameObject obj, List<GameObject> into)
    {
        into.Add(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectSubtree(children[i].GameObject, into);
        }
    }

    private static readonly Predicate<GameObject> IsRemovedObject = o => o.removed;

    private void CompactObjects()
    {
        if (objectsDirty)
        {
            objects.RemoveAll(IsRemovedObject);
            objectsDirty = false;
        }
    }

    /// <summary>Removes every object not marked to survive scene loads, running their disable and removal hooks.</summary>
    internal void UnloadScene()
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.removed && o.Transform.Parent == null && !o.survivesSceneLoad)
            {
                Destroy(o);
            }
        }

        pendingRemovals.Clear();
        delayedRemovals.RemoveAll(IsRemovedObject);
        componentRemovals.RemoveAll(static e => e.Component.removed);
        CompactObjects();
        CompactHookLists();

        // templates are built with each scene; copies of the old ones will never be asked for again
        pools.Clear();
        justPooled.Clear();
    }
}
