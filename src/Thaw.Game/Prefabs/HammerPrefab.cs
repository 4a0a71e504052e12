using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The hammer held in view (hang it under the "Eyes" anchor), hidden until the level hands it over. It carries the
/// strike (its swing and head flash) and the blow that breaks what is within <c>radius</c> of its head.
/// </summary>
public sealed record HammerThing : Thing
{
    public float radius { get; set; } = 1.6f;

    public override SceneObject Spawn(ThingSpawn spawn)
    {
        var obj = spawn.Object("Hammer", active: false);
        var steel = new Material(new Color(0.45f, 0.47f, 0.5f), "Hammer head") { surface = Surface.Metal };
        var grip = new Material(Color.FromBytes(0x6b, 0x4a, 0x2f), "Hammer handle") { surface = Surface.Wood };
        ShapeRenderer.Add(obj, Shape.Cylinder, grip, new Vector3(0.028f, 0.11f, 0.028f), new Vector3(0, 0.08f, 0));
        ShapeRenderer.Add(obj, Shape.Box, steel, new Vector3(0.06f, 0.06f, 0.15f), new Vector3(0, 0.21f, -0.02f));
        // The gloved fist round the grip and the sleeve behind it: the hammer is held, not floating.
        var glove = new Material(new Color(0.35f, 0.22f, 0.14f), "Glove") { surface = Surface.Fabric };
        ShapeRenderer.Add(obj, Shape.Sphere, glove, new Vector3(0.075f, 0.085f, 0.08f), new Vector3(0, 0.02f, 0));
        ShapeRenderer.Add(obj, Shape.Capsule, new Material(new Color(0.2f, 0.32f, 0.24f), "Parka") { surface = Surface.Fabric },
            new Vector3(0.085f, 0.12f, 0.085f), new Vector3(0.03f, -0.1f, 0.12f)).rotation = Quaternion.CreateFromYawPitchRoll(0, 1.1f, -0.3f);
        var swing = obj.AddComponent<AnimationPlayer>();
        swing.playAutomatically = false;
        swing.clip = new AnimationClip("Swing").Rotation("", (0f, Vector3.Zero), (0.08f, new Vector3(25, 0, 0)), (0.18f, new Vector3(-75, 0, -10)), (0.45f, Vector3.Zero));
        var head = new SceneObject("Hammer flash", obj.transform);
        head.transform.localPosition = new Vector3(0, 0.22f, -0.1f);
        head.transform.localRotation = Transform.LookRotation(new Vector3(0, 0, -1), Vector3.UnitY);
        var strike = obj.AddComponent<gun>();
        strike.muzzleFlash = Effects.StrikeFlash(head);
        obj.AddComponent<hammer>().radius = radius;
        return obj;
    }
}
