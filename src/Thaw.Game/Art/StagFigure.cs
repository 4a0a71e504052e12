using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Art;

/// <summary>
/// The stag's body from rounded shapes: a deep chest and a rounder rump on four jointed legs with dark hooves, a
/// pale throat and tail, a neck rising to a long head with a muzzle, nose, eyes and ears, and branching antlers.
/// The pivot is at the hooves and the head looks along -z; the legs hang from hip pivots for a leg swing.
/// </summary>
public static class StagFigure
{
    static readonly Color Coat = new(0.55f, 0.37f, 0.24f);
    static readonly Color Pale = new(0.9f, 0.84f, 0.74f);
    static readonly Color Dark = new(0.12f, 0.09f, 0.07f);
    static readonly Color Antler = new(0.91f, 0.86f, 0.75f);

    const float HipHeight = 0.85f;

    /// <summary>Adds the body under <paramref name="root"/>; returns the legs, front and back alternating (front left, front right, back right, back left).</summary>
    public static Transform[] Build(SceneObject root)
    {
        var coat = new Material(Coat, "Stag coat") { surface = Surface.Fabric };
        var pale = new Material(Pale, "Stag throat") { surface = Surface.Fabric };
        var dark = new Material(Dark, "Stag hooves");
        var antler = new Material(Antler, "Antlers") { surface = Surface.Wood };

        var legs = new[]
        {
            Leg(root, "Front left leg", new Vector3(-0.17f, HipHeight, -0.5f), front: true, coat, dark),
            Leg(root, "Front right leg", new Vector3(0.17f, HipHeight, -0.5f), front: true, coat, dark),
            Leg(root, "Back right leg", new Vector3(0.17f, HipHeight, 0.5f), front: false, coat, dark),
            Leg(root, "Back left leg", new Vector3(-0.17f, HipHeight, 0.5f), front: false, coat, dark),
        };

        var body = FigureKit.Part(root.transform, "Body", new Vector3(0, HipHeight + 0.2f, 0));
        PropLook.Add(body, Shape.Capsule, coat, new Vector3(0.46f, 0.55f, 0.5f), Vector3.Zero, new Vector3(90, 0, 0));
        PropLook.Add(body, Shape.Sphere, coat, new Vector3(0.56f, 0.62f, 0.62f), new Vector3(0, 0.02f, -0.42f));
        PropLook.Add(body, Shape.Sphere, coat, new Vector3(0.52f, 0.56f, 0.56f), new Vector3(0, 0.03f, 0.48f));
        PropLook.Add(body, Shape.Sphere, pale, new Vector3(0.16f, 0.2f, 0.1f), new Vector3(0, 0.16f, 0.76f));

        // The neck leans forward from the chest; the head sits at its top, looking ahead and a little down.
        var neck = FigureKit.Part(body.transform, "Neck", new Vector3(0, 0.12f, -0.62f));
        neck.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.55f);
        PropLook.Add(neck, Shape.Capsule, coat, new Vector3(0.24f, 0.3f, 0.28f), new Vector3(0, 0.3f, 0));
        PropLook.Add(neck, Shape.Capsule, pale, new Vector3(0.17f, 0.22f, 0.2f), new Vector3(0, 0.26f, -0.07f));

        var head = FigureKit.Part(neck.transform, "Head", new Vector3(0, 0.62f, 0));
        head.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.55f);
        PropLook.Add(head, Shape.Capsule, coat, new Vector3(0.2f, 0.18f, 0.22f), new Vector3(0, 0, -0.08f), new Vector3(80, 0, 0));
        PropLook.Add(head, Shape.Cone, coat, new Vector3(0.17f, 0.24f, 0.15f), new Vector3(0, -0.03f, -0.3f), new Vector3(-95, 0, 0));
        PropLook.Add(head, Shape.Sphere, dark, new Vector3(0.08f, 0.06f, 0.06f), new Vector3(0, -0.02f, -0.4f));
        for (int side = -1; side <= 1; side += 2)
        {
            PropLook.Add(head, Shape.Sphere, dark, new Vector3(0.045f, 0.05f, 0.05f), new Vector3(side * 0.095f, 0.04f, -0.14f));
            PropLook.Add(head, Shape.Cone, coat, new Vector3(0.09f, 0.18f, 0.04f), new Vector3(side * 0.14f, 0.1f, 0.02f), new Vector3(0, 0, side * -60));
            Antlers(head, side, antler);
        }
        return legs;
    }

    /// <summary>A beam rising back and out from the crown with three tines turned forward and up.</summary>
    static void Antlers(SceneObject head, int side, Material antler)
    {
        var beam = FigureKit.Part(head.transform, side < 0 ? "Left antler" : "Right antler", new Vector3(side * 0.06f, 0.1f, 0.0f));
        beam.transform.localRotation = Quaternion.CreateFromYawPitchRoll(0, 0.35f, side * -0.45f);
        PropLook.Add(beam, Shape.Cylinder, antler, new Vector3(0.035f, 0.22f, 0.035f), new Vector3(0, 0.22f, 0));
        for (int i = 0; i < 3; i++)
        {
            float up = 0.12f + i * 0.13f;
            PropLook.Add(beam, Shape.Cone, antler, new Vector3(0.04f, 0.16f - i * 0.02f, 0.04f), new Vector3(0, up + 0.05f, -0.06f), new Vector3(-55, 0, 0));
        }
        PropLook.Add(beam, Shape.Cone, antler, new Vector3(0.035f, 0.12f, 0.035f), new Vector3(0, 0.49f, 0));
    }

    // A leg hangs from its hip: a muscled thigh, a thin shank and a hoof; the back legs bend back at the hock.
    static Transform Leg(SceneObject root, string name, Vector3 hip, bool front, Material coat, Material hoof)
    {
        var top = FigureKit.Part(root.transform, name, hip);
        PropLook.Add(top, Shape.Capsule, coat, new Vector3(front ? 0.15f : 0.19f, 0.2f, front ? 0.17f : 0.22f), new Vector3(0, -0.16f, 0));
        var joint = FigureKit.Part(top.transform, front ? "Knee" : "Hock", new Vector3(0, -0.4f, front ? 0 : 0.04f));
        joint.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, front ? 0 : -0.12f);
        PropLook.Add(joint, Shape.Cylinder, coat, new Vector3(0.07f, 0.2f, 0.07f), new Vector3(0, -0.2f, 0));
        PropLook.Add(joint, Shape.Cylinder, hoof, new Vector3(0.085f, 0.04f, 0.1f), new Vector3(0, -0.43f, -0.01f));
        return top.transform;
    }
}
