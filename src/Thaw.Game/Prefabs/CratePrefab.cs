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
        Look(obj, new Vector3(size), new Vector3(0, size / 2, 0), PropLook.Wood);
        PropLook.Add(obj, Shape.Box, PropLook.Snow, new Vector3(size * 0.8f, 0.05f, size * 0.8f), new Vector3(0, size + 0.02f, 0));
        return Standing(new Vector3(size));
    }

    /// <summary>The crate's boards in <paramref name="boards"/>, its frame and brace, as a box of <paramref name="s"/> centred at <paramref name="at"/> (a loose crate looks the same).</summary>
    public static void Look(SceneObject obj, Vector3 s, Vector3 at, Material boards)
    {
        float t = MathF.Min(s.X, MathF.Min(s.Y, s.Z)) * 0.1f;
        var half = s / 2 - new Vector3(t / 2);
        PropLook.Add(obj, Shape.Box, boards, s * 0.96f, at);
        for (int a = -1; a <= 1; a += 2)
            for (int b = -1; b <= 1; b += 2)
            {
                PropLook.Add(obj, Shape.Box, PropLook.DarkWood, new Vector3(t, s.Y, t), at + new Vector3(a * half.X, 0, b * half.Z));
                PropLook.Add(obj, Shape.Box, PropLook.DarkWood, new Vector3(s.X, t, t), at + new Vector3(0, a * half.Y, b * half.Z));
                PropLook.Add(obj, Shape.Box, PropLook.DarkWood, new Vector3(t, t, s.Z), at + new Vector3(a * half.X, b * half.Y, 0));
            }
        PropLook.Add(obj, Shape.Box, PropLook.DarkWood, new Vector3(MathF.Sqrt(s.X * s.X + s.Y * s.Y) * 0.85f, t * 0.8f, t * 0.5f), at - new Vector3(0, 0, s.Z / 2),
            new Vector3(0, 0, MathF.Atan2(s.Y, s.X) * 180 / MathF.PI));
    }
}
