using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>A framed crate: boards inside a frame of darker battens along every edge, a cross brace on the front.</summary>
public sealed record CrateThing : PropThing
{
    public float size { get; set; } = 1;

    protected override (Vector3, Vector3)? Model(SceneObject obj, ThingSpawn spawn)
    {
        float s = size, t = s * 0.1f, half = s / 2 - t / 2;
        PropLook.Add(obj, Shape.Box, PropLook.Wood, new Vector3(s * 0.96f), new Vector3(0, s / 2, 0));
        for (int a = -1; a <= 1; a += 2)
            for (int b = -1; b <= 1; b += 2)
            {
                PropLook.Add(obj, Shape.Box, PropLook.DarkWood, new Vector3(t, s, t), new Vector3(a * half, s / 2, b * half));
                PropLook.Add(obj, Shape.Box, PropLook.DarkWood, new Vector3(s, t, t), new Vector3(0, s / 2 + a * half, b * half));
                PropLook.Add(obj, Shape.Box, PropLook.DarkWood, new Vector3(t, t, s), new Vector3(a * half, s / 2 + b * half, 0));
            }
        PropLook.Add(obj, Shape.Box, PropLook.DarkWood, new Vector3(s * 1.2f, t * 0.8f, t * 0.5f), new Vector3(0, s / 2, -s / 2), new Vector3(0, 0, 45));
        PropLook.Add(obj, Shape.Box, PropLook.Snow, new Vector3(s * 0.8f, 0.05f, s * 0.8f), new Vector3(0, s + 0.02f, 0));
        return Standing(new Vector3(s));
    }
}
