namespace Thaw.Engine;

/// <summary>Numbers the connected walkable areas of a grid, so an unreachable goal is known before any search.</summary>
internal static class NavGridRegions
{
    /// <summary>Labels every walkable cell with its area's number; returns how many cells are walkable.</summary>
    public static int Label(NavGrid grid)
    {
        var walkable = grid.walkable;
        var regions = grid.regions;
        int width = grid.width, depth = grid.depth;
        Array.Clear(regions);
        var stack = new Stack<int>();
        int next = 0, count = 0;
        for (int start = 0; start < walkable.Length; start++)
        {
            if (!walkable[start] || regions[start] != 0) continue;
            regions[start] = ++next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int cell = stack.Pop();
                count++;
                int x = cell % width, z = cell / width;
                for (int dir = 0; dir < 8; dir++)
                {
                    int nx = x + GridSteps.Dx[dir], nz = z + GridSteps.Dz[dir];
                    if (!GridSteps.CanStep(walkable, width, depth, x, z, dir)) continue;
                    int n = nz * width + nx;
                    if (regions[n] != 0) continue;
                    regions[n] = next;
                    stack.Push(n);
                }
            }
        }
        return count;
    }
}
