using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>Bakes the level's nav grid as the last step of a scene build, once every collider of the world is live.</summary>
public static class LevelNavigation
{
    /// <summary>Bakes over <paramref name="level"/>'s floor as soon as the scene being built has finished waking.</summary>
    public static void BakeOnceBuilt(LevelFile level)
    {
        var half = new Vector2(level.floor[0] / 2, level.floor[1] / 2);
        void Bake(Scene _)
        {
            SceneManager.sceneLoaded -= Bake;
            var area = Bounds.FromCenterSize(new Vector3(0, 1.5f, 0), new Vector3(half.X * 2, 5, half.Y * 2));
            NavGrid.Bake(new NavBakeSettings { cellSize = 0.4f, agentRadius = 0.45f, area = area });
        }
        SceneManager.sceneLoaded += Bake;
    }
}
