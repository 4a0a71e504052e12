using System.Numerics;
using Jitter2.LinearMath;

namespace Thaw.Engine;

/// <summary>
/// Which scenery shapes stand over each cell of a grid being baked, from their boxes: the only ones a ray straight
/// down through the cell, or a thin box standing on it, can meet. Testing those few directly, with the same tests a
/// query through the whole world makes, gives its answers at a fraction of the cost (most cells have the floor alone).
/// </summary>
internal sealed class SceneryColumns : ISceneryProbe
{
    /// <summary>Shapes' boxes are widened by this much more, well past the rounding of their own tests.</summary>
    const float Slack = 1e-3f;

    readonly NavGrid _grid;
    readonly PhysicsWorld _world;
    readonly float _reach;
    readonly List<ColliderShape> _shapes = [];
    /// <summary>Cell c's shapes are <see cref="_entries"/>[<see cref="_starts"/>[c] .. <see cref="_starts"/>[c + 1]].</summary>
    readonly int[] _starts;
    readonly int[] _entries;

    /// <summary>Columns of the static colliders on the masked layers; <paramref name="reach"/> is the widest box tested around a cell centre.</summary>
    public SceneryColumns(NavGrid grid, PhysicsWorld world, int layerMask, float reach)
    {
        _grid = grid;
        _world = world;
        _reach = reach + Slack;
        foreach (var body in world.bodies)
        {
            if (body.kind != BodyKind.Static) continue;
            foreach (var c in body.colliders)
                if (!c.isTrigger && (layerMask & (1 << c.sceneObject.layer)) != 0 && c.shape is { } shape) _shapes.Add(shape);
        }
        // Counted first, then filled: one flat array for every cell's list.
        _starts = new int[grid.width * grid.depth + 1];
        for (int s = 0; s < _shapes.Count; s++) Cover(s, cell => _starts[cell + 1]++);
        for (int c = 0; c < grid.width * grid.depth; c++) _starts[c + 1] += _starts[c];
        _entries = new int[_starts[^1]];
        var filled = new int[grid.width * grid.depth];
        for (int s = 0; s < _shapes.Count; s++) Cover(s, cell => _entries[_starts[cell] + filled[cell]++] = s);
    }

    /// <summary>The x and z of a cell's centre, the point the baker looks down through.</summary>
    public static (float x, float z) CellCentre(NavGrid grid, int x, int z) =>
        (grid.origin.X + (x + 0.5f) * grid.cellSize, grid.origin.Z + (z + 0.5f) * grid.cellSize);

    /// <summary>Calls <paramref name="add"/> for every cell whose centre lies within reach of the shape's box.</summary>
    void Cover(int shape, Action<int> add)
    {
        var box = _shapes[shape].WorldBoundingBox;
        float minX = box.Min.X - _reach, maxX = box.Max.X + _reach, minZ = box.Min.Z - _reach, maxZ = box.Max.Z + _reach;
        var g = _grid;
        // A cell more either side of the estimate; each centre is then worked out exactly as the baker does.
        int x0 = Math.Max(0, (int)MathF.Floor((minX - g.origin.X) / g.cellSize) - 1);
        int x1 = Math.Min(g.width - 1, (int)MathF.Ceiling((maxX - g.origin.X) / g.cellSize) + 1);
        int z0 = Math.Max(0, (int)MathF.Floor((minZ - g.origin.Z) / g.cellSize) - 1);
        int z1 = Math.Min(g.depth - 1, (int)MathF.Ceiling((maxZ - g.origin.Z) / g.cellSize) + 1);
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            var (px, pz) = CellCentre(g, x, z);
            if (px >= minX && px <= maxX && pz >= minZ && pz <= maxZ) add(z * g.width + x);
        }
    }

    /// <inheritdoc/>
    public bool RaycastDown(int cell, Vector3 origin, float maxDistance, int layerMask, out RaycastHit hit)
    {
        var world = _world;
        hit = default;
        bool found = false, tied = false;
        for (int i = _starts[cell]; i < _starts[cell + 1]; i++)
        {
            var shape = _shapes[_entries[i]];
            // The world query tests only shapes whose box the ray passes through.
            var box = shape.WorldBoundingBox;
            if (origin.X < box.Min.X || origin.X > box.Max.X || origin.Z < box.Min.Z || origin.Z > box.Max.Z) continue;
            if (!world.RaycastSceneryShape(shape, origin, -Vector3.UnitY, maxDistance, out var h)) continue;
            if (found && h.distance == hit.distance) tied = true;
            else if (!found || h.distance < hit.distance) { hit = h; found = true; tied = false; }
        }
        // Two shapes hit at the same distance: which one counts is the world query's to say.
        return tied ? world.RaycastScenery(origin, -Vector3.UnitY, maxDistance, layerMask, out hit) : found;
    }

    /// <inheritdoc/>
    public bool OverlapsBox(int cell, Vector3 centre, Vector3 halfExtents)
    {
        var world = _world;
        // Exactly the world query's own test of a shape's box: the overlap test counts near misses as touching,
        // so a shape it would not have tested must not be tested here either.
        var query = new JBoundingBox((centre - halfExtents).ToJitter(), (centre + halfExtents).ToJitter());
        for (int i = _starts[cell]; i < _starts[cell + 1]; i++)
        {
            var shape = _shapes[_entries[i]];
            if (!JBoundingBox.Disjoint(shape.WorldBoundingBox, query) && world.SceneryShapeOverlapsBox(shape, centre, halfExtents)) return true;
        }
        return false;
    }
}

/// <summary>What a bake asks of the scenery over a cell: the surfaces a ray straight down meets, and whether a thin box is clear.</summary>
internal interface ISceneryProbe
{
    /// <summary>A ray straight down through the centre of <paramref name="cell"/>, as <see cref="PhysicsWorld.RaycastScenery"/> sees it.</summary>
    bool RaycastDown(int cell, Vector3 origin, float maxDistance, int layerMask, out RaycastHit hit);

    /// <summary>True when a scenery shape overlaps the box (around the centre of <paramref name="cell"/>).</summary>
    bool OverlapsBox(int cell, Vector3 centre, Vector3 halfExtents);
}

/// <summary>The scenery on <paramref name="layerMask"/> probed through the physics world's own queries: for the few cells of a partial re-bake.</summary>
internal sealed class WorldProbe(int layerMask) : ISceneryProbe
{
    static WorldProbe? _last;

    public int layerMask { get; } = layerMask;

    /// <summary>The probe for <paramref name="mask"/>, kept for the next re-bake.</summary>
    public static WorldProbe For(int mask) => _last is { } last && last.layerMask == mask ? last : _last = new WorldProbe(mask);

    public bool RaycastDown(int cell, Vector3 origin, float maxDistance, int mask, out RaycastHit hit) =>
        PhysicsWorld.Instance.RaycastScenery(origin, -Vector3.UnitY, maxDistance, mask, out hit);

    public bool OverlapsBox(int cell, Vector3 centre, Vector3 halfExtents) =>
        PhysicsWorld.Instance.SceneryOverlapsBox(centre, halfExtents, layerMask);
}
