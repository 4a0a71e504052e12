using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Tests;

/// <summary>Small level objects built straight into the loaded scene for the tools' tests.</summary>
public static class Props
{
    /// <summary>A solid box, optionally tagged, breakable and loose.</summary>
    public static SceneObject Box(string name, Vector3 position, string tag = "Untagged", bool destructible = false, bool loose = false, float size = 1f)
    {
        var obj = new SceneObject(name) { tag = tag };
        obj.transform.position = position;
        obj.AddComponent<BoxCollider>().size = new Vector3(size);
        if (destructible) obj.AddComponent<Destructible>();
        if (loose) obj.AddComponent<Rigidbody>().useGravity = false;
        return obj;
    }

    /// <summary>A boss body with <paramref name="parts"/> "Boss" colliders, each passing blows on, and its health.</summary>
    public static BosshealthHandler Boss(Vector3 position, int parts = 3, float health = 100)
    {
        var boss = new SceneObject("Boss");
        boss.transform.position = position;
        var handler = boss.AddComponent<BosshealthHandler>();
        handler.Starthealth = health;
        for (int i = 0; i < parts; i++)
        {
            var part = new SceneObject($"Boss part {i}", boss.transform) { tag = "Boss" };
            part.transform.localPosition = new Vector3(0, 0.6f * i, 0);
            part.AddComponent<BoxCollider>().size = new Vector3(0.5f);
            part.AddComponent<Destructible>();
        }
        return handler;
    }

    /// <summary>The player of the loaded level, moved to <paramref name="position"/>.</summary>
    public static SceneObject PlacePlayer(Vector3 position)
    {
        var player = GameplayHandler.instance!.Player;
        player.transform.position = position;
        return player;
    }

    /// <summary>Counts live objects of the loaded scene with this name.</summary>
    public static int Count(string name) =>
        SceneManager.activeScene.rootObjects.Count(o => o.name == name && !o.isRemoved);
}
