using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The templates the throw buttons copy: a fused grenade, a piece of wood and the meat bait, each a rigid body.</summary>
public static class Throwables
{
    /// <summary>Blast reach of a thrown grenade.</summary>
    public const float GrenadeRadius = 5f;

    /// <summary>The grenade's mass, which sets how fast a throw leaves the hand.</summary>
    public const float GrenadeMass = 1f;

    /// <summary>The grenade; its blast measures player damage to <paramref name="player"/>.</summary>
    public static Template Grenade(SceneObject player) => new("Grenade", root =>
    {
        ShapeRenderer.Add(root, Shape.Sphere, new Material(new Color(0.28f, 0.34f, 0.2f), "Grenade"), new Vector3(0.24f, 0.28f, 0.24f));
        ShapeRenderer.Add(root, Shape.Box, new Material(new Color(0.7f, 0.7f, 0.68f), "Grenade lever"), new Vector3(0.05f, 0.12f, 0.03f), new Vector3(0.08f, 0.12f, 0));
        ShapeRenderer.Add(root, Shape.Sphere, new Material(new Color(1f, 0.5f, 0.1f), "Fuse spark") { emission = new Color(1f, 0.45f, 0.1f) },
            new Vector3(0.05f), new Vector3(0, 0.16f, 0));
        root.AddComponent<SphereCollider>().radius = 0.13f;
        Body(root, mass: GrenadeMass, angularDrag: 2f, friction: 0.6f, bounciness: 0.25f);
        var grenade = root.AddComponent<Grenade>();
        grenade.radius = GrenadeRadius;
        grenade.explosioneffect = Effects.Explosion;
        grenade.player = player;
    });

    /// <summary>A log of wood.</summary>
    public static readonly Template Wood = new("Wood", root =>
    {
        var log = ShapeRenderer.Add(root, Shape.Cylinder, new Material(Color.FromBytes(0x8a, 0x5a, 0x32), "Wood"), new Vector3(0.14f, 0.35f, 0.14f));
        log.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        root.AddComponent<BoxCollider>().size = new Vector3(0.7f, 0.14f, 0.14f);
        Body(root, mass: 1f, angularDrag: 0.5f, friction: 0.8f, bounciness: 0.2f);
    });

    /// <summary>The meat bait, tagged "Meat" for the guards to find.</summary>
    public static readonly Template Meat = new("Meat", root =>
    {
        root.tag = "Meat";
        ShapeRenderer.Add(root, Shape.Sphere, new Material(new Color(0.62f, 0.14f, 0.14f), "Meat"), new Vector3(0.34f, 0.22f, 0.26f));
        ShapeRenderer.Add(root, Shape.Cylinder, new Material(new Color(0.93f, 0.9f, 0.82f), "Bone"), new Vector3(0.05f, 0.14f, 0.05f), new Vector3(0.2f, 0, 0))
            .rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        root.AddComponent<BoxCollider>().size = new Vector3(0.32f, 0.2f, 0.24f);
        Body(root, mass: 1f, angularDrag: 1f, friction: 1.2f, bounciness: 0f);
        root.AddComponent<Meat>();
    });

    static void Body(SceneObject root, float mass, float angularDrag, float friction, float bounciness)
    {
        var body = root.AddComponent<Rigidbody>();
        body.mass = mass;
        body.angularDrag = angularDrag;
        body.friction = friction;
        body.bounciness = bounciness;
    }
}
