using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>A rounded rock: a big boulder with a smaller one against it and snow on its crown.</summary>
public sealed record RockThing : PropThing
{
    public float[] size { get; set; } = [1.6f, 1f, 1.4f];

    protected override (Vector3, Vector3)? Model(SceneObject obj, ThingSpawn spawn)
    {
        var s = Size(spawn, size, "size");
        PropLook.Add(obj, Shape.Sphere, PropLook.Stone, s * new Vector3(1f, 1.6f, 1f), new Vector3(0, s.Y * 0.3f, 0), new Vector3(0, 20, 0));
        PropLook.Add(obj, Shape.Sphere, PropLook.Stone, s * new Vector3(0.55f, 0.9f, 0.6f), new Vector3(s.X * 0.42f, s.Y * 0.2f, s.Z * 0.25f), new Vector3(8, -30, 0));
        PropLook.Add(obj, Shape.Sphere, PropLook.Snow, s * new Vector3(0.7f, 0.4f, 0.65f), new Vector3(-s.X * 0.05f, s.Y * 0.92f, 0));
        return Standing(s * new Vector3(1.05f, 1f, 1.05f));
    }
}
