using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Art;

/// <summary>
/// A guard's body built from shapes: legs and arms hung from hip and shoulder pivots so the animator's clips can
/// swing them, a torso, a head with eyes facing forward (-z) and a peaked cap. The pivot is at the feet.
/// </summary>
public static class GuardFigure
{
    static readonly Color Uniform = new(0.16f, 0.22f, 0.34f);
    static readonly Color Trousers = new(0.12f, 0.14f, 0.2f);
    static readonly Color Skin = new(0.93f, 0.76f, 0.62f);
    static readonly Color CapRed = new(0.72f, 0.14f, 0.12f);
    static readonly Color Dark = new(0.06f, 0.06f, 0.08f);
    static readonly Color Badge = new(0.95f, 0.8f, 0.25f);

    /// <summary>Height of the eyes above the feet.</summary>
    public const float EyeHeight = 1.62f;

    /// <summary>The states the guard's triggers lead to: "idle" (breathing sway) and "Walk" (a stride of swinging limbs).</summary>
    public static readonly AnimatorController Controller = new AnimatorController("Guard")
        .AddState("idle", length: 3f, motion: IdleClip())
        .AddState("Walk", length: 0.9f, motion: WalkClip())
        .AddTransition(null, "idle", "idle")
        .AddTransition(null, "Walk", "Walk");

    /// <summary>Adds the body parts and the animator under <paramref name="root"/>; returns the eye point.</summary>
    public static Transform Build(SceneObject root)
    {
        var trousers = new Material(Trousers, "Guard trousers") { surface = Surface.Fabric };
        var uniform = new Material(Uniform, "Guard uniform") { surface = Surface.Fabric };
        var skin = new Material(Skin, "Guard skin");
        var dark = new Material(Dark, "Guard boots");

        Limb(root, "LegL", new Vector3(-0.13f, 0.86f, 0), trousers, new Vector3(0.19f, 0.82f, 0.22f), dark);
        Limb(root, "LegR", new Vector3(0.13f, 0.86f, 0), trousers, new Vector3(0.19f, 0.82f, 0.22f), dark);

        var body = Part(root.transform, "Body", new Vector3(0, 0.86f, 0));
        ShapeRenderer.Add(body, Shape.Box, uniform, new Vector3(0.52f, 0.62f, 0.3f), new Vector3(0, 0.31f, 0));
        ShapeRenderer.Add(body, Shape.Box, dark, new Vector3(0.54f, 0.08f, 0.32f), new Vector3(0, 0.04f, 0));
        ShapeRenderer.Add(body, Shape.Box, new Material(Badge, "Guard badge") { emission = Badge * new Color(0.3f, 0.3f, 0.3f) },
            new Vector3(0.08f, 0.08f, 0.02f), new Vector3(-0.14f, 0.46f, -0.155f));
        Limb(body, "ArmL", new Vector3(-0.34f, 0.56f, 0), uniform, new Vector3(0.14f, 0.6f, 0.15f), skin);
        Limb(body, "ArmR", new Vector3(0.34f, 0.56f, 0), uniform, new Vector3(0.14f, 0.6f, 0.15f), skin);

        var head = Part(body.transform, "Head", new Vector3(0, 0.62f, 0));
        ShapeRenderer.Add(head, Shape.Box, skin, new Vector3(0.12f, 0.08f, 0.12f), new Vector3(0, 0.03f, 0));
        ShapeRenderer.Add(head, Shape.Sphere, skin, new Vector3(0.3f, 0.32f, 0.3f), new Vector3(0, 0.2f, 0));
        ShapeRenderer.Add(head, Shape.Box, dark, new Vector3(0.05f, 0.05f, 0.02f), new Vector3(-0.065f, 0.22f, -0.145f));
        ShapeRenderer.Add(head, Shape.Box, dark, new Vector3(0.05f, 0.05f, 0.02f), new Vector3(0.065f, 0.22f, -0.145f));
        var cap = new Material(CapRed, "Guard cap") { surface = Surface.Fabric };
        ShapeRenderer.Add(head, Shape.Cylinder, cap, new Vector3(0.33f, 0.07f, 0.33f), new Vector3(0, 0.36f, 0));
        ShapeRenderer.Add(head, Shape.Box, dark, new Vector3(0.3f, 0.025f, 0.16f), new Vector3(0, 0.3f, -0.16f));
        ShapeRenderer.Add(head, Shape.Box, new Material(Badge, "Cap badge"), new Vector3(0.06f, 0.05f, 0.02f), new Vector3(0, 0.37f, -0.165f));

        var eye = Part(root.transform, "Eye", new Vector3(0, EyeHeight, -0.12f));
        var animator = root.AddComponent<Animator>();
        animator.controller = Controller;
        return eye.transform;
    }

    static SceneObject Part(Transform parent, string name, Vector3 at)
    {
        var part = new SceneObject(name, parent);
        part.transform.localPosition = at;
        return part;
    }

    /// <summary>A limb hanging from its pivot, with a hand or boot at the end.</summary>
    static void Limb(SceneObject parent, string name, Vector3 pivot, Material cloth, Vector3 size, Material end)
    {
        var limb = Part(parent.transform, name, pivot);
        ShapeRenderer.Add(limb, Shape.Box, cloth, size, new Vector3(0, -size.Y / 2, 0));
        ShapeRenderer.Add(limb, Shape.Box, end, new Vector3(size.X * 1.05f, 0.12f, size.Z * 1.25f), new Vector3(0, -size.Y + 0.04f, -size.Z * 0.12f));
    }

    static AnimationClip WalkClip()
    {
        const float swing = 32f, arm = 26f;
        return new AnimationClip("Guard walk", WrapMode.Loop)
            .Rotation("LegL", (0, new(swing, 0, 0)), (0.5f, new(-swing, 0, 0)), (1, new(swing, 0, 0)))
            .Rotation("LegR", (0, new(-swing, 0, 0)), (0.5f, new(swing, 0, 0)), (1, new(-swing, 0, 0)))
            .Rotation("Body/ArmL", (0, new(-arm, 0, -4)), (0.5f, new(arm, 0, -4)), (1, new(-arm, 0, -4)))
            .Rotation("Body/ArmR", (0, new(arm, 0, 4)), (0.5f, new(-arm, 0, 4)), (1, new(arm, 0, 4)))
            .Scale("Body", (0, Vector3.One), (1, Vector3.One));
    }

    static AnimationClip IdleClip()
    {
        var breathIn = new Vector3(1.02f, 1.03f, 1.04f);
        return new AnimationClip("Guard idle", WrapMode.Loop)
            .Rotation("LegL", (0, Vector3.Zero), (1, Vector3.Zero))
            .Rotation("LegR", (0, Vector3.Zero), (1, Vector3.Zero))
            .Rotation("Body/ArmL", (0, new(0, 0, -5)), (0.5f, new(-4, 0, -8)), (1, new(0, 0, -5)))
            .Rotation("Body/ArmR", (0, new(0, 0, 5)), (0.5f, new(-4, 0, 8)), (1, new(0, 0, 5)))
            .Scale("Body", (0, Vector3.One), (0.5f, breathIn), (1, Vector3.One));
    }
}
