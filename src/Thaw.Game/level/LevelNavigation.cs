using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>Bakes the level's nav grid once its scenery colliders are in the world (it is built last, so it wakes last).</summary>
public sealed class LevelNavigation : Behaviour
{
    /// <summary>Half the floor's width (x) and depth (z).</summary>
    public Vector2 halfExtent = new(20, 20);

    protected override void Awake()
    {
        var area = Bounds.FromCenterSize(new Vector3(0, 1.5f, 0), new Vector3(halfExtent.X * 2, 5, halfExtent.Y * 2));
        NavGrid.Bake(new NavBakeSettings { cellSize = 0.4f, agentRadius = 0.45f, area = area });
    }
}
