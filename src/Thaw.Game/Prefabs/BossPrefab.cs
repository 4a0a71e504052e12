using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>
/// The boss: a large figure (<c>figure</c> "chief" or "king") over three "Boss" colliders, legs, body and head, that pass
/// blows on to its health; it staggers when hit and falls when beaten.
/// Hidden until the level wakes its guard list (put it there, so it goes with the guards when it falls).
/// </summary>
public sealed record BossThing : Thing
{
    public string name { get; set; } = "Boss";
    public float health { get; set; } = 100;
    public string color { get; set; } = "#3a4660";
    /// <summary>"chief" (left out) or "king".</summary>
    public string? figure { get; set; }

    public override SceneObject Spawn(ThingSpawn spawn)
    {
        var obj = spawn.Object(name, active: false);
        var life = obj.AddComponent<BosshealthHandler>();
        life.Starthealth = health;
        life.bossName = name;
        Part(obj, "Boss legs", new Vector3(1.4f, 1.6f, 0.9f), 0.8f);
        Part(obj, "Boss body", new Vector3(2.2f, 1.8f, 1.3f), 2.5f);
        Part(obj, "Boss head", new Vector3(1.1f, 1f, 1f), 3.9f);
        if (figure is not (null or "chief" or "king")) spawn.Error("figure", $"'{figure}' is neither chief nor king; drawing the chief");
        life.Figure = BossFigure.Build(obj, figure ?? "chief", LevelWorld.ColourOf(color, spawn.Palette));
        obj.AddComponent<Animator>().controller = Figures.Controller("Boss", "idle");
        return obj;
    }

    static SceneObject Part(SceneObject boss, string name, Vector3 size, float height)
    {
        var part = new SceneObject(name, boss.transform) { tag = "Boss" };
        part.transform.localPosition = new Vector3(0, height, 0);
        part.AddComponent<BoxCollider>().size = size;
        part.AddComponent<Destructible>();
        return part;
    }
}
