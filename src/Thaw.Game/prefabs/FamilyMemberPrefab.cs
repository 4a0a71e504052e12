/*
 * Builds a capsule figure and a box collider from the same height on one inactive object, so a
 * changed height resizes both.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>A captive family member's figure; hidden until the level controller wakes its family list.</summary>
public sealed record FamilyMemberThing : Thing
{
    public string name { get; set; } = "Family member";
    public string color { get; set; } = "accent";
    public float height { get; set; } = 1.6f;

    public override SceneObject Spawn(ThingSpawn spawn)
    {
        var obj = spawn.Object(name, active: false);
        var cloth = new Material(LevelWorld.ColourOf(color, spawn.Palette), name);
        ShapeRenderer.Add(obj, Shape.Capsule, cloth, new Vector3(0.5f, height, 0.5f), new Vector3(0, height / 2, 0));
        var body = obj.AddComponent<BoxCollider>();
        body.size = new Vector3(0.5f, height, 0.5f);
        // Raised by half the height so the box stands on the object's origin: 1.6 gives a centre
        // at 0.8.
        body.center = new Vector3(0, height / 2, 0);
        return obj;
    }
}
