using System.Numerics;

namespace Thaw.Game.Art;

/// <summary>
/// Ambient occlusion for static scenery, baked per vertex: each box of scenery within reach (and the ground plane)
/// shades a point by how close it is and how much of the point's sky it stands in. Corners, wall feet and the ground
/// beside walls come out darker. One closest-point test per nearby box keeps a level's bake to milliseconds.
/// </summary>
public sealed class BakedOcclusion
{
    /// <summary>How far an occluder shades, in metres.</summary>
    public const float Reach = 2f;
    const float Cell = 2f;
    const float Strength = 0.75f;

    /// <summary>An oriented box: its placement, the inverse, half size and world bounds.</summary>
    readonly record struct Box(Matrix4x4 toWorld, Matrix4x4 toLocal, Vector3 half, Vector3 min, Vector3 max);

    readonly List<Box> _boxes = [];
    readonly Dictionary<(int, int), List<int>> _cells = [];

    /// <summary>Adds an occluder: a box of <paramref name="size"/> centred at <paramref name="localCentre"/> under <paramref name="world"/>.</summary>
    public void Add(in Matrix4x4 world, Vector3 localCentre, Vector3 size)
    {
        var placed = Matrix4x4.CreateTranslation(localCentre) * world;
        if (!Matrix4x4.Invert(placed, out var toLocal)) return;
        int index = _boxes.Count;
        var (min, max) = WorldBounds(placed, size / 2);
        _boxes.Add(new Box(placed, toLocal, size / 2, min, max));
        for (int x = Floor(min.X - Reach); x <= Floor(max.X + Reach); x++)
            for (int z = Floor(min.Z - Reach); z <= Floor(max.Z + Reach); z++)
            {
                if (!_cells.TryGetValue((x, z), out var list)) _cells[(x, z)] = list = [];
                list.Add(index);
            }
    }

    /// <summary>How much ambient light reaches a point with normal <paramref name="normal"/>: 1 open, lower when boxes or the ground are near.</summary>
    public float At(Vector3 point, Vector3 normal)
    {
        // Lifted off its own surface, so the box a point lies on does not shade it.
        var origin = point + normal * 0.03f;
        float shade = Shade(normal, -Vector3.UnitY, MathF.Max(origin.Y, 0));
        if (_cells.TryGetValue((Floor(origin.X), Floor(origin.Z)), out var near))
        {
            var boxes = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_boxes);
            foreach (int i in near)
            {
                ref readonly var box = ref boxes[i];
                var gap = Vector3.Max(Vector3.Max(box.min - origin, origin - box.max), Vector3.Zero);
                if (gap.LengthSquared() >= Reach * Reach) continue;
                var local = Vector3.Transform(origin, box.toLocal);
                var closest = Vector3.Transform(Vector3.Clamp(local, -box.half, box.half), box.toWorld);
                var towards = closest - origin;
                float distance = towards.Length();
                // A point inside another box is hidden anyway.
                if (distance > 1e-4f) shade += Shade(normal, towards / distance, distance);
            }
        }
        return 1f - Strength * MathF.Min(shade, 1f);
    }

    /// <summary>
    /// Shade from a surface <paramref name="distance"/> away in <paramref name="direction"/>: most when close and above
    /// the point's horizon, half when beside it (a wall next to the ground), none behind it.
    /// </summary>
    static float Shade(Vector3 normal, Vector3 direction, float distance)
    {
        if (distance >= Reach) return 0;
        float near = 1f - distance / Reach;
        float facing = (Vector3.Dot(normal, direction) + 1f) * 0.5f;
        return 0.6f * near * facing;
    }

    static (Vector3 min, Vector3 max) WorldBounds(in Matrix4x4 placed, Vector3 half)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var p = Vector3.Transform(corner, placed);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    static int Floor(float v) => (int)MathF.Floor(v / Cell);
}
