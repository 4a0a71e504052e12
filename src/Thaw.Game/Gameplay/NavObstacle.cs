using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// On a door or wall that can open during play (broken, hidden, shown): whenever it comes or goes, the level's
/// nav grid is baked again on the next frame, once its collider has really left (or joined) the world.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    protected override void OnEnable() => LevelNavigation.Changed();

    protected override void OnDisable() => LevelNavigation.Changed();
}
