using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The boss: a large figure whose legs, body and head are three "Boss" colliders that pass blows on to its health.
/// Hidden until the level wakes its guard list (put it there, so it goes with the guards when it falls).
/// </summary>
public sealed record BossThing : Thing
{
    public string name { get; set; } = "Boss";
    public float health { get; set; } = 100;
    public string color { get; set; } = "#3a4660";

    public override SceneObject Spawn(ThingSpawn spawn)
    {
        var obj = spawn.Object(name, active: false);
        var bossHealth = obj.AddComponent<BosshealthHandler>();
        bossHealth.Starthealth = health;
        bossHealth.bossName = name;
        var hide = new Material(LevelWorld.ColourOf(color, spawn.Palette), name);
        var eyes = new Material(new Color(1f, 0.35f, 0.2f), "Boss eyes") { emission = new Color(1f, 0.3f, 0.1f) };
        Part(obj, "Boss legs", new Vector3(1.4f, 1.6f, 0.9f), 0.8f, hide);
        Part(obj, "Boss body", new Vector3(2.2f, 1.8f, 1.3f), 2.5f, hide);
        var head = Part(obj, "Boss head", new Vector3(1.1f, 1f, 1f), 3.9f, hide);
        for (int side = -1; side <= 1; side += 2)
        {
            ShapeRenderer.Add(head, Shape.Sphere, eyes, new Vector3(0.18f), new Vector3(0.25f * side, 0.1f, -0.5f));
            ShapeRenderer.Add(obj, Shape.Capsule, hide, new Vector3(0.45f, 0.8f, 0.45f), new Vector3(1.4f * side, 2.3f, 0)).rotation =
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.25f * side);
        }
        obj.AddComponent<Animator>().controller = Figures.Controller("Boss", "idle");
        return obj;
    }

    static SceneObject Part(SceneObject boss, string name, Vector3 size, float height, Material material)
    {
        var part = new SceneObject(name, boss.transform) { tag = "Boss" };
        part.transform.localPosition = new Vector3(0, height, 0);
        ShapeRenderer.Add(part, Shape.Box, material, size);
        part.AddComponent<BoxCollider>().size = size;
        part.AddComponent<Destructible>();
        return part;
    }
}
