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
        grid.bakedBounds = bounds;
        var columns = new SceneryColumns(grid, world, settings.layerMask, reach: ColumnHalfWidth(grid));
        SampleFloors(grid, columns, 0, 0, width - 1, depth - 1);
        Erode(grid, 0, 0, width - 1, depth - 1);
        grid.Finish();
        return grid;
    }

    /// <summary>
    /// Bakes again the cells of <paramref name="grid"/> that scenery within <paramref name="area"/> can reach: its
    /// floors from the world's own queries, the blocking around them, and what follows from those.
    /// </summary>
    public static void BakeArea(NavGrid grid, Bounds area)
    {
        var world = PhysicsWorld.Instance;
        world.SyncAll();
        // The cells whose centre column can touch the area, and one more for the rounding.
        float margin = ColumnHalfWidth(grid) + grid.cellSize;
        int x0 = Math.Max(0, (int)MathF.Floor((area.min.X - margin - grid.origin.X) / grid.cellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((area.min.Z - margin - grid.origin.Z) / grid.cellSize));
        int x1 = Math.Min(grid.width - 1, (int)MathF.Floor((area.max.X + margin - grid.origin.X) / grid.cellSize));
        int z1 = Math.Min(grid.depth - 1, (int)MathF.Floor((area.max.Z + margin - grid.origin.Z) / grid.cellSize));
        if (x0 > x1 || z0 > z1) return;
        SampleFloors(grid, WorldProbe.For(grid.settings.layerMask), x0, z0, x1, z1);
        int r = ErosionCells(grid);
        x0 = Math.Max(0, x0 - r); z0 = Math.Max(0, z0 - r);
        x1 = Math.Min(grid.width - 1, x1 + r); z1 = Math.Min(grid.depth - 1, z1 + r);
        Erode(grid, x0, z0, x1, z1);
        grid.FinishArea(x0, z0, x1, z1);
    }

    static float ColumnHalfWidth(NavGrid grid) => MathF.Min(0.02f, grid.cellSize * 0.1f);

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

    /// <summary>The floor of each cell from (x0, z0) to (x1, z1): its height, whether it is flat enough, and what rises there.</summary>
    static void SampleFloors(NavGrid grid, ISceneryProbe probe, int x0, int z0, int x1, int z1)
    {
        var s = grid.settings;
        var bounds = grid.bakedBounds;
        var obstacleHeights = grid.obstacleHeights;
        float cell = grid.cellSize;
        float top = bounds.max.Y + 1f, reach = bounds.size.Y + 2f;
        float minNormalY = MathF.Cos(s.maxSlope * (MathF.PI / 180f)) - 1e-4f;
        // A thin column of head room from just above a surface: anything lying on the surface, however low, means the
        // agent stands on that instead; thin enough that a walkable slope does not cut into it.
        const float Lift = 0.05f;
        float column = s.agentHeight - Lift;
        float thin = ColumnHalfWidth(grid);
        var columnHalf = new Vector3(thin, column * 0.5f, thin);
        Span<float> heights = stackalloc float[MaxSurfaces];
        Span<float> normals = stackalloc float[MaxSurfaces];
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int index = z * grid.width + x;
            var (px, pz) = SceneryColumns.CellCentre(grid, x, z);
            int found = 0;
            var origin = new Vector3(px, top, pz);
            float left = reach;
            // Each next ray starts just inside the surface just found, so that collider is passed through; nothing
            // lies below a collider that reaches down to the bottom of the area (the ground itself).
            while (found < MaxSurfaces && probe.RaycastDown(index, origin, left, s.layerMask, out var hit))
            {
                heights[found] = hit.point.Y;
                normals[found] = hit.normal.Y;
                found++;
                if (hit.collider.shape!.WorldBoundingBox.Min.Y <= bounds.min.Y + 1e-3f) break;
                left -= hit.distance + 0.001f;
                origin = hit.point - Vector3.UnitY * 0.001f;
            }
            grid.heights[index] = found > 0 ? heights[0] : float.NegativeInfinity;
            grid.floorWalkable[index] = false;
            obstacleHeights[index] = grid.heights[index];
            for (int i = found - 1; i >= 0; i--)
            {
                // The top surface has nothing above it on this column; a lower one needs its head room checked.
                var room = new Vector3(px, heights[i] + Lift + column * 0.5f, pz);
                if (i > 0 && probe.OverlapsBox(index, room, columnHalf)) continue;
                grid.heights[index] = heights[i];
                grid.floorWalkable[index] = normals[i] >= minNormalY;
                // Only what rises above the chosen floor can block its neighbours.
                obstacleHeights[index] = grid.floorWalkable[index] ? heights[i] : heights[0];
                break;
            }
        }
    }

    /// <summary>Cells either side that the agent radius reaches, at least a diagonal neighbour's.</summary>
    static float ErosionReach(NavGrid grid) => MathF.Max(grid.settings.agentRadius / grid.cellSize, 1.42f);

    static int ErosionCells(NavGrid grid) => (int)MathF.Ceiling(ErosionReach(grid));

    /// <summary>
    /// Of the cells from (x0, z0) to (x1, z1), keeps walkable those with a flat floor and nothing more than a step
    /// higher within the agent radius.
    /// </summary>
    static void Erode(NavGrid grid, int x0, int z0, int x1, int z1)
    {
        var s = grid.settings;
        // At least a diagonal neighbour's distance, so no two walkable neighbours differ by more than a step.
        float reach = ErosionReach(grid);
        int r = ErosionCells(grid);
        var obstacleHeights = grid.obstacleHeights;
        int w = grid.width, d = grid.depth;
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int i = z * w + x;
            bool clear = grid.floorWalkable[i];
            float limit = grid.heights[i] + s.maxStepHeight;
            for (int dz = -r; dz <= r && clear; dz++)
            for (int dx = -r; dx <= r; dx++)
            {
                if (dx == 0 && dz == 0 || dx * dx + dz * dz > reach * reach) continue;
                int nx = x + dx, nz = z + dz;
                if (nx < 0 || nz < 0 || nx >= w || nz >= d) continue;
                if (obstacleHeights[nz * w + nx] > limit) { clear = false; break; }
            }
            grid.walkable[i] = clear;
        }
    }
}
