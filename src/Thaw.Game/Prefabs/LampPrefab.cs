using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>A lamp post: an iron post on a stone foot with an arm and a glowing lantern under a little roof.</summary>
public sealed record LampThing : PropThing
{
    public float height { get; set; } = 3;

    protected override (Vector3, Vector3)? Model(SceneObject obj, ThingSpawn spawn)
    {
        float h = height;
        PropLook.Add(obj, Shape.Cylinder, PropLook.Stone, new Vector3(0.4f, 0.15f, 0.4f), new Vector3(0, 0.15f, 0));
        PropLook.Add(obj, Shape.Cylinder, PropLook.Iron, new Vector3(0.12f, h / 2, 0.12f), new Vector3(0, h / 2, 0));
        PropLook.Add(obj, Shape.Box, PropLook.Iron, new Vector3(0.06f, 0.06f, 0.55f), new Vector3(0, h - 0.1f, -0.25f));
        PropLook.Add(obj, Shape.Box, PropLook.Lamp, new Vector3(0.26f, 0.34f, 0.26f), new Vector3(0, h - 0.4f, -0.5f));
        PropLook.Add(obj, Shape.Prism, PropLook.Iron, new Vector3(0.4f, 0.18f, 0.4f), new Vector3(0, h - 0.14f, -0.5f));
        return Standing(new Vector3(0.45f, h, 0.45f));
    }
}
