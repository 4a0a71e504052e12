using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// On a door or wall that can open during play (broken, hidden, shown): whenever it comes or goes, the level's
/// nav grid is baked again on the next frame, once its collider has really left (or joined) the world.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    protected override void OnEnable() => LevelNavigation.Changed(Footprint());

    protected override void OnDisable() => LevelNavigation.Changed(Footprint());

    /// <summary>Where the obstacle's colliders stand (those going with it when it is removed too), or null when it has none of its own.</summary>
    Bounds? Footprint()
    {
        Bounds? area = null;
        var components = sceneObject.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c) area = area is { } a ? a.Union(c.bounds) : c.bounds;
        return area;
    }
}
