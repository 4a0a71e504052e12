namespace Thaw.Engine;

/// <summary>A named thing in a scene: a transform, a set of components and children.</summary>
public sealed class SceneObject
{
    readonly List<Component> _components = [];
    bool _activeSelf;
    bool _activeInHierarchy;
    int _layer;

    /// <summary>Creates an active object at the root of the scene being built (or the active scene).</summary>
    public SceneObject(string name = "Object", Transform? parent = null, bool active = true)
    {
        this.name = name;
        transform = new Transform(this);
        _activeSelf = active;
        scene = parent?.sceneObject.scene ?? SceneManager.SceneForNewObjects;
        if (parent is not null) transform.SetParent(parent, keepWorld: false);
        else scene.AddRoot(this);
        _activeInHierarchy = active && (parent?.sceneObject.activeInHierarchy ?? true);
    }

    /// <summary>The object's name.</summary>
    public string name { get; set; }

    /// <summary>The object's tag ("Untagged" by default; null counts as that).</summary>
    public string tag
    {
        get => _tag;
        set
        {
            value ??= "Untagged";
            if (string.Equals(_tag, value, StringComparison.Ordinal)) return;
            TagRegistry.Retag(this, _tag, value);
            _tag = value;
        }
    }
    string _tag = "Untagged";

    /// <summary>Physics layer 0..31.</summary>
    public int layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layers run from 0 to 31");
    }

    /// <summary>The object's transform.</summary>
    public Transform transform { get; }

    /// <summary>The scene that owns the object.</summary>
    public Scene scene { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>False once removed (at once, even before the end of the frame).</summary>
    public bool isRemoved { get; private set; }

    /// <summary>Bumped when a component is added, removed, enabled or disabled, so the UI notices cheaply.</summary>
    internal int componentsVersion;

    /// <summary>The components, in the order they were added.</summary>
    public IReadOnlyList<Component> components => _components;

    /// <summary>Compares the tag exactly (case-sensitive).</summary>
    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    /// <summary>Sets the object's own active flag; children follow through the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || isRemoved) return;
        bool was = _activeInHierarchy;
        _activeSelf = value;
        HierarchyActivityMayHaveChanged(was);
    }

    /// <summary>Adds a new component of type T and returns it.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>Adds a new component of the given type and returns it.</summary>
    public Component AddComponent(Type type) => Attach((Component)(Activator.CreateInstance(type)
        ?? throw new ArgumentException($"cannot create {type.Name}")));

    /// <summary>The first component of type T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    /// <summary>The first component assignable to <paramref name="type"/>, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    /// <summary>Appends every component of type T to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    /// <summary>The first component of type T on this object or below, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and below, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first component of type T on this object or a parent.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.sceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Removes the object and its children: gone at once, torn down at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.isRemoved) return;
        obj.MarkRemoved();
        FrameLoop.QueueRemoval(obj);
    }

    /// <summary>Removes the object once <paramref name="delay"/> scaled seconds have passed (at once for 0 or less).</summary>
    public static void Destroy(SceneObject? obj, float delay)
    {
        if (obj is null || obj.isRemoved) return;
        if (delay <= 0) { Destroy(obj); return; }
        // A reused copy keeps the timer of its last life, switched off.
        if (obj.GetComponent<TimedRemoval>() is { enabled: false } idle)
        {
            idle.secondsLeft = delay;
            idle.enabled = true;
        }
        else obj.AddComponent<TimedRemoval>().secondsLeft = delay;
    }

    /// <summary>Removes one component: gone at once, torn down at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.destroyed) return;
        component.destroyed = true;
        component.sceneObject.componentsVersion++;
        component.RefreshLive();
        FrameLoop.QueueRemoval(component);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.transform;
        while (root.parent is not null) root = root.parent;
        root.sceneObject.MoveToScene(SceneManager.PersistentScene);
    }

    /// <summary>Copies a template under <paramref name="parent"/> at a world position and rotation.</summary>
    public static SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => template.Instantiate(position, rotation, parent);

    /// <inheritdoc />
    public override string ToString() => name;

    Component Attach(Component component)
    {
        if (isRemoved) throw new InvalidOperationException($"'{name}' was removed; no component can be added.");
        component.sceneObject = this;
        _components.Add(component);
        componentsVersion++;
        if (_activeInHierarchy) AwakeWhenAllowed(component);
        return component;
    }

    void AwakeWhenAllowed(Component component)
    {
        if (Awakening.Deferred) Awakening.Queue(component);
        else
        {
            component.RunAwake();
            component.RefreshLive();
        }
    }

    /// <param name="was">Whether the object was active in the hierarchy before the change.</param>
    /// <param name="ownedStopped">The routines and tweens of this subtree were already stopped (by a parent's deactivation).</param>
    internal void HierarchyActivityMayHaveChanged(bool was, bool ownedStopped = false)
    {
        bool now = _activeSelf && !isRemoved && (transform.parent?.sceneObject._activeInHierarchy ?? true);
        if (now == was && now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (!now) FrameLoop.ObjectDeactivated(this, stopOwned: !ownedStopped);
        // Call-backs may add components or move children, so the walks go over copies (kept for reuse).
        var components = Snapshot.Take(_components);
        foreach (var c in components)
        {
            if (now && !c.awoken) AwakeWhenAllowed(c);
            else c.RefreshLive();
        }
        Snapshot.Give(components);
        var children = Snapshot.Take(transform.Children);
        foreach (var child in children)
            child.sceneObject.HierarchyActivityMayHaveChanged(child.sceneObject._activeInHierarchy, ownedStopped: !now);
        Snapshot.Give(children);
    }

    void MarkRemoved()
    {
        bool was = _activeInHierarchy;
        isRemoved = true;
        foreach (var c in _components) c.destroyed = true;
        HierarchyActivityMayHaveChanged(was);
        foreach (var child in transform.Children) child.sceneObject.MarkRemoved();
    }

    internal void Abandon()
    {
        isRemoved = true;
        foreach (var c in _components) c.destroyed = true;
        foreach (var child in transform.Children) child.sceneObject.Abandon();
    }

    /// <summary>The template a removed copy goes back to for reuse, if its template keeps spares.</summary>
    internal Template? returnsTo;

    /// <summary>
    /// Ends a removed copy's life as <see cref="TearDown()"/> would (OnDestroy of everything awake) but keeps it whole,
    /// out of every scene, for its template to hand out again.
    /// </summary>
    internal void Retire()
    {
        EndLife();
        if (transform.parent is null) scene.RemoveRoot(this);
        transform.DetachFromParentSilently();
        TagRegistry.Forget(this);
    }

    void EndLife()
    {
        foreach (var child in transform.Children) child.sceneObject.EndLife();
        foreach (var c in _components)
        {
            if (c.awoken) c.EngineDestroy();
            // A removal timer belongs to the life that asked for it; the next one may take it up again.
            if (c is TimedRemoval) c.enabled = false;
        }
    }

    /// <summary>Brings a retired copy back as if just made: not removed, nothing awake yet, under <paramref name="parent"/> or in the scene being built.</summary>
    internal void Revive(Transform? parent)
    {
        Reborn(parent?.sceneObject.scene ?? SceneManager.SceneForNewObjects);
        if (parent is not null) transform.SetParent(parent, keepWorld: false);
        else scene.AddRoot(this);
        if (!_activeInHierarchy) HierarchyActivityMayHaveChanged(false);
    }

    void Reborn(Scene target)
    {
        isRemoved = false;
        scene = target;
        foreach (var c in _components) c.Reborn();
        foreach (var child in transform.Children) child.sceneObject.Reborn(target);
    }

    internal void TearDown()
    {
        foreach (var child in transform.Children.ToArray()) child.sceneObject.TearDown();
        foreach (var c in _components.ToArray()) TearDown(c);
        if (transform.parent is null) scene.RemoveRoot(this);
        transform.DetachFromParentSilently();
        TagRegistry.Forget(this);
    }

    internal void TearDown(Component c)
    {
        if (c.awoken) c.EngineDestroy();
        _components.Remove(c);
        componentsVersion++;
    }

    internal void MoveToScene(Scene target)
    {
        if (transform.parent is null)
        {
            if (scene != target || !target.ContainsRoot(this))
            {
                scene.RemoveRoot(this);
                target.AddRoot(this);
            }
        }
        else scene.RemoveRoot(this);
        SetSceneRecursive(target);
    }

    void SetSceneRecursive(Scene target)
    {
        scene = target;
        foreach (var child in transform.Children) child.sceneObject.SetSceneRecursive(target);
    }

    void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in transform.Children) child.sceneObject.CollectInChildren(results, includeInactive);
    }
}

/// <summary>Liveness test that also treats null as gone.</summary>
public static class LivenessExtensions
{
    /// <summary>True while the object exists and has not been removed.</summary>
    public static bool IsAlive(this SceneObject? obj) => obj is not null && !obj.isRemoved;

    /// <summary>True while the component exists and neither it nor its object has been removed.</summary>
    public static bool IsAlive(this Component? component) => component is not null && !component.destroyed && !component.sceneObject.isRemoved;
}
