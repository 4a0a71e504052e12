using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>A land mine: a flat disc with a red light on a trigger pad, armed for good.</summary>
public sealed record MineThing : Thing
{
    public override SceneObject Spawn(ThingSpawn spawn)
    {
        var obj = spawn.Object("Land mine");
        ShapeRenderer.Add(obj, Shape.Cylinder, new Material(new Color(0.25f, 0.27f, 0.22f), "Mine"), new Vector3(0.5f, 0.04f, 0.5f), new Vector3(0, 0.04f, 0));
        ShapeRenderer.Add(obj, Shape.Sphere, new Material(new Color(0.9f, 0.1f, 0.1f), "Mine light") { emission = new Color(0.9f, 0.1f, 0.05f) },
            new Vector3(0.08f), new Vector3(0, 0.1f, 0));
        var pad = obj.AddComponent<BoxCollider>();
        pad.isTrigger = true;
        pad.size = new Vector3(0.9f, 0.5f, 0.9f);
        // Clear of the floor and held in place: a mine must not sit in the physics step touching the ground
        // (the tiny nudge it gives itself when it goes off leaves a held body where it is).
        pad.center = new Vector3(0, 0.3f, 0);
        obj.AddComponent<Rigidbody>().isKinematic = true;
        obj.AddComponent<LandMine>().ExplosionEfect = Effects.Explosion;
        return obj;
    }
}
