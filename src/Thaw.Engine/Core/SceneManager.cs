namespace Thaw.Engine;

/// <summary>Registers scenes by name, loads them (at the next frame or in the background) and finds objects in them.</summary>
public static class SceneManager
{
    static readonly Dictionary<string, SceneDefinition> Definitions = new(StringComparer.Ordinal);
    static Scene? _building;
    static string? _pendingLoad;
    static SceneLoad? _backgroundLoad;

    /// <summary>The scene play happens in.</summary>
    public static Scene activeScene { get; private set; } = new("(empty)");

    /// <summary>Holds the objects that survive scene loads.</summary>
    public static Scene PersistentScene { get; private set; } = new("(persistent)");

    /// <summary>Raised after a scene has been built and become active.</summary>
    public static event Action<Scene>? sceneLoaded;

    /// <summary>Names of every registered scene.</summary>
    public static IEnumerable<string> RegisteredScenes => Definitions.Keys;

    internal static Scene SceneForNewObjects => _building ?? activeScene;

    /// <summary>Registers a scene builder under <paramref name="name"/>; an optional preparation yields progress 0..1 for background loads.</summary>
    public static void Register(string name, Action<Scene> build, Func<IEnumerable<float>>? prepare = null)
        => Register(new SceneDefinition(name, build, prepare));

    /// <summary>Registers a scene by its definition, replacing any of the same name.</summary>
    public static void Register(SceneDefinition definition) => Definitions[definition.Name] = definition;

    /// <summary>Forgets the scene of that name; later loads of it are refused.</summary>
    public static void Unregister(string name) => Definitions.Remove(name);

    /// <summary>True when a scene of that name is registered.</summary>
    public static bool IsRegistered(string name) => Definitions.ContainsKey(name);

    /// <summary>
    /// Replaces the current scene with <paramref name="name"/> at the start of the next frame. False, with one error
    /// line, when no such scene is registered: the caller keeps its screen as it is.
    /// </summary>
    public static bool LoadScene(string name)
    {
        if (!Definitions.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            return false;
        }
        _pendingLoad = name;
        return true;
    }

    /// <summary>Starts a background load that reports progress over several frames and activates itself when done.</summary>
    public static SceneLoad LoadSceneAsync(string name)
    {
        var load = new SceneLoad(name);
        if (!Definitions.TryGetValue(name, out var definition))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            load.Fail();
            return load;
        }
        load.Begin(definition);
        _backgroundLoad = load;
        return load;
    }

    /// <summary>Loads a scene right now, outside the frame (start-up and tests).</summary>
    public static void LoadImmediately(string name)
    {
        _pendingLoad = name;
        ApplyPendingLoad();
    }

    /// <summary>Applied first thing in a frame: a pending load, or one step of a background load.</summary>
    internal static void ApplyPendingLoad()
    {
        if (_backgroundLoad is { } load)
        {
            if (!load.Advance()) return;
            _backgroundLoad = null;
            if (Activate(load.Definition!)) load.Finish();
            else load.Fail();
            return;
        }
        if (_pendingLoad is null) return;
        var name = _pendingLoad;
        _pendingLoad = null;
        var definition = Definitions[name];
        if (definition.Prepare is not null) foreach (var _ in definition.Prepare()) { }
        Activate(definition);
    }

    /// <summary>
    /// Builds the scene, then replaces the old one with it. A build that throws is refused like an unregistered
    /// scene: its half-built objects go unawakened and the old scene stays as it was.
    /// </summary>
    static bool Activate(SceneDefinition definition)
    {
        var old = activeScene;
        var scene = new Scene(definition.Name);
        activeScene = scene;
        _building = scene;
        try
        {
            // The new objects awaken at the end of this scope, after the old scene has gone.
            using (Awakening.Defer())
            {
                try { definition.Build(scene); }
                catch (Exception e)
                {
                    Log.Error($"Scene '{definition.Name}' couldn't be loaded because its build failed: {e.GetType().Name}: {e.Message}");
                    scene.Discard();
                    activeScene = old;
                    return false;
                }
                old.Unload();
                FrameLoop.SceneUnloaded(old);
            }
        }
        finally { _building = null; }
        sceneLoaded?.Invoke(scene);
        return true;
    }

    /// <summary>Every loaded scene: the active one and the one holding survivors.</summary>
    public static IEnumerable<Scene> LoadedScenes()
    {
        yield return activeScene;
        yield return PersistentScene;
    }

    /// <summary>The first component of type T on an active object in the loaded scenes, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => FirstActive(0, static (obj, _) => obj.GetComponent<T>());

    /// <summary>Every component of type T on active objects in the loaded scenes.</summary>
    public static List<T> FindObjectsOfType<T>() where T : class
    {
        var results = new List<T>();
        foreach (var obj in ActiveObjects()) obj.GetComponents(results);
        return results;
    }

    /// <summary>Every component assignable to <paramref name="type"/> on active objects, optionally on inactive ones too.</summary>
    public static List<Component> FindObjectsOfType(Type type, bool includeInactive = false)
    {
        var results = new List<Component>();
        foreach (var obj in includeInactive ? AllObjects() : ActiveObjects())
            foreach (var c in obj.components)
                if (type.IsInstanceOfType(c) && !c.destroyed) results.Add(c);
        return results;
    }

    /// <summary>The first active object with the tag, or null; allocates nothing (looked up every frame by some).</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        // The registry answers alone when at most one object with the tag can be found; the trees say which of several comes first.
        var only = Searchable(tag, out int count);
        if (count <= 1) return only;
        return FirstWithTag(activeScene.rootObjects, tag) ?? FirstWithTag(PersistentScene.rootObjects, tag);
    }

    /// <summary>How many objects a search for <paramref name="tag"/> would find (active, in the active or persistent scene), counted up to two, and one of them.</summary>
    static SceneObject? Searchable(string tag, out int count)
    {
        count = 0;
        SceneObject? found = null;
        if (TagRegistry.With(tag) is not { } tagged) return null;
        for (int i = 0; i < tagged.Count; i++)
        {
            var obj = tagged[i];
            if (obj.isRemoved || !obj.activeInHierarchy || obj.scene != activeScene && obj.scene != PersistentScene) continue;
            found = obj;
            if (++count > 1) break;
        }
        return found;
    }

    /// <summary>Every active object with the tag.</summary>
    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var results = new List<SceneObject>();
        FindAllWithTag(tag, results);
        return results;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every active object with the tag, allocating nothing.</summary>
    public static void FindAllWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        var only = Searchable(tag, out int count);
        if (count <= 1)
        {
            if (only is not null) results.Add(only);
            return;
        }
        for (int i = 0; i < activeScene.rootObjects.Count; i++) AllWithTag(activeScene.rootObjects[i].transform, tag, results);
        for (int i = 0; i < PersistentScene.rootObjects.Count; i++) AllWithTag(PersistentScene.rootObjects[i].transform, tag, results);
    }

    // Depth first, parents before children, as ActiveObjects walks; an inactive object hides its children.
    static SceneObject? FirstWithTag(IReadOnlyList<SceneObject> roots, string tag)
    {
        for (int i = 0; i < roots.Count; i++)
            if (FirstWithTag(roots[i].transform, tag) is { } found) return found;
        return null;
    }

    static SceneObject? FirstWithTag(Transform t, string tag)
    {
        var obj = t.sceneObject;
        if (obj.isRemoved || !obj.activeInHierarchy) return null;
        if (obj.CompareTag(tag)) return obj;
        for (int c = 0; c < t.childCount; c++)
            if (FirstWithTag(t.GetChild(c), tag) is { } found) return found;
        return null;
    }

    static void AllWithTag(Transform t, string tag, List<SceneObject> results)
    {
        var obj = t.sceneObject;
        if (obj.isRemoved || !obj.activeInHierarchy) return;
        if (obj.CompareTag(tag)) results.Add(obj);
        for (int c = 0; c < t.childCount; c++) AllWithTag(t.GetChild(c), tag, results);
    }

    /// <summary>The first active object named <paramref name="name"/>, or, with a path "A/B/C", the object at that path.</summary>
    public static SceneObject? Find(string name)
    {
        int slash = name.IndexOf('/');
        if (slash < 0) return FirstActive(name, static (obj, name) => obj.name == name ? obj : null);
        return AtPath(activeScene, name, slash) ?? AtPath(PersistentScene, name, slash);
    }

    static SceneObject? AtPath(Scene scene, string path, int slash)
    {
        var head = path.AsSpan(0, slash);
        var roots = scene.rootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (head.SequenceEqual(roots[i].name) && roots[i].transform.Find(path.AsSpan(slash + 1)) is { } t && t.sceneObject.activeInHierarchy)
                return t.sceneObject;
        return null;
    }

    /// <summary>
    /// The first result of <paramref name="pick"/> over the active objects in the order <see cref="ActiveObjects"/> gives
    /// them, without allocating: the pilot and the HUD look things up every frame.
    /// </summary>
    static T? FirstActive<TState, T>(TState state, Func<SceneObject, TState, T?> pick) where T : class =>
        FirstActive(activeScene, state, pick) ?? FirstActive(PersistentScene, state, pick);

    static T? FirstActive<TState, T>(Scene scene, TState state, Func<SceneObject, TState, T?> pick) where T : class
    {
        var roots = scene.rootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (FirstActive(roots[i].transform, state, pick) is { } found) return found;
        return null;
    }

    static T? FirstActive<TState, T>(Transform t, TState state, Func<SceneObject, TState, T?> pick) where T : class
    {
        var obj = t.sceneObject;
        if (obj.isRemoved || !obj.activeInHierarchy) return null;
        if (pick(obj, state) is { } found) return found;
        for (int c = 0; c < t.childCount; c++)
            if (FirstActive(t.GetChild(c), state, pick) is { } below) return below;
        return null;
    }

    /// <summary>Every active object in the loaded scenes, depth first.</summary>
    public static IEnumerable<SceneObject> ActiveObjects() => Walk(activeOnly: true);

    /// <summary>Every object in the loaded scenes, active or not, depth first.</summary>
    public static IEnumerable<SceneObject> AllObjects() => Walk(activeOnly: false);

    static IEnumerable<SceneObject> Walk(bool activeOnly)
    {
        var stack = new Stack<Transform>();
        foreach (var scene in LoadedScenes())
            for (int i = 0; i < scene.rootObjects.Count; i++)
            {
                stack.Push(scene.rootObjects[i].transform);
                while (stack.Count > 0)
                {
                    var t = stack.Pop();
                    if (t.sceneObject.isRemoved || activeOnly && !t.sceneObject.activeInHierarchy) continue;
                    yield return t.sceneObject;
                    for (int c = t.childCount - 1; c >= 0; c--) stack.Push(t.GetChild(c));
                }
            }
    }

    internal static void Reset()
    {
        // Everything of the old run counts as gone, without running its call-backs.
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.rootObjects) root.Abandon();
        Definitions.Clear();
        _pendingLoad = null;
        _backgroundLoad = null;
        _building = null;
        activeScene = new Scene("(empty)");
        PersistentScene = new Scene("(persistent)");
        sceneLoaded = null;
    }
}

/// <summary>A scene as registered: its name, its builder and an optional preparation yielding progress 0..1 for background loads.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build, Func<IEnumerable<float>>? Prepare = null);
