/*
 * Walks the grid cell by cell along the segment from a to b and fails at the first blocked cell.
 * nextX and nextZ hold the fraction of the segment (0 at a, 1 at b) where the next column or row
 * border is crossed, and the smaller one picks the step. Heights play no part.
 */
using System.Numerics;

namespace Thaw.Engine;

/// <summary>Whether a straight walk between two points crosses only walkable cells (corners need both sides free).</summary>
internal static class GridLineOfSight
{
    public static bool Clear(NavGrid grid, Vector3 a, Vector3 b)
    {
        float cell = grid.cellSize;
        float ax = (a.X - grid.origin.X) / cell, az = (a.Z - grid.origin.Z) / cell;
        float bx = (b.X - grid.origin.X) / cell, bz = (b.Z - grid.origin.Z) / cell;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int endX = (int)MathF.Floor(bx), endZ = (int)MathF.Floor(bz);
        var walkable = grid.walkable;
        int width = grid.width, depth = grid.depth;
        if (!GridSteps.Free(walkable, width, depth, x, z)) return false;
        float dx = bx - ax, dz = bz - az;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float deltaX = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float deltaZ = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        // From ax 2.25 to bx 4.25, deltaX is 0.5 and the border at 3 is met at 0.75 * 0.5 = 0.375.
        // An axis without movement stays at infinity, so it is not stepped.
        float nextX = dx > 0 ? (x + 1 - ax) * deltaX : dx < 0 ? (ax - x) * deltaX : float.PositiveInfinity;
        float nextZ = dz > 0 ? (z + 1 - az) * deltaZ : dz < 0 ? (az - z) * deltaZ : float.PositiveInfinity;
        for (int guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2; guard > 0 && (x != endX || z != endZ); guard--)
        {
            // Both borders are met together, so the line passes through a cell corner.
            if (MathF.Abs(nextX - nextZ) < 1e-6f)
            {
                if (!GridSteps.Free(walkable, width, depth, x + stepX, z) || !GridSteps.Free(walkable, width, depth, x, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }
            if (!GridSteps.Free(walkable, width, depth, x, z)) return false;
        }
        return true;
    }
}
