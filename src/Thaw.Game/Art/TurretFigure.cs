using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Art;

/// <summary>
/// A turret built from shapes: a round base (so it looks the same however the turret turns), a column, a head
/// with a glowing sensor and a barrel pointing forward (-z) with the fire point at its muzzle. 'throw' kicks the
/// barrel back and forth; 'idle' rests it.
/// </summary>
public static class TurretFigure
{
    static readonly Color Steel = new(0.42f, 0.46f, 0.52f);
    static readonly Color DarkSteel = new(0.2f, 0.22f, 0.26f);
    static readonly Color Warning = new(0.95f, 0.55f, 0.12f);
    static readonly Color Sensor = new(1f, 0.2f, 0.15f);

    static readonly Vector3 BarrelRest = new(0, 1.12f, -0.3f);

    /// <summary>The states of the turret's triggers: "idle" and "throw", its firing kick, which falls back to idle by itself.</summary>
    public static readonly AnimatorController Controller = new AnimatorController("Turret")
        .AddState("idle", length: 1f, motion: new AnimationClip("Turret rest").Position("Head/Barrel", (0, BarrelRest), (1, BarrelRest)))
        .AddState("throw", length: 0.35f, loop: false, motion: new AnimationClip("Turret kick")
            .Position("Head/Barrel", (0, BarrelRest), (0.08f, BarrelRest + new Vector3(0, 0, 0.22f)), (0.35f, BarrelRest)))
        .AddTransition(null, "throw", "throw")
        .AddTransition(null, "idle", "idle")
        .AddExitTransition("throw", "idle");

    /// <summary>Adds the turret's parts and its animator under <paramref name="root"/>; returns the fire point.</summary>
    public static Transform Build(SceneObject root)
    {
        var steel = new Material(Steel, "Turret steel");
        var dark = new Material(DarkSteel, "Turret dark steel");
        ShapeRenderer.Add(root, Shape.Cylinder, dark, new Vector3(1.3f, 0.12f, 1.3f), new Vector3(0, 0.12f, 0));
        ShapeRenderer.Add(root, Shape.Cylinder, new Material(Warning, "Turret stripe"), new Vector3(1.1f, 0.05f, 1.1f), new Vector3(0, 0.27f, 0));
        ShapeRenderer.Add(root, Shape.Cylinder, steel, new Vector3(0.34f, 0.3f, 0.34f), new Vector3(0, 0.6f, 0));

        var head = new SceneObject("Head", root.transform);
        ShapeRenderer.Add(head, Shape.Box, steel, new Vector3(0.8f, 0.46f, 0.74f), new Vector3(0, 1.12f, 0));
        ShapeRenderer.Add(head, Shape.Box, dark, new Vector3(0.84f, 0.08f, 0.78f), new Vector3(0, 1.38f, 0));
        ShapeRenderer.Add(head, Shape.Sphere, new Material(Sensor, "Turret sensor") { emission = Sensor },
            new Vector3(0.14f), new Vector3(0.24f, 1.22f, -0.37f));

        var barrel = new SceneObject("Barrel", head.transform);
        barrel.transform.localPosition = BarrelRest;
        var lying = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        ShapeRenderer.Add(barrel, Shape.Cylinder, dark, new Vector3(0.16f, 0.4f, 0.16f), new Vector3(0, 0, -0.4f)).rotation = lying;
        ShapeRenderer.Add(barrel, Shape.Cylinder, steel, new Vector3(0.22f, 0.06f, 0.22f), new Vector3(0, 0, -0.78f)).rotation = lying;
        var firePoint = new SceneObject("FirePoint", barrel.transform);
        firePoint.transform.localPosition = new Vector3(0, 0, -0.9f);

        var collider = root.AddComponent<BoxCollider>();
        collider.size = new Vector3(1.1f, 1.45f, 1.1f);
        collider.center = new Vector3(0, 0.72f, 0);
        root.AddComponent<Animator>().controller = Controller;
        return firePoint.transform;
    }
}
