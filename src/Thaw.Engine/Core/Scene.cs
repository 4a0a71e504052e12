namespace Thaw.Engine;

/// <summary>A loaded scene: the root objects it owns.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _roots = [];

    internal Scene(string name) => this.name = name;

    /// <summary>The name the scene was loaded by.</summary>
    public string name { get; }

    /// <summary>False once the scene has been unloaded.</summary>
    public bool isLoaded { get; internal set; } = true;

    /// <summary>The root objects, in creation order.</summary>
    public IReadOnlyList<SceneObject> rootObjects => _roots;

    internal bool ContainsRoot(SceneObject obj) => _roots.Contains(obj);

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    /// <summary>Removes every object of the scene at once (used when the scene is replaced).</summary>
    internal void Unload()
    {
        isLoaded = false;
        foreach (var root in _roots.ToArray()) SceneObject.Destroy(root);
    }

    /// <summary>Drops a scene that never became active: its objects count as gone and no call-back of theirs runs.</summary>
    internal void Discard()
    {
        isLoaded = false;
        foreach (var root in _roots) root.Abandon();
        _roots.Clear();
    }

    /// <inheritdoc />
    public override string ToString() => name;
}
