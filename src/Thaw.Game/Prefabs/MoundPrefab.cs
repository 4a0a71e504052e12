/*
 * Builds a drift from two flattened, overlapping snow spheres and returns a slightly narrower
 * solid box.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>A snow mound: two soft humps of drifted snow.</summary>
public sealed record MoundThing : PropThing
{
    public float[] size { get; set; } = [3f, 0.8f, 2f];

    protected override (Vector3, Vector3)? Model(SceneObject obj, ThingSpawn spawn)
    {
        var s = Size(spawn, size, "size");
        // Centred at ground level, so half is buried: doubling Y leaves the full height showing,
        // 0.8 by default.
        PropLook.Add(obj, Shape.Sphere, PropLook.Snow, s * new Vector3(0.75f, 2f, 1f), new Vector3(-s.X * 0.12f, 0, 0));
        PropLook.Add(obj, Shape.Sphere, PropLook.Snow, s * new Vector3(0.55f, 1.5f, 0.8f), new Vector3(s.X * 0.22f, 0, s.Z * 0.05f));
        return Standing(s * new Vector3(0.9f, 1f, 0.9f));
    }
}
