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
        pad.center = new Vector3(0, 0.25f, 0);
        // Floating and heavily damped: the blast's own nudge barely moves it.
        var body = obj.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.drag = 10f;
        body.constraints = RigidbodyConstraints.FreezeRotation;
        obj.AddComponent<LandMine>().ExplosionEfect = Effects.Explosion;
        return obj;
    }
}
