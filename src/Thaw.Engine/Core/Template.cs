using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// A recipe for an object graph (a prefab). Each copy is built fresh; Awake of the new components runs
/// at once when the copy is placed, after the recipe has set every field.
/// </summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    /// <summary>Name given to each copy's root.</summary>
    public string name { get; } = name;

    /// <summary>Builds a copy at a world position and rotation, optionally under a parent.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using (Awakening.Defer())
        {
            var root = new SceneObject(name, parent);
            build(root);
            root.transform.position = position;
            root.transform.rotation = rotation;
            return root;
        }
    }

    /// <summary>Builds a copy at the recipe's own placement under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        using (Awakening.Defer())
        {
            var root = new SceneObject(name, parent);
            build(root);
            return root;
        }
    }
}
