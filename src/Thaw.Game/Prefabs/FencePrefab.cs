using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>A rail fence along x: posts about every 1.6 m and two rails, snow along the top rail.</summary>
public sealed record FenceThing : PropThing
{
    public float length { get; set; } = 4;
    public float height { get; set; } = 1.2f;

    protected override (Vector3, Vector3)? Model(SceneObject obj, ThingSpawn spawn)
    {
        int posts = Math.Max(2, (int)MathF.Ceiling(length / 1.6f) + 1);
        for (int i = 0; i < posts; i++)
            PropLook.Add(obj, Shape.Box, PropLook.DarkWood, new Vector3(0.14f, height, 0.14f), new Vector3(-length / 2 + length * i / (posts - 1), height / 2, 0));
        foreach (float y in new[] { height * 0.45f, height * 0.85f })
            PropLook.Add(obj, Shape.Box, PropLook.Wood, new Vector3(length, 0.1f, 0.06f), new Vector3(0, y, -0.09f));
        PropLook.Add(obj, Shape.Box, PropLook.Snow, new Vector3(length, 0.05f, 0.08f), new Vector3(0, height * 0.85f + 0.07f, -0.09f));
        // At least a nav cell deep, so the grid cannot sample past it.
        return Standing(new Vector3(length, height, 0.5f));
    }
}
