using Thaw.Engine;

namespace Thaw.Game.Art;

/// <summary>Marks an object whose shapes never move or change: the level build merges them into its static batches.</summary>
public sealed class StaticScenery : Component
{
    /// <summary>Marks <paramref name="obj"/> as static scenery and returns it.</summary>
    public static SceneObject Mark(SceneObject obj)
    {
        if (obj.GetComponent<StaticScenery>() is null) obj.AddComponent<StaticScenery>();
        return obj;
    }
}
