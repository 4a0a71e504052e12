using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The stag, grazing until a target falls; <c>runTo</c> names the point it bolts to.</summary>
public sealed record StagThing : Thing
{
    public string? runTo { get; set; }

    public override SceneObject Spawn(ThingSpawn spawn)
    {
        var obj = spawn.Object("Stag");
        var coat = new Material(Color.FromBytes(0x8b, 0x5e, 0x3c), "Stag coat");
        var antler = new Material(Color.FromBytes(0xe8, 0xdc, 0xc0), "Antlers");
        obj.AddComponent<LegSwing>().legs = Figures.Quadruped(obj, coat, antler);
        obj.AddComponent<Animator>().controller = Figures.Controller("Stag", "idle", "run");
        var agent = obj.AddComponent<NavAgent>();
        agent.radius = 0.4f;
        var deer = obj.AddComponent<stag>();
        deer.Deers = agent;
        deer.DeerTarget = obj.transform;
        spawn.Refer("runTo", runTo, point => deer.DeerTarget = point.transform);
        return obj;
    }
}
