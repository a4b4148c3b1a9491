namespace Engine.Scenes;

/// <summary>
/// A thing in the scene: a name, a tag, a layer, an own active flag, a <see cref="Transform"/> and
/// components. It is active in the hierarchy when it and all its parents are active. Made by
/// <see cref="GameWorld.CreateObject"/>, <see cref="GameWorld.CreateTemplate"/> or <see cref="GameWorld.Clone"/>.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy;

    internal SceneObject(GameWorld world, string name, bool isTemplate)
    {
        World = world;
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform { owner = this };
        components.Add(Transform);
    }

    public GameWorld World { get; }

    public string Name { get; set; }

    /// <summary>The tag by which the object can be found; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>True for a template hierarchy: kept out of the frame loop, cloned to make live objects.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>When true the object (with its children) is kept when another scene loads.</summary>
    public bool SurvivesLoads { get; set; }

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyPending { get; set; }

    internal long CreationOrder { get; set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its parents are active (never for templates).</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public IReadOnlyList<Component> Components => components;

    /// <summary>Destroys the object and its children at the end of the frame, or after a delay in game seconds.</summary>
    public void Destroy(float delaySeconds = 0f) => World.Destroy(this, delaySeconds);

    /// <summary>Sets the own active flag; behaviours below get enabled or disabled as the hierarchy changes.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        World.RefreshActivation(this);
        Transform.parent?.NotifyChildrenChanged();
    }

    /// <summary>Sets the own flag of an object not yet in the world (clones), without lifecycle calls.</summary>
    internal void SetActiveFlagSilently(bool active) => activeSelf = active;

    /// <summary>Adds a component; on an active object it is created (and enabled) at once.</summary>
    public T Add<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component made by the caller (its fields already set).</summary>
    public T Add<T>(T component) where T : Component => (T)AddComponent(component);

    Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"{Name} was destroyed; nothing can be added to it.");
        if (component is Transform) throw new InvalidOperationException("A scene object has exactly one transform.");
        if (component.owner != null) throw new InvalidOperationException("That component already belongs to a scene object.");
        component.owner = this;
        components.Add(component);
        World.Register(component);
        if (activeInHierarchy) World.Awaken(component);
        return component;
    }

    /// <summary>The first component of type T, or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var c in components)
            if (c is T typed && !c.destroyed) return typed;
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component != null;
    }

    /// <summary>All components of type T on this object, in the order they were added.</summary>
    public List<T> GetAll<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in components)
            if (c is T typed && !c.destroyed) found.Add(typed);
        return found;
    }

    /// <summary>The first T on this object or its descendants, depth first; inactive ones only when asked.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        var own = Get<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            if (!includeInactive && !child.Object.activeSelf) continue;
            var found = child.Object.GetInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every T on this object and its descendants, depth first.</summary>
    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>The first T on this object or its parents.</summary>
    public T? GetInParents<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.parent)
        {
            var found = t.Object.Get<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>This object and every descendant, depth first, parents before children.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in Transform.children.ToArray())
            foreach (var o in child.Object.SelfAndDescendants())
                yield return o;
    }

    public override string ToString() => Name;

    void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components)
            if (c is T typed && !c.destroyed) found.Add(typed);
        foreach (var child in Transform.children) child.Object.CollectInChildren(found, includeInactive);
    }

    internal void OnParentChanged() => World.RefreshActivation(this);

    /// <summary>Recomputes the hierarchy flag; returns true when it changed.</summary>
    internal bool UpdateActiveInHierarchy()
    {
        bool now = activeSelf && !IsTemplate && !IsDestroyed && (Transform.parent == null || Transform.parent.Object.activeInHierarchy);
        if (now == activeInHierarchy) return false;
        activeInHierarchy = now;
        World.MembershipVersion++;
        return true;
    }
}
