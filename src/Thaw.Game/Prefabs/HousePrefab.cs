/*
 * Builds a house from shapes scaled to its width, height and depth, then returns the box PropThing
 * turns into a collider. Parts are placed from the feet at the origin, front at -z. Door and
 * windows keep fixed dimensions while the walls and roof stretch.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>A hut or house: walls of <c>size</c>, a pitched roof with eaves and snow on it, a framed door and windows at the front (-z), a chimney.</summary>
public sealed record HouseThing : PropThing
{
    public float[] size { get; set; } = [6f, 3f, 5f];
    public string color { get; set; } = "#8a6a48";
    public string roof { get; set; } = "accent";

    protected override (Vector3, Vector3)? Model(SceneObject obj, ThingSpawn spawn)
    {
        var s = Size(spawn, size, "size");
        var walls = PropLook.Tinted(color, spawn.Palette, Surface.Wood, "House walls");
        var roofing = PropLook.Tinted(roof, spawn.Palette, Surface.Wood, "House roof");
        PropLook.Add(obj, Shape.Box, walls, s, new Vector3(0, s.Y / 2, 0));
        float pitch = Math.Min(s.X, s.Z) * 0.45f;
        // The ridge runs along the longer side; eaves overhang every wall.
        bool alongZ = s.Z >= s.X;
        // The prism's ridge lies along its own z, so a house wider than deep swaps the two extents
        // and turns 90 degrees: the default 6 by 5 gives a 5.7 by 6.7 roof.
        var roofSize = alongZ ? new Vector3(s.X + 0.7f, pitch, s.Z + 0.7f) : new Vector3(s.Z + 0.7f, pitch, s.X + 0.7f);
        var turn = alongZ ? Vector3.Zero : new Vector3(0, 90, 0);
        PropLook.Add(obj, Shape.Prism, roofing, roofSize, new Vector3(0, s.Y + pitch / 2 - 0.05f, 0), turn);
        PropLook.Add(obj, Shape.Prism, PropLook.Snow, roofSize * new Vector3(0.55f, 0.3f, 1.01f), new Vector3(0, s.Y + pitch * 0.85f, 0), turn);
        PropLook.Add(obj, Shape.Box, PropLook.DarkWood, new Vector3(s.X + 0.1f, 0.25f, s.Z + 0.1f), new Vector3(0, 0.12f, 0));
        float front = -s.Z / 2 - 0.03f;
        PropLook.Add(obj, Shape.Box, PropLook.DarkWood, new Vector3(1.1f, 2.05f, 0.08f), new Vector3(0, 1.02f, front));
        PropLook.Add(obj, Shape.Box, walls, new Vector3(0.9f, 1.9f, 0.06f), new Vector3(0, 0.95f, front - 0.03f));
        PropLook.Add(obj, Shape.Box, PropLook.Iron, new Vector3(0.08f, 0.08f, 0.06f), new Vector3(0.32f, 1f, front - 0.08f));
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * s.X * 0.3f;
            // Narrower than this, the window frames would run into the door frame, so the first
            // pass ends the loop and neither window is added.
            if (s.X < 3.4f) break;
            PropLook.Add(obj, Shape.Box, PropLook.DarkWood, new Vector3(0.95f, 0.85f, 0.08f), new Vector3(x, Math.Min(1.7f, s.Y * 0.6f), front));
            PropLook.Add(obj, Shape.Box, PropLook.Window, new Vector3(0.75f, 0.65f, 0.06f), new Vector3(x, Math.Min(1.7f, s.Y * 0.6f), front - 0.03f));
        }
        // Starts at the wall top and clears the ridge by 0.85 whatever the pitch.
        PropLook.Add(obj, Shape.Box, PropLook.Stone, new Vector3(0.6f, pitch + 0.8f, 0.6f), new Vector3(s.X * 0.22f, s.Y + (pitch + 0.8f) / 2, s.Z * 0.2f));
        // The collider follows the walls; eaves and chimney stay outside it.
        return Standing(s);
    }
}
