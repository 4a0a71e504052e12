using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>Simple figures for the level's characters: a body on swinging legs, posed by an animator's states.</summary>
public static class Figures
{
    /// <summary>Two-legged: legs from the hips, a body and a head; returns the legs for a <see cref="LegSwing"/>.</summary>
    public static Transform[] Biped(SceneObject obj, float height, Material cloth, Material skin)
    {
        float legLength = height * 0.45f;
        var legs = new[] { Leg(obj, "Left leg", new Vector3(-0.12f, legLength, 0), legLength, 0.16f, cloth), Leg(obj, "Right leg", new Vector3(0.12f, legLength, 0), legLength, 0.16f, cloth) };
        float bodyHeight = height * 0.38f;
        ShapeRenderer.Add(obj, Shape.Capsule, cloth, new Vector3(0.46f, bodyHeight / 2, 0.32f), new Vector3(0, legLength + bodyHeight / 2, 0));
        float head = height * 0.15f;
        ShapeRenderer.Add(obj, Shape.Sphere, skin, new Vector3(head), new Vector3(0, height - head / 2, 0));
        return legs;
    }

    /// <summary>Four-legged: a long body, neck, head and antlers; returns the legs, front and back alternating.</summary>
    public static Transform[] Quadruped(SceneObject obj, Material coat, Material antler)
    {
        const float legLength = 0.8f;
        var legs = new[]
        {
            Leg(obj, "Front left leg", new Vector3(-0.18f, legLength, -0.5f), legLength, 0.12f, coat),
            Leg(obj, "Front right leg", new Vector3(0.18f, legLength, -0.5f), legLength, 0.12f, coat),
            Leg(obj, "Back right leg", new Vector3(0.18f, legLength, 0.5f), legLength, 0.12f, coat),
            Leg(obj, "Back left leg", new Vector3(-0.18f, legLength, 0.5f), legLength, 0.12f, coat),
        };
        ShapeRenderer.Add(obj, Shape.Capsule, coat, new Vector3(0.5f, 0.75f, 0.5f), new Vector3(0, legLength + 0.2f, 0)).rotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        ShapeRenderer.Add(obj, Shape.Cylinder, coat, new Vector3(0.18f, 0.3f, 0.18f), new Vector3(0, legLength + 0.6f, -0.75f)).rotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f);
        ShapeRenderer.Add(obj, Shape.Box, coat, new Vector3(0.2f, 0.2f, 0.38f), new Vector3(0, legLength + 0.9f, -0.95f));
        for (int side = -1; side <= 1; side += 2)
            ShapeRenderer.Add(obj, Shape.Cylinder, antler, new Vector3(0.05f, 0.25f, 0.05f), new Vector3(0.12f * side, legLength + 1.2f, -0.85f)).rotation =
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.5f * side);
        return legs;
    }

    /// <summary>A state machine of the given looping states, each reached from any state by the trigger of its own name.</summary>
    public static AnimatorController Controller(string name, params string[] states)
    {
        var controller = new AnimatorController(name);
        foreach (var state in states) controller.AddState(state, length: 0.8f);
        foreach (var state in states) controller.AddTransition(null, state, state);
        return controller;
    }

    // A leg hangs from a hip pivot, so turning the pivot swings it.
    static Transform Leg(SceneObject obj, string name, Vector3 hip, float length, float thickness, Material material)
    {
        var pivot = new SceneObject(name, obj.transform);
        pivot.transform.localPosition = hip;
        ShapeRenderer.Add(pivot, Shape.Box, material, new Vector3(thickness, length, thickness), new Vector3(0, -length / 2, 0));
        return pivot.transform;
    }
}
