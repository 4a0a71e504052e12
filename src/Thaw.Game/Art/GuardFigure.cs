using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Art;

/// <summary>
/// A guard's body built from rounded shapes: jointed legs (hip, knee) in trousers and boots, a long coat with a
/// belt and badge, jointed arms (shoulder, elbow) with gloves, a face under a peaked cap. Clips swing the joints;
/// the pivot is at the feet and the face looks along -z.
/// </summary>
public static class GuardFigure
{
    static readonly Color Coat = new(0.16f, 0.22f, 0.34f);
    static readonly Color Trousers = new(0.12f, 0.14f, 0.2f);
    static readonly Color Skin = new(0.93f, 0.76f, 0.62f);
    static readonly Color CapRed = new(0.72f, 0.14f, 0.12f);
    static readonly Color Boots = new(0.1f, 0.08f, 0.07f);
    static readonly Color Badge = new(0.95f, 0.8f, 0.25f);
    static readonly Color Hair = new(0.22f, 0.15f, 0.1f);

    /// <summary>Height of the eyes above the feet.</summary>
    public const float EyeHeight = 1.62f;

    /// <summary>The states the guard's triggers lead to: "idle" (breathing sway) and "Walk" (a stride that bends knees and elbows).</summary>
    public static readonly AnimatorController Controller = new AnimatorController("Guard")
        .AddState("idle", length: 3f, motion: IdleClip())
        .AddState("Walk", length: 0.9f, motion: WalkClip())
        .AddTransition(null, "idle", "idle")
        .AddTransition(null, "Walk", "Walk");

    /// <summary>Adds the body parts and the animator under <paramref name="root"/>; returns the eye point.</summary>
    public static Transform Build(SceneObject root)
    {
        var trousers = new Material(Trousers, "Guard trousers") { surface = Surface.Fabric };
        var coat = new Material(Coat, "Guard coat") { surface = Surface.Fabric };
        var skin = new Material(Skin, "Guard skin");
        var boots = new Material(Boots, "Guard boots");
        var hair = new Material(Hair, "Guard brows");

        FigureKit.Limb(root.transform, "LegL", "Knee", new Vector3(-0.12f, 0.9f, 0), 0.44f, 0.42f, 0.17f, trousers, trousers, boots, leg: true);
        FigureKit.Limb(root.transform, "LegR", "Knee", new Vector3(0.12f, 0.9f, 0), 0.44f, 0.42f, 0.17f, trousers, trousers, boots, leg: true);

        var body = FigureKit.Part(root.transform, "Body", new Vector3(0, 0.86f, 0));
        PropLook.Add(body, Shape.Capsule, coat, new Vector3(0.5f, 0.34f, 0.3f), new Vector3(0, 0.36f, 0));
        // The coat's skirt flares over the thighs.
        PropLook.Add(body, Shape.Cone, coat, new Vector3(0.56f, 0.5f, 0.36f), new Vector3(0, 0.02f, 0));
        PropLook.Add(body, Shape.Cylinder, boots, new Vector3(0.5f, 0.035f, 0.31f), new Vector3(0, 0.2f, 0));
        PropLook.Add(body, Shape.Box, new Material(Badge, "Guard badge") { emission = Badge * new Color(0.3f, 0.3f, 0.3f) },
            new Vector3(0.07f, 0.07f, 0.02f), new Vector3(-0.12f, 0.5f, -0.15f));
        for (int i = 0; i < 3; i++) PropLook.Add(body, Shape.Sphere, boots, new Vector3(0.035f), new Vector3(0, 0.3f + 0.11f * i, -0.152f));
        PropLook.Add(body, Shape.Cylinder, coat, new Vector3(0.34f, 0.05f, 0.26f), new Vector3(0, 0.66f, 0));
        FigureKit.Limb(body.transform, "ArmL", "Elbow", new Vector3(-0.31f, 0.6f, 0), 0.3f, 0.28f, 0.13f, coat, coat, skin, leg: false);
        FigureKit.Limb(body.transform, "ArmR", "Elbow", new Vector3(0.31f, 0.6f, 0), 0.3f, 0.28f, 0.13f, coat, coat, skin, leg: false);

        var head = FigureKit.Head(body.transform, new Vector3(0, 0.64f, 0), 0.27f, skin, hair);
        var cap = new Material(CapRed, "Guard cap") { surface = Surface.Fabric };
        PropLook.Add(head, Shape.Cylinder, cap, new Vector3(0.29f, 0.06f, 0.3f), new Vector3(0, 0.3f, 0.01f));
        PropLook.Add(head, Shape.Cylinder, boots, new Vector3(0.295f, 0.015f, 0.305f), new Vector3(0, 0.25f, 0.01f));
        PropLook.Add(head, Shape.Box, boots, new Vector3(0.24f, 0.02f, 0.12f), new Vector3(0, 0.25f, -0.16f), new Vector3(-10, 0, 0));
        PropLook.Add(head, Shape.Box, new Material(Badge, "Cap badge"), new Vector3(0.05f, 0.045f, 0.02f), new Vector3(0, 0.31f, -0.15f));

        FigureKit.MergeParts(root, "Guard");
        var eye = FigureKit.Part(root.transform, "Eye", new Vector3(0, EyeHeight, -0.12f));
        var animator = root.AddComponent<Animator>();
        animator.controller = Controller;
        return eye.transform;
    }

    static AnimationClip WalkClip()
    {
        // Legs swing from the hip, the knee folds as the foot comes through; arms swing against them, elbows bent.
        const float hip = 30f, knee = 40f, arm = 24f, elbow = 30f;
        return new AnimationClip("Guard walk", WrapMode.Loop)
            .Rotation("LegL", (0, new(hip, 0, 0)), (0.5f, new(-hip, 0, 0)), (1, new(hip, 0, 0)))
            .Rotation("LegR", (0, new(-hip, 0, 0)), (0.5f, new(hip, 0, 0)), (1, new(-hip, 0, 0)))
            .Rotation("LegL/Knee", (0, new(-5, 0, 0)), (0.25f, new(-5, 0, 0)), (0.75f, new(-knee, 0, 0)), (1, new(-5, 0, 0)))
            .Rotation("LegR/Knee", (0, new(-knee, 0, 0)), (0.25f, new(-5, 0, 0)), (0.75f, new(-5, 0, 0)), (1, new(-knee, 0, 0)))
            .Rotation("Body/ArmL", (0, new(-arm, 0, -4)), (0.5f, new(arm, 0, -4)), (1, new(-arm, 0, -4)))
            .Rotation("Body/ArmR", (0, new(arm, 0, 4)), (0.5f, new(-arm, 0, 4)), (1, new(arm, 0, 4)))
            .Rotation("Body/ArmL/Elbow", (0, new(elbow, 0, 0)), (0.5f, new(elbow * 0.5f, 0, 0)), (1, new(elbow, 0, 0)))
            .Rotation("Body/ArmR/Elbow", (0, new(elbow * 0.5f, 0, 0)), (0.5f, new(elbow, 0, 0)), (1, new(elbow * 0.5f, 0, 0)))
            .Scale("Body", (0, Vector3.One), (1, Vector3.One));
    }

    static AnimationClip IdleClip()
    {
        var breathIn = new Vector3(1.02f, 1.03f, 1.04f);
        return new AnimationClip("Guard idle", WrapMode.Loop)
            .Rotation("LegL", (0, Vector3.Zero), (1, Vector3.Zero))
            .Rotation("LegR", (0, Vector3.Zero), (1, Vector3.Zero))
            .Rotation("LegL/Knee", (0, Vector3.Zero), (1, Vector3.Zero))
            .Rotation("LegR/Knee", (0, Vector3.Zero), (1, Vector3.Zero))
            .Rotation("Body/ArmL", (0, new(0, 0, -5)), (0.5f, new(-4, 0, -8)), (1, new(0, 0, -5)))
            .Rotation("Body/ArmR", (0, new(0, 0, 5)), (0.5f, new(-4, 0, 8)), (1, new(0, 0, 5)))
            .Rotation("Body/ArmL/Elbow", (0, new(12, 0, 0)), (1, new(12, 0, 0)))
            .Rotation("Body/ArmR/Elbow", (0, new(12, 0, 0)), (1, new(12, 0, 0)))
            .Scale("Body", (0, Vector3.One), (0.5f, breathIn), (1, Vector3.One));
    }
}
