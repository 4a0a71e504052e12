using System.Numerics;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Scenery.Bench;

/// <summary>Where a camera of the built gameplay scene looks from, as the game's render benchmark names it.</summary>
readonly record struct SceneryCamera(string Name, Vector3 Position, Vector3 Forward, Vector3 Up, float FieldOfView, float Near, float Far)
{
    /// <summary>The level's props (pines, tents, houses, ...) as the world boxes of their shapes, one each, from the last level built.</summary>
    public static List<Bounds> Props { get; } = [];

    const int WarmUpFrames = 30;

    /// <summary>
    /// Builds level <paramref name="level"/> headless and, after the frames the game's render benchmark lets pass
    /// first, takes the poses of the cameras live then, the ones that benchmark measures.
    /// </summary>
    public static List<SceneryCamera> Of(int level)
    {
        FrameLoop.Reset();
        Prefs.Open(null);
        ThawGame.Boot();
        GameManager.instance!.levels = level;
        SceneManager.LoadImmediately(Scenes.GamePlay);
        for (int i = 0; i < WarmUpFrames; i++) FrameLoop.Tick(1f / 60f);
        var cameras = SceneManager.FindObjectsOfType(typeof(Camera)).Cast<Camera>().Where(c => c.isActiveAndEnabled)
            .Select(c => new SceneryCamera(PathOf(c), c.transform.position, c.transform.forward, c.transform.up, c.fieldOfView, c.nearClipPlane, c.farClipPlane))
            .ToList();
        Props.Clear();
        foreach (var mark in SceneManager.FindObjectsOfType(typeof(Thaw.Game.Art.StaticScenery)).Cast<Thaw.Game.Art.StaticScenery>())
            if (mark.prop && mark.bounds is { } box) Props.Add(box);
        FrameLoop.Reset();
        return cameras;
    }

    static string PathOf(Camera camera)
    {
        var name = camera.sceneObject.name;
        for (var t = camera.transform.parent; t is not null; t = t.parent) name = t.sceneObject.name + "/" + name;
        return name;
    }
}
