using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// A recipe for an object graph (a prefab). Each copy is built fresh; Awake of the new components runs
/// at once when the copy is placed, after the recipe has set every field.
/// A template made with a rearm step keeps up to <see cref="spares"/> removed root copies and hands them out again
/// instead of building (shots and effects that come and go all the time): a reused copy has lived through OnDestroy,
/// is put back to its first state by the rearm step, and starts again from Awake, OnEnable and Start. Nothing may
/// hold on to a removed copy, since it can come back as a new one.
/// </summary>
public sealed class Template
{
    static readonly List<Template> Reusing = [];

    readonly Action<SceneObject> _build;
    readonly Action<SceneObject>? _rearm;
    readonly Stack<SceneObject> _spare = new();

    /// <summary>A template whose every copy is built fresh.</summary>
    public Template(string name, Action<SceneObject> build)
    {
        this.name = name;
        _build = build;
    }

    /// <summary>A template that reuses removed copies; <paramref name="rearm"/> puts a reused copy back as the build left it.</summary>
    public Template(string name, Action<SceneObject> build, Action<SceneObject> rearm, int spares = 16) : this(name, build)
    {
        _rearm = rearm;
        this.spares = Math.Max(0, spares);
        Reusing.Add(this);
    }

    /// <summary>Name given to each copy's root.</summary>
    public string name { get; }

    /// <summary>How many removed copies are kept for reuse (0 for a template without a rearm step).</summary>
    public int spares { get; }

    /// <summary>Builds (or reuses) a copy at a world position and rotation, optionally under a parent.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using (Awakening.Defer())
        {
            var root = Make(parent);
            root.transform.position = position;
            root.transform.rotation = rotation;
            return root;
        }
    }

    /// <summary>Builds (or reuses) a copy at the recipe's own placement under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        using (Awakening.Defer()) return Make(parent);
    }

    SceneObject Make(Transform? parent)
    {
        if (_spare.TryPop(out var reused))
        {
            reused.Revive(parent);
            _rearm!(reused);
            return reused;
        }
        var root = new SceneObject(name, parent);
        _build(root);
        if (_rearm is not null) root.returnsTo = this;
        return root;
    }

    /// <summary>A removed copy of this template: kept for reuse when there is room (false: tear it down).</summary>
    internal bool TakeBack(SceneObject copy)
    {
        if (_spare.Count >= spares || copy.name != name) return false;
        copy.Retire();
        _spare.Push(copy);
        return true;
    }

    /// <summary>Forgets every kept copy (the engine was reset).</summary>
    internal static void DropSpares()
    {
        foreach (var t in Reusing) t._spare.Clear();
    }
}
