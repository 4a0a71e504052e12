using Thaw.Engine;

namespace Thaw.Game.Art;

/// <summary>Marks an object whose shapes never move or change: the level build merges them into its static batches.</summary>
public sealed class StaticScenery : Component
{
    /// <summary>A prop placed by a level file's things (not a block or the floor).</summary>
    public bool prop { get; private set; }

    /// <summary>World bounds of the shapes merged from this object (and children not marked themselves), once merged.</summary>
    public Bounds? bounds { get; internal set; }

    /// <summary>Marks <paramref name="obj"/> as static scenery (a prop when <paramref name="prop"/>) and returns it.</summary>
    public static SceneObject Mark(SceneObject obj, bool prop = false)
    {
        var mark = obj.GetComponent<StaticScenery>() ?? obj.AddComponent<StaticScenery>();
        mark.prop |= prop;
        return obj;
    }
}
