using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// Fills a grid from the scenery. Each cell looks straight down through the surfaces above it and stands on the lowest
/// one with head room (so roofs are looked through, while a crate or step covers the floor beneath it); then
/// every cell within the agent radius of something higher than a step is blocked.
/// </summary>
internal static class NavGridBaker
{
    const int MaxCells = 1_000_000;
    /// <summary>Cell coordinates are kept in 16 bits by the path search.</summary>
    const int MaxSide = 30_000;
    const int MaxSurfaces = 4;

    public static NavGrid Bake(NavBakeSettings settings)
    {
        var world = PhysicsWorld.Instance;
        world.SyncAll();
        var area = settings.area ?? SceneryBounds(world, settings.layerMask);
        if (area is not { } bounds)
        {
            Log.Warning("NavGrid bake found no static colliders; nothing is walkable.");
            var empty = NavGrid.Create(settings, Vector3.Zero, 0, 0);
            empty.Finish();
            return empty;
        }
        float cell = settings.cellSize;
        var size = bounds.size;
        if (size.X * size.Z / (cell * cell) > MaxCells || MathF.Max(size.X, size.Z) / cell > MaxSide)
        {
            float coarser = MathF.Max(MathF.Sqrt(size.X * size.Z / MaxCells), MathF.Max(size.X, size.Z) / MaxSide);
            Log.Warning($"NavGrid bake area {size.X:0.#} x {size.Z:0.#} is too large for cells of {cell}; using {coarser:0.###}.");
            settings = settings with { cellSize = coarser };
            cell = coarser;
        }
        int width = Math.Max(1, (int)MathF.Ceiling(size.X / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling(size.Z / cell));
        var grid = NavGrid.Create(settings, bounds.min, width, depth);
        var obstacleHeights = new float[width * depth];
        SampleFloors(grid, world, bounds, obstacleHeights);
        Erode(grid, obstacleHeights);
        grid.Finish();
        return grid;
    }

    static Bounds? SceneryBounds(PhysicsWorld world, int mask)
    {
        Bounds? area = null;
        foreach (var body in world.bodies)
        {
            if (body.kind != BodyKind.Static) continue;
            foreach (var c in body.colliders)
            {
                if (c.isTrigger || (mask & (1 << c.sceneObject.layer)) == 0) continue;
                var b = c.bounds;
                area = area is { } a ? a.Union(b) : b;
            }
        }
        return area;
    }

    static void SampleFloors(NavGrid grid, PhysicsWorld world, Bounds bounds, float[] obstacleHeights)
    {
        var s = grid.settings;
        float cell = grid.cellSize;
        float top = bounds.max.Y + 1f, reach = bounds.size.Y + 2f;
        float minNormalY = MathF.Cos(s.maxSlope * (MathF.PI / 180f)) - 1e-4f;
        // A thin column of head room from just above a surface: anything lying on the surface, however low, means the
        // agent stands on that instead; thin enough that a walkable slope does not cut into it.
        const float Lift = 0.05f;
        float column = s.agentHeight - Lift;
        float thin = MathF.Min(0.02f, cell * 0.1f);
        var columnHalf = new Vector3(thin, column * 0.5f, thin);
        Span<float> heights = stackalloc float[MaxSurfaces];
        Span<float> normals = stackalloc float[MaxSurfaces];
        var columns = new SceneryColumns(grid, world, s.layerMask, reach: thin);
        for (int z = 0; z < grid.depth; z++)
        for (int x = 0; x < grid.width; x++)
        {
            int index = z * grid.width + x;
            var (px, pz) = SceneryColumns.CellCentre(grid, x, z);
            int found = 0;
            var origin = new Vector3(px, top, pz);
            float left = reach;
            // Each next ray starts just inside the surface just found, so that collider is passed through; nothing
            // lies below a collider that reaches down to the bottom of the area (the ground itself).
            while (found < MaxSurfaces && columns.RaycastDown(world, index, origin, left, s.layerMask, out var hit))
            {
                heights[found] = hit.point.Y;
                normals[found] = hit.normal.Y;
                found++;
                if (hit.collider.shape!.WorldBoundingBox.Min.Y <= bounds.min.Y + 1e-3f) break;
                left -= hit.distance + 0.001f;
                origin = hit.point - Vector3.UnitY * 0.001f;
            }
            grid.heights[index] = found > 0 ? heights[0] : float.NegativeInfinity;
            obstacleHeights[index] = grid.heights[index];
            for (int i = found - 1; i >= 0; i--)
            {
                // The top surface has nothing above it on this column; a lower one needs its head room checked.
                var room = new Vector3(px, heights[i] + Lift + column * 0.5f, pz);
                if (i > 0 && columns.OverlapsBox(world, index, room, columnHalf)) continue;
                grid.heights[index] = heights[i];
                grid.walkable[index] = normals[i] >= minNormalY;
                // Only what rises above the chosen floor can block its neighbours.
                obstacleHeights[index] = grid.walkable[index] ? heights[i] : heights[0];
                break;
            }
        }
    }

    /// <summary>Blocks every cell that has something more than a step higher within the agent radius.</summary>
    static void Erode(NavGrid grid, float[] obstacleHeights)
    {
        var s = grid.settings;
        // At least a diagonal neighbour's distance, so no two walkable neighbours differ by more than a step.
        float reach = MathF.Max(s.agentRadius / grid.cellSize, 1.42f);
        int r = (int)MathF.Ceiling(reach);
        var offsets = new List<(int dx, int dz)>();
        for (int dz = -r; dz <= r; dz++)
        for (int dx = -r; dx <= r; dx++)
            if ((dx != 0 || dz != 0) && dx * dx + dz * dz <= reach * reach) offsets.Add((dx, dz));
        var keep = new bool[grid.walkable.Length];
        int w = grid.width, d = grid.depth;
        for (int z = 0; z < d; z++)
        for (int x = 0; x < w; x++)
        {
            int i = z * w + x;
            if (!grid.walkable[i]) continue;
            float limit = grid.heights[i] + s.maxStepHeight;
            bool clear = true;
            foreach (var (dx, dz) in offsets)
            {
                int nx = x + dx, nz = z + dz;
                if (nx < 0 || nz < 0 || nx >= w || nz >= d) continue;
                if (obstacleHeights[nz * w + nx] > limit) { clear = false; break; }
            }
            keep[i] = clear;
        }
        Array.Copy(keep, grid.walkable, keep.Length);
    }
}
