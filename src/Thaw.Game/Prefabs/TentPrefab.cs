using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>A ridge tent: a canvas prism on poles, its ridge along the depth, a dark door flap at the front, guy pegs.</summary>
public sealed record TentThing : PropThing
{
    public float[] size { get; set; } = [4f, 2.4f, 3f];
    public string color { get; set; } = "#b86a4a";

    protected override (Vector3, Vector3)? Model(SceneObject obj, ThingSpawn spawn)
    {
        var s = Size(spawn, size, "size");
        var canvas = PropLook.Tinted(color, spawn.Palette, Surface.Fabric, "Tent canvas");
        // The ridge runs along the tent's depth (z), facing the door at -z.
        PropLook.Add(obj, Shape.Prism, canvas, s, new Vector3(0, s.Y / 2, 0));
        PropLook.Add(obj, Shape.Prism, PropLook.DarkWood, new Vector3(s.X * 0.3f, s.Y * 0.55f, 0.04f), new Vector3(0, s.Y * 0.275f, -s.Z / 2 - 0.02f));
        PropLook.Add(obj, Shape.Prism, PropLook.Snow, new Vector3(s.X * 0.4f, s.Y * 0.2f, s.Z * 1.01f), new Vector3(0, s.Y * 0.9f, 0));
        for (int end = -1; end <= 1; end += 2)
        {
            PropLook.Add(obj, Shape.Cylinder, PropLook.DarkWood, new Vector3(0.07f, s.Y * 0.56f, 0.07f), new Vector3(0, s.Y * 0.56f, end * (s.Z / 2 + 0.06f)));
            PropLook.Add(obj, Shape.Box, PropLook.Iron, new Vector3(0.03f, 0.03f, 0.9f), new Vector3(0, s.Y * 0.85f, end * (s.Z / 2 + 0.45f)), new Vector3(-end * 50, 0, 0));
        }
        return Standing(s);
    }
}
