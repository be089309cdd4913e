using DeadLane.Platform.Core;

namespace DeadLane.Platform.Objects;

/// <summary>
/// A node of the scene: a name, a tag, an active flag, a <see cref="Transform"/> and the
/// components attached to it. An object made with <c>new</c> is detached (a template or a
/// piece under construction) until <see cref="World.Add"/> brings it into the scene.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    public GameObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        activeInHierarchy = true;
        if (parent != null)
        {
            Transform.SetParent(parent, keepWorldPose: false);
        }
    }

    public string Name { get; set; }

    /// <summary>Tag tested by contact handlers; empty means no tag.</summary>
    public string Tag { get; set; } = string.Empty;

    public Transform Transform { get; }

    /// <summary>The world this object lives in; null while detached.</summary>
    public World? World => world;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True once the object has been removed from its world.</summary>
    public bool IsRemoved => removed;

    /// <summary>In a world and not removed.</summary>
    public bool IsAlive => world != null && !removed;

    public ListView<Component> Components => new(components);

    /// <summary>Creation order in its world; gives lookups a stable order.</summary>
    public long Serial => serial;

    internal World? world;
    internal long serial;
    internal bool removed;
    internal bool removalQueued;
    internal double removalDue = double.PositiveInfinity;
    internal bool survivesSceneLoad;
    internal bool activeInHierarchy;
    internal bool structureChanged;
    internal CloneRecord? cloneRecord;

    /// <summary>Grows each time a removed copy of a template is brought back as a new spawn, so holders of old references can tell.</summary>
    public int Generation { get; private set; }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made elsewhere; its creation and enable hooks run at once when the object is live.</summary>
    public Component AddComponent(Component component)
    {
        if (component.attached)
        {
            throw new InvalidOperationException("A component can belong to one object only.");
        }

        component.attached = true;
        component.GameObject = this;
        components.Add(component);
        if (world != null)
        {
            structureChanged = true;
            world.OnComponentAdded(component);
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (!c.removed && c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in components)
        {
            if (!c.removed && c is T t)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first component of a class on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>All components of a class on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Calls the parameterless operation named <paramref name="operation"/> on every live
    /// component of this object and its active descendants that has one.
    /// </summary>
    public void BroadcastMessage(string operation)
    {
        if (!activeInHierarchy)
        {
            return;
        }

        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.live)
            {
                var call = OperationCache.Find(c.GetType(), operation);
                call?.Invoke(c);
            }
        }

        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.BroadcastMessage(operation);
        }
    }

    public override string ToString() => Name;

    /// <summary>Takes the template's name, tag, active flag and local pose, and forgets it was removed (reuse of a pooled copy).</summary>
    internal void ResetFrom(GameObject template)
    {
        Name = template.Name;
        Tag = template.Tag;
        activeSelf = template.activeSelf;
        Transform.CopyLocalFrom(template.Transform);
        world = null;
        removed = false;
        removalQueued = false;
        removalDue = double.PositiveInfinity;
        survivesSceneLoad = false;
        structureChanged = false;
        Generation++;
    }

    /// <summary>Recomputes the active-in-hierarchy flags of a detached subtree without running any hook.</summary>
    internal void RefreshActiveFlagsDetached()
    {
        activeInHierarchy = activeSelf && (Transform.Parent?.GameObject.activeInHierarchy ?? true);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.RefreshActiveFlagsDetached();
        }
    }

    internal void RemoveComponentFromList(Component component)
    {
        components.RemoveSame(component);
        structureChanged = true;
    }

    internal void OnParentChanged()
    {
        var parent = Transform.Parent?.GameObject;
        if (parent != null && parent.world != world)
        {
            throw new InvalidOperationException(
                $"'{Name}' and its new parent '{parent.Name}' belong to different worlds; spawn templates instead of parenting them.");
        }

        RefreshActiveInHierarchy();
    }

    private void RefreshActiveInHierarchy()
    {
        bool parentActive = Transform.Parent?.GameObject.activeInHierarchy ?? true;
        bool now = activeSelf && parentActive;
        if (now == activeInHierarchy)
        {
            return;
        }

        activeInHierarchy = now;
        world?.OnActiveChanged(this, now);
        // by index: a hook may reparent a child while this walks them, and refreshing twice is harmless
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.RefreshActiveInHierarchy();
        }
    }
}
