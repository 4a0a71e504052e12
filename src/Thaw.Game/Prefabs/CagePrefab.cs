using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The cage guards are lured into: barred sides, an open front and a "cage" trigger inside that counts them.</summary>
public sealed record CageThing : Thing
{
    public float[] size { get; set; } = [4, 2.6f, 4];

    public override SceneObject Spawn(ThingSpawn spawn)
    {
        var obj = spawn.Object("Cage");
        var inside = spawn.Vector(size, "size");
        var steel = new Material(new Color(0.36f, 0.38f, 0.42f), "Cage bars");
        ShapeRenderer.Add(obj, Shape.Box, steel, new Vector3(inside.X + 0.2f, 0.12f, inside.Z + 0.2f), new Vector3(0, inside.Y, 0));
        // Bars on the back and both sides; the front (towards -z) stays open for the guards to walk in.
        for (float x = -inside.X / 2; x <= inside.X / 2 + 1e-3f; x += 0.5f) Bar(obj, new Vector3(x, 0, inside.Z / 2), inside.Y, steel);
        for (float z = -inside.Z / 2; z < inside.Z / 2; z += 0.5f)
        {
            Bar(obj, new Vector3(-inside.X / 2, 0, z), inside.Y, steel);
            Bar(obj, new Vector3(inside.X / 2, 0, z), inside.Y, steel);
        }
        var room = new SceneObject("Cage room", obj.transform) { tag = "cage" };
        var trigger = room.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = inside - new Vector3(0.6f, 0, 0.6f);
        trigger.center = new Vector3(0, inside.Y / 2, 0);
        room.AddComponent<cage>();
        return obj;
    }

    static void Bar(SceneObject cage, Vector3 foot, float height, Material steel)
    {
        var bar = new SceneObject("Bar", cage.transform);
        bar.transform.localPosition = foot;
        ShapeRenderer.Add(bar, Shape.Cylinder, steel, new Vector3(0.07f, height / 2, 0.07f), new Vector3(0, height / 2, 0));
        var solid = bar.AddComponent<BoxCollider>();
        solid.size = new Vector3(0.08f, height, 0.08f);
        solid.center = new Vector3(0, height / 2, 0);
    }
}
