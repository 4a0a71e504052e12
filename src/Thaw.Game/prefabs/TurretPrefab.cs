using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>A turret on its post; hidden until the level wakes its guard list, its control switched on per level.</summary>
public sealed record TurretThing : Thing
{
    public override SceneObject Spawn(ThingSpawn spawn)
    {
        var obj = spawn.Object("Turret", active: false);
        var steel = new Material(new Color(0.35f, 0.38f, 0.42f), "Turret");
        ShapeRenderer.Add(obj, Shape.Cylinder, steel, new Vector3(0.6f, 1.2f, 0.6f), new Vector3(0, 0.6f, 0));
        ShapeRenderer.Add(obj, Shape.Box, steel, new Vector3(0.25f, 0.25f, 0.9f), new Vector3(0, 1.3f, -0.3f));
        var body = obj.AddComponent<BoxCollider>();
        body.size = new Vector3(0.6f, 1.5f, 0.6f);
        body.center = new Vector3(0, 0.75f, 0);
        obj.AddComponent<TurretControl>().enabled = false;
        return obj;
    }
}
