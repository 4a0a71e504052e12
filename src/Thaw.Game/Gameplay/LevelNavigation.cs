using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// Bakes the level's nav grid as the last step of a scene build, once every collider of the world is live, and
/// again on the frame after a <see cref="NavObstacle"/> comes or goes, so paths lead through a broken door: only the
/// cells around what came or went, when it says where it stood.
/// </summary>
public sealed class LevelNavigation : Behaviour
{
    static int _changedAt = -1;
    static Bounds? _changedArea;
    static bool _changedAnywhere;

    /// <summary>Bakes over <paramref name="level"/>'s floor as soon as the scene being built has finished waking, and keeps it up to date.</summary>
    public static void BakeOnceBuilt(LevelFile level)
    {
        var half = new Vector2(level.floor[0] / 2, level.floor[1] / 2);
        new SceneObject("Level navigation").AddComponent<LevelNavigation>();
        void Bake(Scene _)
        {
            SceneManager.sceneLoaded -= Bake;
            var area = Bounds.FromCenterSize(new Vector3(0, 1.5f, 0), new Vector3(half.X * 2, 5, half.Y * 2));
            NavGrid.Bake(new NavBakeSettings { cellSize = 0.4f, agentRadius = 0.45f, area = area });
            Forget();
        }
        SceneManager.sceneLoaded += Bake;
    }

    /// <summary>An obstacle came or went in this frame, standing within <paramref name="area"/> (null: somewhere).</summary>
    internal static void Changed(Bounds? area)
    {
        if (NavGrid.current is null) return;
        _changedAt = Time.frameCount;
        if (area is not { } a) _changedAnywhere = true;
        else _changedArea = _changedArea is { } known ? known.Union(a) : a;
    }

    protected override void Update()
    {
        if (_changedAt < 0 || Time.frameCount <= _changedAt) return;
        if (_changedAnywhere || _changedArea is not { } area) NavGrid.Rebake();
        else NavGrid.RebakeArea(area);
        Forget();
    }

    static void Forget()
    {
        _changedAt = -1;
        _changedArea = null;
        _changedAnywhere = false;
    }
}
