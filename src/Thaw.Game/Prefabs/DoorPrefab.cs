using Thaw.Engine;

namespace Thaw.Game;

/// <summary>A solid door or cage door: a box that may be destructible, start hidden, or carry a direction indicator.</summary>
public sealed record DoorThing : Thing
{
    public string name { get; set; } = "Door";
    public float[] size { get; set; } = [2, 3, 0.4f];
    public string color { get; set; } = "block";
    public string? tag { get; set; }
    public bool destructible { get; set; }
    public bool hidden { get; set; }
    public bool indicator { get; set; }

    public override SceneObject Spawn(ThingSpawn spawn)
    {
        var obj = spawn.Object(name, active: !hidden);
        obj.name = name;
        if (tag is not null) obj.tag = tag;
        LevelWorld.AddBox(obj, spawn.Vector(size, "size"), LevelWorld.ColourOf(color, spawn.Palette), name, Surface.Wood);
        if (destructible) obj.AddComponent<Destructible>();
        // Every door can open in some level (broken, hidden or shown by the level controller): paths follow it.
        obj.AddComponent<NavObstacle>();
        if (indicator) Art.MarkerFigure.Indicate(obj);
        return obj;
    }
}
