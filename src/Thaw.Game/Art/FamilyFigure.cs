using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Art;

/// <summary>
/// A family member's body, in the guards' style but dressed for winter in the member's own colour: jointed legs in
/// dark trousers and boots, a padded coat with a scarf, mittened arms, a face with hair under a knitted hat with a
/// bobble. Built at a grown-up's size and scaled to the member's height; the pivot is at the feet, the face looks
/// along -z, and the legs hang from the hips for a leg swing.
/// </summary>
public static class FamilyFigure
{
    static readonly Color Trousers = new(0.2f, 0.19f, 0.22f);
    static readonly Color Boots = new(0.24f, 0.16f, 0.1f);
    static readonly Color Wool = new(0.93f, 0.9f, 0.84f);
    static readonly Color Hair = new(0.3f, 0.2f, 0.12f);

    const float Height = 1.75f;

    /// <summary>Adds the body under <paramref name="root"/> at <paramref name="height"/> in <paramref name="cloth"/>; returns the legs (left, right).</summary>
    public static Transform[] Build(SceneObject root, float height, Material cloth, Material skin)
    {
        var figure = FigureKit.Part(root.transform, "Figure", Vector3.Zero);
        figure.transform.localScale = new Vector3(height / Height);
        var trousers = new Material(Trousers, "Family trousers") { surface = Surface.Fabric };
        var boots = new Material(Boots, "Family boots");
        var wool = new Material(Wool, "Family scarf") { surface = Surface.Fabric };
        var hair = new Material(Hair, "Family hair");

        var legs = new[]
        {
            FigureKit.Limb(figure.transform, "LegL", "Knee", new Vector3(-0.11f, 0.86f, 0), 0.42f, 0.4f, 0.16f, trousers, trousers, boots, leg: true).transform,
            FigureKit.Limb(figure.transform, "LegR", "Knee", new Vector3(0.11f, 0.86f, 0), 0.42f, 0.4f, 0.16f, trousers, trousers, boots, leg: true).transform,
        };

        var body = FigureKit.Part(figure.transform, "Body", new Vector3(0, 0.82f, 0));
        // A padded coat: a rounder body than a guard's, its hem flaring over the hips, a toggle row down the front.
        PropLook.Add(body, Shape.Capsule, cloth, new Vector3(0.5f, 0.33f, 0.34f), new Vector3(0, 0.36f, 0));
        PropLook.Add(body, Shape.Cone, cloth, new Vector3(0.54f, 0.4f, 0.38f), new Vector3(0, 0.06f, 0));
        for (int i = 0; i < 3; i++) PropLook.Add(body, Shape.Box, wool, new Vector3(0.06f, 0.025f, 0.03f), new Vector3(0, 0.22f + 0.12f * i, -0.17f));
        PropLook.Add(body, Shape.Cylinder, wool, new Vector3(0.3f, 0.05f, 0.27f), new Vector3(0, 0.64f, 0));
        PropLook.Add(body, Shape.Box, wool, new Vector3(0.09f, 0.28f, 0.04f), new Vector3(0.09f, 0.5f, -0.16f), new Vector3(0, 0, 8));
        FigureKit.Limb(body.transform, "ArmL", "Elbow", new Vector3(-0.3f, 0.6f, 0), 0.29f, 0.27f, 0.14f, cloth, cloth, wool, leg: false);
        FigureKit.Limb(body.transform, "ArmR", "Elbow", new Vector3(0.3f, 0.6f, 0), 0.29f, 0.27f, 0.14f, cloth, cloth, wool, leg: false);

        var head = FigureKit.Head(body.transform, new Vector3(0, 0.64f, 0), 0.27f, skin, hair);
        // Hair at the back and sides, under a knitted hat with a turned-up brim and a bobble.
        PropLook.Add(head, Shape.Sphere, hair, new Vector3(0.29f, 0.24f, 0.27f), new Vector3(0, 0.2f, 0.03f));
        PropLook.Add(head, Shape.Sphere, cloth, new Vector3(0.285f, 0.2f, 0.29f), new Vector3(0, 0.27f, 0.005f));
        PropLook.Add(head, Shape.Cylinder, wool, new Vector3(0.29f, 0.03f, 0.295f), new Vector3(0, 0.245f, 0.005f));
        PropLook.Add(head, Shape.Sphere, wool, new Vector3(0.08f), new Vector3(0, 0.38f, 0.01f));
        return legs;
    }
}
