namespace Thaw.Engine;

/// <summary>
/// Every object by its tag, kept as tags are set and objects torn down, so a search by tag looks at the few objects
/// that carry it instead of walking the scenes' trees.
/// </summary>
internal static class TagRegistry
{
    const string Untagged = "Untagged";
    static readonly Dictionary<string, List<SceneObject>> ByTag = new(StringComparer.Ordinal);

    public static void Retag(SceneObject obj, string old, string tag)
    {
        if (old != Untagged && ByTag.TryGetValue(old, out var was)) was.Remove(obj);
        if (tag == Untagged) return;
        if (!ByTag.TryGetValue(tag, out var list)) ByTag[tag] = list = [];
        list.Add(obj);
    }

    public static void Forget(SceneObject obj)
    {
        if (obj.tag != Untagged && ByTag.TryGetValue(obj.tag, out var list)) list.Remove(obj);
    }

    /// <summary>The objects carrying <paramref name="tag"/>, in no particular order (live or not).</summary>
    public static List<SceneObject>? With(string tag) => ByTag.TryGetValue(tag, out var list) ? list : null;

    public static void Clear() => ByTag.Clear();
}
