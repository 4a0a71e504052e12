using System.Numerics;

namespace Thaw.Game.Art;

/// <summary>
/// Ambient occlusion for static scenery, baked per vertex: a fixed fan of short rays over the vertex's hemisphere
/// against the scenery's boxes and the ground plane. Corners, wall feet and the ground beside walls come out darker.
/// </summary>
public sealed class BakedOcclusion
{
    /// <summary>How far a ray looks for an occluder, in metres.</summary>
    public const float Reach = 1.6f;
    const float Cell = 2f;
    const float Strength = 0.8f;

    /// <summary>An oriented box: world-to-box transform and half size.</summary>
    public readonly record struct Box(Matrix4x4 toLocal, Vector3 half);

    static readonly Vector3[] Fan = MakeFan();
    readonly List<Box> _boxes = [];
    readonly Dictionary<(int, int), List<int>> _cells = [];

    /// <summary>Adds an occluder: a box of <paramref name="size"/> centred at <paramref name="localCentre"/> under <paramref name="world"/>.</summary>
    public void Add(in Matrix4x4 world, Vector3 localCentre, Vector3 size)
    {
        var placed = Matrix4x4.CreateTranslation(localCentre) * world;
        if (!Matrix4x4.Invert(placed, out var toLocal)) return;
        // Scale stays in the inverse, so the half size is the unscaled one.
        int index = _boxes.Count;
        _boxes.Add(new Box(toLocal, size / 2));
        var (min, max) = WorldBounds(placed, size / 2);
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
        var origin = point + normal * 0.03f;
        _cells.TryGetValue((Floor(origin.X), Floor(origin.Z)), out var near);
        var (tangent, bitangent) = Basis(normal);
        float blocked = 0, total = 0;
        foreach (var f in Fan)
        {
            var dir = tangent * f.X + normal * f.Y + bitangent * f.Z;
            float weight = f.Y;
            total += weight;
            float hit = Reach;
            // The ground plane at y = 0.
            if (dir.Y < -1e-4f && origin.Y > -0.01f) hit = MathF.Min(hit, origin.Y / -dir.Y);
            if (near is not null)
                foreach (int i in near) hit = MathF.Min(hit, Enter(_boxes[i], origin, dir, hit));
            if (hit < Reach) blocked += weight * (1f - hit / Reach);
        }
        return total > 0 ? 1f - Strength * blocked / total : 1f;
    }

    /// <summary>Distance along the ray to where it enters the box, or <paramref name="limit"/> when it misses before that.</summary>
    static float Enter(in Box box, Vector3 origin, Vector3 dir, float limit)
    {
        var o = Vector3.Transform(origin, box.toLocal);
        var d = Vector3.TransformNormal(dir, box.toLocal);
        float near = 0, far = limit;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], h = box.half[axis];
            if (MathF.Abs(da) < 1e-7f)
            {
                if (oa < -h || oa > h) return limit;
                continue;
            }
            float t1 = (-h - oa) / da, t2 = (h - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return limit;
        }
        return near;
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

    static (Vector3, Vector3) Basis(Vector3 n)
    {
        var t = Vector3.Normalize(Vector3.Cross(MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, n));
        return (t, Vector3.Cross(n, t));
    }

    // Twelve directions in two rings, given as (tangent, normal, bitangent); low rings find walls beside the point.
    static Vector3[] MakeFan()
    {
        var fan = new List<Vector3>();
        foreach (var (elevation, count, turn) in new[] { (0.3f, 7, 0f), (0.95f, 5, 0.5f) })
            for (int i = 0; i < count; i++)
            {
                float a = (i + turn) * MathF.Tau / count;
                fan.Add(new Vector3(MathF.Cos(a) * MathF.Cos(elevation), MathF.Sin(elevation), MathF.Sin(a) * MathF.Cos(elevation)));
            }
        return [.. fan];
    }

    static int Floor(float v) => (int)MathF.Floor(v / Cell);
}
