using System.Numerics;
using Jitter2.LinearMath;

namespace Thaw.Engine;

/// <summary>
/// The static scenery's solid shapes by the ground cells their boxes cover, made again only when the scenery changes.
/// Rays that stay near one point test the few shapes the cells around it hold, not the whole world.
/// </summary>
internal sealed class SceneryGrid
{
    const float SmallestCell = 2f;
    /// <summary>Scenery spread very wide gets coarser cells rather than a grid that fills the memory.</summary>
    const int MaxCells = 1 << 18;
    /// <summary>Shapes' boxes are widened by this much, past the rounding of their tests.</summary>
    const float Slack = 1e-3f;

    readonly List<ColliderShape> _shapes = [];
    int[] _starts = new int[1];
    int[] _entries = [];
    int[] _counts = [];
    int[] _tested = [];
    int _stamp;
    float _minX, _minZ, _cell = SmallestCell;
    int _width, _depth;
    int _builtVersion = -1;

    /// <summary>Brings the grid up to date with the world's static bodies; allocates only when the scenery grew.</summary>
    public void Refresh(PhysicsWorld world)
    {
        if (_builtVersion == world.sceneryVersion) return;
        _builtVersion = world.sceneryVersion;
        _shapes.Clear();
        var bodies = world.bodies;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int b = 0; b < bodies.Count; b++)
        {
            if (bodies[b].kind != BodyKind.Static) continue;
            var colliders = bodies[b].colliders;
            for (int i = 0; i < colliders.Count; i++)
            {
                if (colliders[i].isTrigger || colliders[i].shape is not { } shape) continue;
                var box = shape.WorldBoundingBox;
                if (!float.IsFinite(box.Min.X + box.Min.Z + box.Max.X + box.Max.Z)) continue;
                _shapes.Add(shape);
                minX = MathF.Min(minX, box.Min.X); minZ = MathF.Min(minZ, box.Min.Z);
                maxX = MathF.Max(maxX, box.Max.X); maxZ = MathF.Max(maxZ, box.Max.Z);
            }
        }
        if (_shapes.Count == 0) { _width = _depth = 0; return; }
        _minX = minX; _minZ = minZ;
        _cell = MathF.Max(SmallestCell, MathF.Sqrt((maxX - minX) * (maxZ - minZ) / MaxCells));
        // Both sides capped too, so that a long thin spread cannot overflow the count.
        _cell = MathF.Max(_cell, MathF.Max(maxX - minX, maxZ - minZ) / MaxCells);
        _width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / _cell));
        _depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / _cell));
        int cells = _width * _depth;
        if (_starts.Length < cells + 1) _starts = new int[cells + 1];
        if (_counts.Length < cells) _counts = new int[cells];
        if (_tested.Length < _shapes.Count) _tested = new int[_shapes.Count];
        Array.Clear(_starts, 0, cells + 1);
        Array.Clear(_tested, 0, _shapes.Count);
        _stamp = 0;
        // Counted first, then filled: one flat array for every cell's list.
        for (int s = 0; s < _shapes.Count; s++)
        {
            Cells(_shapes[s].WorldBoundingBox, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++) _starts[z * _width + x + 1]++;
        }
        for (int c = 0; c < cells; c++) _starts[c + 1] += _starts[c];
        if (_entries.Length < _starts[cells]) _entries = new int[_starts[cells]];
        Array.Clear(_counts, 0, cells);
        for (int s = 0; s < _shapes.Count; s++)
        {
            Cells(_shapes[s].WorldBoundingBox, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int c = z * _width + x;
                _entries[_starts[c] + _counts[c]++] = s;
            }
        }
    }

    void Cells(in JBoundingBox box, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = CellX(box.Min.X - Slack); x1 = CellX(box.Max.X + Slack);
        z0 = CellZ(box.Min.Z - Slack); z1 = CellZ(box.Max.Z + Slack);
    }

    int CellX(float x) => Math.Clamp((int)MathF.Floor((x - _minX) / _cell), 0, _width - 1);

    int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - _minZ) / _cell), 0, _depth - 1);

    /// <summary>Adds every scenery shape whose box comes within <paramref name="reach"/> of <paramref name="point"/> to <paramref name="into"/>, once each.</summary>
    public void Near(Vector3 point, float reach, List<ColliderShape> into)
    {
        if (_width == 0) return;
        if (++_stamp == int.MaxValue) { Array.Clear(_tested); _stamp = 1; }
        int x0 = CellX(point.X - reach), x1 = CellX(point.X + reach), z0 = CellZ(point.Z - reach), z1 = CellZ(point.Z + reach);
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int cell = z * _width + x;
            for (int i = _starts[cell]; i < _starts[cell + 1]; i++)
            {
                int s = _entries[i];
                if (_tested[s] == _stamp) continue;
                _tested[s] = _stamp;
                if (Within(_shapes[s].WorldBoundingBox, point, reach)) into.Add(_shapes[s]);
            }
        }
    }

    /// <summary>True when the box comes within <paramref name="reach"/> of the point on every axis.</summary>
    public static bool Within(in JBoundingBox box, Vector3 point, float reach) =>
        box.Max.X >= point.X - reach && box.Min.X <= point.X + reach && box.Max.Y >= point.Y - reach
        && box.Min.Y <= point.Y + reach && box.Max.Z >= point.Z - reach && box.Min.Z <= point.Z + reach;
}
