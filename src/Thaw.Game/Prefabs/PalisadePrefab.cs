/*
 * Builds a row of logs that exactly fills the length, with uneven tops, and returns one solid box
 * for the whole row.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>A palisade along x: sharpened logs side by side, tied by a rail behind, snow caught on their points.</summary>
public sealed record PalisadeThing : PropThing
{
    public float length { get; set; } = 4;
    public float height { get; set; } = 2.6f;

    protected override (Vector3, Vector3)? Model(SceneObject obj, ThingSpawn spawn)
    {
        const float log = 0.36f;
        // At least one log, which also keeps the spacing below from dividing by zero.
        int logs = Math.Max(1, (int)MathF.Round(length / log));
        var p = obj.transform.localPosition;
        for (int i = 0; i < logs; i++)
        {
            // Spacing stretches to fit: length 4 gives 11 logs 0.364 apart, centred from -1.82 to
            // 1.82.
            float x = -length / 2 + log * (i + 0.5f) * length / (logs * log);
            // Position and index feed the hash, so neighbouring palisades need not repeat the same
            // outline.
            float h = height * (0.92f + 0.1f * PropLook.Hash(p.X + i, p.Z, 1));
            PropLook.Add(obj, Shape.Cylinder, PropLook.Bark, new Vector3(log, h / 2, log), new Vector3(x, h / 2, 0));
            PropLook.Add(obj, Shape.Cone, i % 3 == 0 ? PropLook.Snow : PropLook.Wood, new Vector3(log, 0.4f, log), new Vector3(x, h + 0.2f, 0));
        }
        PropLook.Add(obj, Shape.Box, PropLook.DarkWood, new Vector3(length, 0.16f, 0.1f), new Vector3(0, height * 0.7f, log / 2 + 0.05f));
        return Standing(new Vector3(length, height, 0.6f));
    }
}
