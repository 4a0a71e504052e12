using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>
/// A captive family member's figure; hidden until the level controller wakes its family list. With its cage doors
/// and points named (<c>door1</c>, <c>door2</c>, <c>stopNear</c>, <c>walkTo</c>) it walks out once the first door breaks.
/// </summary>
public sealed record FamilyMemberThing : Thing
{
    public string name { get; set; } = "Family member";
    public string color { get; set; } = "accent";
    public float height { get; set; } = 1.6f;
    public string? door1 { get; set; }
    public string? door2 { get; set; }
    public string? stopNear { get; set; }
    public string? walkTo { get; set; }

    public override SceneObject Spawn(ThingSpawn spawn)
    {
        var obj = spawn.Object(name, active: false);
        var cloth = new Material(LevelWorld.ColourOf(color, spawn.Palette), name) { surface = Surface.Fabric };
        var skin = new Material(Color.FromBytes(0xe8, 0xc4, 0xa0), "Skin");
        obj.AddComponent<LegSwing>().legs = FamilyFigure.Build(obj, height, cloth, skin);
        // Each member's colour is its own, so its joined body is not kept for the next level.
        FigureKit.MergeParts(obj, "Family", shared: false);
        var body = obj.AddComponent<BoxCollider>();
        body.size = new Vector3(0.5f, height, 0.5f);
        body.center = new Vector3(0, height / 2, 0);
        obj.AddComponent<Animator>().controller = Figures.Controller("Family", "Idle", "Walk");
        if (walkTo is null) return obj;
        var agent = obj.AddComponent<NavAgent>();
        agent.speed = 1.8f;
        agent.radius = 0.3f;
        var member = obj.AddComponent<Family>();
        member.target1 = member.target2 = obj.transform;
        spawn.Refer("door1", door1, door => member.doorCage1 = door);
        spawn.Refer("door2", door2, door => member.doorCage2 = door);
        spawn.Refer("stopNear", stopNear, point => member.target1 = point.transform);
        spawn.Refer("walkTo", walkTo, point => member.target2 = point.transform);
        return obj;
    }
}
