/*
 * Assembles the stag's figure, animation and navigation, and hands its behaviour component the
 * agent and a target that is linked later.
 */
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>The stag, grazing until a target falls; <c>runTo</c> names the point it bolts to.</summary>
public sealed record StagThing : Thing
{
    public string? runTo { get; set; }

    public override SceneObject Spawn(ThingSpawn spawn)
    {
        var obj = spawn.Object("Stag");
        obj.AddComponent<LegSwing>().legs = StagFigure.Build(obj);
        FigureKit.MergeParts(obj, "Stag");
        obj.AddComponent<Animator>().controller = Figures.Controller("Stag", "idle", "run");
        var agent = obj.AddComponent<NavAgent>();
        agent.radius = 0.4f;
        var deer = obj.AddComponent<stag>();
        deer.Deers = agent;
        // Its own transform stands in until links are resolved, and remains the target when runTo
        // is null or names no known id.
        deer.DeerTarget = obj.transform;
        spawn.Refer("runTo", runTo, point => deer.DeerTarget = point.transform);
        return obj;
    }
}
