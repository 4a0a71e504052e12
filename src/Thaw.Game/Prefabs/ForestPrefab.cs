using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>
/// A belt of pines along x, <c>rows</c> deep towards +z, on a bank of snow of its own (so it reads as forest even
/// past the level's floor). With <c>solid</c> its front line is a wall nothing passes, as the edge of a level.
/// </summary>
public sealed record ForestThing : PropThing
{
    public float length { get; set; } = 20;
    public int rows { get; set; } = 2;
    public float height { get; set; } = 6;
    public bool solid { get; set; }

    protected override (Vector3, Vector3)? Model(SceneObject obj, ThingSpawn spawn)
    {
        var p = obj.transform.localPosition;
        float depth = rows * 3f + 2f;
        PropLook.Add(obj, Shape.Box, PropLook.Snow, new Vector3(length + 4, 0.5f, depth), new Vector3(0, -0.24f, depth / 2 - 1f));
        for (int row = 0; row < rows; row++)
        {
            float spacing = 2.6f + row * 0.6f;
            int count = Math.Max(1, (int)(length / spacing));
            for (int i = 0; i < count; i++)
            {
                float x = -length / 2 + spacing * (i + 0.5f) + (PropLook.Hash(p.X + i, p.Z + row, 3) - 0.5f) * spacing * 0.5f;
                float z = row * 3f + (PropLook.Hash(p.X + i, p.Z + row, 4) - 0.5f) * 1.2f;
                float h = height * (0.8f + 0.35f * PropLook.Hash(p.X + i, p.Z + row, 5)) * (1 + 0.2f * row);
                // Each pine its own prop, so it counts (and culls) as one.
                var pine = StaticScenery.Mark(new SceneObject("Pine", obj.transform), prop: true);
                pine.transform.localPosition = new Vector3(x, 0, z);
                // Two tiers each: seen across the level, a belt reads as forest with half the triangles.
                PineThing.Build(pine, Vector3.Zero, h, tiers: 2);
                // A belt stands at the level's edge, where its shadows would fall outside play: the sun's map skips it.
                foreach (var r in pine.GetComponentsInChildren<ShapeRenderer>()) r.castShadows = false;
            }
        }
        return solid ? Standing(new Vector3(length, 3, 1)) : null;
    }
}
