using System.Numerics;
using System.Reflection;
using Thaw.Engine;
using Thaw.Game;
using Thaw.Game.Art;

namespace Thaw.Game.Tests.Enemies;

/// <summary>Small worlds for the enemy tests: walls, a player, a bare guard; no nav grid, so nothing walks unless moved.</summary>
public abstract class EnemyTest : GameTest
{
    /// <summary>A solid box standing on <paramref name="at"/>, on the Default layer (what stops sight) unless told.</summary>
    protected static SceneObject Wall(Vector3 at, Vector3 size, int layer = 0)
    {
        var wall = new SceneObject("Wall") { layer = layer };
        wall.transform.position = at;
        var box = wall.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0, size.Y / 2, 0);
        return wall;
    }

    /// <summary>The player: a character capsule on the player layer, tagged "Player".</summary>
    protected static SceneObject Player(Vector3 at)
    {
        var player = new SceneObject("Player") { tag = "Player", layer = GameLayers.Player };
        player.transform.position = at;
        var body = player.AddComponent<CharacterController>();
        body.height = 1.8f;
        body.radius = 0.35f;
        body.center = new Vector3(0, 0.9f, 0);
        return player;
    }

    /// <summary>A guard with its agent, animator and patrol component, facing -z; its Start has not run.</summary>
    protected static mypatrol Guard(Vector3 at, float yaw = 0)
    {
        var obj = new SceneObject("Guard") { tag = "Guard" };
        obj.transform.position = at;
        obj.transform.yaw = yaw;
        obj.AddComponent<NavAgent>();
        obj.AddComponent<Animator>().controller = GuardFigure.Controller;
        var patrol = obj.AddComponent<mypatrol>();
        patrol.viewRadius = 10;
        patrol.viewAngle = 90;
        patrol.targetmask = GameLayers.Targets;
        patrol.obstaclemask = GameLayers.Obstacles;
        return patrol;
    }

    protected static SceneObject Point(Vector3 at, string name = "Point", string tag = "Untagged")
    {
        var point = new SceneObject(name) { tag = tag };
        point.transform.position = at;
        return point;
    }

    /// <summary>A private field of a component, read the way scripts read it.</summary>
    protected static T Private<T>(object owner, string field) =>
        (T)owner.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(owner)!;

    protected static void SetPrivate(object owner, string field, object value) =>
        owner.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(owner, value);

    protected static int Count(string text) => Log.Capture.CountContaining(text);
}
