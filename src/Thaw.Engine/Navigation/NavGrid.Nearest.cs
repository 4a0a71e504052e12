using System.Numerics;

namespace Thaw.Engine;

public sealed partial class NavGrid
{
    /// <summary>
    /// The walkable cell nearest to <paramref name="position"/> (in region <paramref name="region"/>, or any when 0)
    /// within <paramref name="maxDistance"/>; -1 when there is none.
    /// </summary>
    internal int NearestWalkable(Vector3 position, int region, float maxDistance)
    {
        if (width == 0 || depth == 0) return -1;
        int centre = ClampedCell(position);
        if (walkable[centre] && (region == 0 || regions[centre] == region) && TryCell(position, out _)) return centre;
        float px = (position.X - origin.X) / cellSize, pz = (position.Z - origin.Z) / cellSize;
        int best = region != 0 && RegionIsSmallerThanSearch(region, px, pz, maxDistance)
            ? NearestInRegion(region, px, pz)
            : NearestByRings(centre, region, px, pz, maxDistance);
        if (best < 0) return -1;
        float ex = best % width + 0.5f - px, ez = best / width + 0.5f - pz;
        return MathF.Sqrt(ex * ex + ez * ez) * cellSize <= maxDistance + cellSize ? best : -1;
    }

    /// <summary>A small area far from the point (a crate top, a closed pen) is cheaper to scan than rings around the point.</summary>
    bool RegionIsSmallerThanSearch(int region, float px, float pz, float maxDistance)
    {
        var box = regionBoxes[region];
        float gapX = MathF.Max(0, MathF.Max(box.minX - px, px - box.maxX - 1));
        float gapZ = MathF.Max(0, MathF.Max(box.minZ - pz, pz - box.maxZ - 1));
        float rings = MathF.Min(MathF.Sqrt(gapX * gapX + gapZ * gapZ), maxDistance / cellSize) + 1;
        return box.area < 4 * rings * rings;
    }

    int NearestInRegion(int region, float px, float pz)
    {
        var box = regionBoxes[region];
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int z = box.minZ; z <= box.maxZ; z++)
        for (int x = box.minX; x <= box.maxX; x++)
        {
            int cell = z * width + x;
            if (regions[cell] != region) continue;
            float ex = x + 0.5f - px, ez = z + 0.5f - pz;
            float d = ex * ex + ez * ez;
            if (d < bestDistance) { bestDistance = d; best = cell; }
        }
        return best;
    }

    int NearestByRings(int centre, int region, float px, float pz, float maxDistance)
    {
        int cx = centre % width, cz = centre / width;
        // How far the point lies from the middle of the cell the search starts from (more than half a cell off the grid).
        float offset = MathF.Sqrt((cx + 0.5f - px) * (cx + 0.5f - px) + (cz + 0.5f - pz) * (cz + 0.5f - pz));
        int maxRing = (int)MathF.Min(MathF.Ceiling(maxDistance / cellSize + offset) + 1, Math.Max(width, depth));
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Cells of a later ring lie further out: stop once nothing nearer can come.
            if (best >= 0 && ring - 0.5f - offset > MathF.Sqrt(bestDistance)) break;
            for (int dz = -ring; dz <= ring; dz++)
            {
                int z = cz + dz;
                if (z < 0 || z >= depth) continue;
                int stride = dz == -ring || dz == ring ? 1 : 2 * ring;
                for (int dx = -ring; dx <= ring; dx += Math.Max(stride, 1))
                {
                    int x = cx + dx;
                    if (x < 0 || x >= width) continue;
                    int cell = z * width + x;
                    if (!walkable[cell] || region != 0 && regions[cell] != region) continue;
                    float ex = x + 0.5f - px, ez = z + 0.5f - pz;
                    float d = ex * ex + ez * ez;
                    if (d < bestDistance) { bestDistance = d; best = cell; }
                }
            }
        }
        return best;
    }
}
