/*
 * Assembles a boss's body from primitive shapes on a small joint tree and hands back the component
 * that moves it. Build makes the scaled root, lets Chief or King fill it, merges the parts, then
 * attaches the motion. Both fillers follow one plan: legs hang from the root, while arms and head
 * hang from a "Body" part, so whatever turns the body carries them but leaves the legs. Offsets
 * are in unscaled figure units relative to the parent part, with -z as the front. Nothing is kept
 * between calls; each one makes a new figure.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Art;

/// <summary>
/// The two bosses' bodies, built as a person at human size and scaled up: the raider chief in furs under a horned
/// helm with a beard and a club; the Frost King taller, in an ice-blue robe, with an ice crown, shoulder spikes,
/// glowing eyes and a staff topped by a crystal. The pivot is at the feet; the face looks along -z.
/// </summary>
public static class BossFigure
{
    /// <summary>Builds the figure named <paramref name="look"/> ("chief" or "king") under <paramref name="boss"/>, tinted by <paramref name="colour"/>; returns its motion.</summary>
    public static BossMotion Build(SceneObject boss, string look, Color colour)
    {
        // Case is ignored, and a look other than "king" gives the chief, so a misspelt name still
        // yields a body. A null look throws here.
        bool king = look.Equals("king", StringComparison.OrdinalIgnoreCase);
        var figure = new SceneObject("Figure", boss.transform);
        // The scale sits on the figure, not on the boss object, and multiplies with the boss's
        // own. The chief's head joint at 0.86 + 0.66 = 1.52 ends up at about 3.5 units, the king's
        // at 1.54 x 2.55, about 3.9.
        figure.transform.localScale = new Vector3(king ? 2.55f : 2.3f);
        if (king) King(figure, colour);
        else Chief(figure, colour);
        // Merging has to follow the filler call, because it can only work on parts that already
        // exist; a shape added later would be left out.
        FigureKit.MergeParts(figure, king ? "Frost King" : "Raider chief");
        return figure.AddComponent<BossMotion>();
    }

    /// <summary>
    /// The boss's colour enters only through the tunic material, which covers the torso and part of
    /// the legs; furs, skin, horn and beard keep fixed colours.
    /// </summary>
    static void Chief(SceneObject root, Color colour)
    {
        var fur = new Material(new Color(0.42f, 0.3f, 0.2f), "Chief fur") { surface = Surface.Fabric };
        var pale = new Material(new Color(0.72f, 0.64f, 0.52f), "Chief pelt") { surface = Surface.Fabric };
        var cloth = new Material(colour, "Chief tunic") { surface = Surface.Fabric };
        var skin = new Material(new Color(0.85f, 0.64f, 0.5f), "Chief skin");
        var iron = PropLook.Iron;
        var horn = new Material(new Color(0.9f, 0.86f, 0.74f), "Horn");
        var beard = new Material(new Color(0.45f, 0.22f, 0.1f), "Beard");

        FigureKit.Limb(root.transform, "LegL", "Knee", new Vector3(-0.13f, 0.9f, 0), 0.44f, 0.42f, 0.2f, cloth, fur, fur, leg: true);
        FigureKit.Limb(root.transform, "LegR", "Knee", new Vector3(0.13f, 0.9f, 0), 0.44f, 0.42f, 0.2f, cloth, fur, fur, leg: true);
        // From here on heights count from this part, 0.86 above the feet: the collar at 0.62 is
        // 1.48 up in the figure. Raising the body lifts arms and head too, but the legs need their
        // own change.
        var body = FigureKit.Part(root.transform, "Body", new Vector3(0, 0.86f, 0));
        PropLook.Add(body, Shape.Capsule, cloth, new Vector3(0.58f, 0.36f, 0.38f), new Vector3(0, 0.36f, 0));
        PropLook.Add(body, Shape.Cone, fur, new Vector3(0.66f, 0.5f, 0.44f), new Vector3(0, 0.02f, 0));
        // A shaggy collar and shoulder pelts.
        PropLook.Add(body, Shape.Sphere, pale, new Vector3(0.72f, 0.24f, 0.5f), new Vector3(0, 0.62f, 0));
        // Steps from -1 to 1 and skips 0, so the body runs once per side and the sign mirrors x.
        for (int side = -1; side <= 1; side += 2)
            PropLook.Add(body, Shape.Sphere, fur, new Vector3(0.26f, 0.2f, 0.3f), new Vector3(side * 0.3f, 0.6f, 0));
        PropLook.Add(body, Shape.Cylinder, iron, new Vector3(0.6f, 0.04f, 0.4f), new Vector3(0, 0.2f, 0));
        // The buckle shares the belt's height of 0.2, and its z of -0.2 is half the belt's depth
        // of 0.4, which puts it on the front edge. Resize the belt and this must move as well.
        PropLook.Add(body, Shape.Sphere, horn, new Vector3(0.1f, 0.1f, 0.05f), new Vector3(0, 0.2f, -0.2f));
        FigureKit.Limb(body.transform, "ArmL", "Elbow", new Vector3(-0.36f, 0.6f, 0), 0.3f, 0.28f, 0.16f, fur, skin, skin, leg: false);
        var arm = FigureKit.Limb(body.transform, "ArmR", "Elbow", new Vector3(0.36f, 0.6f, 0), 0.3f, 0.28f, 0.16f, fur, skin, skin, leg: false);
        // The club is parented to the elbow joint, so it follows the forearm. The lookup is by the
        // joint name passed to Limb just above; rename one without the other and this throws.
        var hand = arm.transform.Find("Elbow")!.sceneObject;
        PropLook.Add(hand, Shape.Cylinder, PropLook.DarkWood, new Vector3(0.06f, 0.35f, 0.06f), new Vector3(0, -0.3f, -0.2f), new Vector3(70, 0, 0));
        PropLook.Add(hand, Shape.Sphere, PropLook.DarkWood, new Vector3(0.16f, 0.16f, 0.22f), new Vector3(0, -0.17f, -0.55f));

        var head = FigureKit.Head(body.transform, new Vector3(0, 0.66f, 0), 0.3f, skin, beard);
        PropLook.Add(head, Shape.Capsule, beard, new Vector3(0.22f, 0.1f, 0.14f), new Vector3(0, 0.06f, -0.1f));
        // The helm: an iron cap with a rim and two horns curling up and out.
        PropLook.Add(head, Shape.Sphere, iron, new Vector3(0.33f, 0.26f, 0.34f), new Vector3(0, 0.29f, 0.005f));
        PropLook.Add(head, Shape.Cylinder, iron, new Vector3(0.35f, 0.02f, 0.36f), new Vector3(0, 0.24f, 0.005f));
        PropLook.Add(head, Shape.Box, iron, new Vector3(0.04f, 0.12f, 0.03f), new Vector3(0, 0.2f, -0.17f));
        for (int side = -1; side <= 1; side += 2)
        {
            // Multiplying the tilt by side mirrors it along with the position. The lower cone
            // leans 70 degrees outwards and the upper one only 20, which makes the pair read as
            // one curved horn.
            PropLook.Add(head, Shape.Cone, horn, new Vector3(0.08f, 0.2f, 0.08f), new Vector3(side * 0.2f, 0.33f, 0), new Vector3(0, 0, side * -70));
            PropLook.Add(head, Shape.Cone, horn, new Vector3(0.05f, 0.16f, 0.05f), new Vector3(side * 0.3f, 0.42f, 0), new Vector3(0, 0, side * -20));
        }
    }

    /// <summary>
    /// Follows the chief's plan with narrower limbs. The boss's colour goes into the robe material,
    /// used for torso, skirt and most of the limbs.
    /// </summary>
    static void King(SceneObject root, Color colour)
    {
        var robe = new Material(colour, "King robe") { surface = Surface.Fabric };
        var ice = new Material(new Color(0.72f, 0.88f, 1f), "King ice") { surface = Surface.Ice, emission = new Color(0.06f, 0.1f, 0.16f) };
        var skin = new Material(new Color(0.78f, 0.86f, 0.94f), "King skin");
        var frost = new Material(new Color(0.9f, 0.95f, 1f), "King beard");
        var glow = new Material(new Color(0.6f, 0.9f, 1f), "King eyes") { emission = new Color(0.4f, 0.8f, 1f) };

        FigureKit.Limb(root.transform, "LegL", "Knee", new Vector3(-0.12f, 0.9f, 0), 0.44f, 0.42f, 0.17f, robe, robe, ice, leg: true);
        FigureKit.Limb(root.transform, "LegR", "Knee", new Vector3(0.12f, 0.9f, 0), 0.44f, 0.42f, 0.17f, robe, robe, ice, leg: true);
        var body = FigureKit.Part(root.transform, "Body", new Vector3(0, 0.86f, 0));
        PropLook.Add(body, Shape.Capsule, robe, new Vector3(0.5f, 0.38f, 0.32f), new Vector3(0, 0.38f, 0));
        // A long robe flaring down to the ankles.
        PropLook.Add(body, Shape.Cone, robe, new Vector3(0.8f, 0.8f, 0.6f), new Vector3(0, -0.38f, 0));
        // A pale hem at 0.86 - 0.76 = 0.10 above the feet, 0.02 wider than the robe's cone so that
        // its edge shows.
        PropLook.Add(body, Shape.Cylinder, frost, new Vector3(0.82f, 0.03f, 0.62f), new Vector3(0, -0.76f, 0));
        PropLook.Add(body, Shape.Box, ice, new Vector3(0.12f, 0.5f, 0.04f), new Vector3(0, 0.35f, -0.16f));
        for (int side = -1; side <= 1; side += 2)
        {
            // Spikes of ice on each shoulder.
            PropLook.Add(body, Shape.Sphere, ice, new Vector3(0.24f, 0.18f, 0.26f), new Vector3(side * 0.3f, 0.64f, 0));
            // Each further spike is shorter, further out and leans more: s = 0, 1, 2 gives heights
            // 0.28, 0.23, 0.18, x of 0.3, 0.36, 0.42 and sideways tilts of 25, 40, 55 degrees. The
            // (s - 1) factor fans them from front to back around the middle one.
            for (int s = 0; s < 3; s++)
                PropLook.Add(body, Shape.Cone, ice, new Vector3(0.07f, 0.28f - s * 0.05f, 0.07f), new Vector3(side * (0.3f + 0.06f * s), 0.78f, (s - 1) * 0.09f), new Vector3((s - 1) * 20, 0, side * -(25 + s * 15)));
        }
        FigureKit.Limb(body.transform, "ArmL", "Elbow", new Vector3(-0.32f, 0.62f, 0), 0.32f, 0.3f, 0.14f, robe, robe, skin, leg: false);
        var arm = FigureKit.Limb(body.transform, "ArmR", "Elbow", new Vector3(0.32f, 0.62f, 0), 0.32f, 0.3f, 0.14f, robe, robe, skin, leg: false);
        var hand = arm.transform.Find("Elbow")!.sceneObject;
        PropLook.Add(hand, Shape.Cylinder, PropLook.Iron, new Vector3(0.04f, 0.9f, 0.04f), new Vector3(0, -0.3f, -0.05f));
        // The crystal has the same x and z as the staff, so it stays on the shaft's axis only if
        // both are moved together.
        PropLook.Add(hand, Shape.Sphere, ice, new Vector3(0.16f, 0.26f, 0.16f), new Vector3(0, 0.65f, -0.05f));

        var head = FigureKit.Head(body.transform, new Vector3(0, 0.68f, 0), 0.27f, skin, frost);
        // Turned upside down, so the beard narrows towards its lower end.
        PropLook.Add(head, Shape.Cone, frost, new Vector3(0.2f, 0.24f, 0.12f), new Vector3(0, -0.02f, -0.1f), new Vector3(180, 0, 0));
        for (int side = -1; side <= 1; side += 2)
            PropLook.Add(head, Shape.Sphere, glow, new Vector3(0.05f), new Vector3(side * 0.05f, 0.175f, -0.15f));
        // The crown: a ring of ice points of uneven height.
        PropLook.Add(head, Shape.Cylinder, ice, new Vector3(0.3f, 0.03f, 0.3f), new Vector3(0, 0.3f, 0));
        for (int i = 0; i < 7; i++)
        {
            // Even points are tall and odd ones short. With seven points, the last (i = 6) and the
            // first (i = 0) are both tall neighbours.
            float a = i * MathF.Tau / 7, h = i % 2 == 0 ? 0.24f : 0.15f;
            // The angle starts at the front: i = 0 gives x = 0 and z = -0.13, above the face.
            // Adding h / 2 to the centre keeps the bases level at 0.33, with centres at 0.45 for
            // tall points and 0.405 for short ones.
            PropLook.Add(head, Shape.Cone, ice, new Vector3(0.06f, h, 0.06f), new Vector3(MathF.Sin(a) * 0.13f, 0.33f + h / 2, -MathF.Cos(a) * 0.13f));
        }
    }
}
