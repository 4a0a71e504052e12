using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>A supply crate the player grabs; hidden until the level controller wakes it, pointed at by an indicator.</summary>
public sealed record PickableThing : Thing
{
    public override SceneObject Spawn(ThingSpawn spawn)
    {
        var obj = spawn.Object("Supply crate", active: false);
        obj.name = "Supply crate";
        obj.tag = "pickables";
        var accent = LevelWorld.ColourOf(spawn.Palette.accent, spawn.Palette);
        ShapeRenderer.Add(obj, Shape.Box, new Material(Color.FromBytes(0xb8, 0x86, 0x4b), "Crate") { surface = Surface.Wood }, new Vector3(0.8f), new Vector3(0, 0.4f, 0));
        ShapeRenderer.Add(obj, Shape.Box, new Material(accent, "Crate band") { emission = accent * new Color(0.4f, 0.4f, 0.4f) }, new Vector3(0.84f, 0.15f, 0.84f), new Vector3(0, 0.55f, 0));
        var reach = obj.AddComponent<BoxCollider>();
        reach.isTrigger = true;
        // Wide enough that the crate is still well inside the view when the grab button lights.
        reach.size = new Vector3(5f, 2f, 5f);
        reach.center = new Vector3(0, 1f, 0);
        Art.MarkerFigure.Indicate(obj, Art.MarkerFigure.Kind.Supplies);
        return obj;
    }
}
