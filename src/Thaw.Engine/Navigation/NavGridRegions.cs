namespace Thaw.Engine;

/// <summary>The cells an area of a grid spans: x and z from min to max, inclusive.</summary>
internal readonly record struct RegionBox(int minX, int minZ, int maxX, int maxZ)
{
    public int area => (maxX - minX + 1) * (maxZ - minZ + 1);
}

/// <summary>Numbers the connected walkable areas of a grid, so an unreachable goal is known before any search.</summary>
internal static class NavGridRegions
{
    // Bakes run on the main thread one at a time; the flood fill's stack (cell, x, z) is kept between them.
    static int[] _stack = new int[3 * 1024];

    /// <summary>
    /// Labels every walkable cell with its area's number (from 1) and fills <paramref name="boxes"/> and
    /// <paramref name="sizes"/> (index = number) with what each area spans and its cells; returns how many cells are walkable.
    /// </summary>
    public static int Label(NavGrid grid, List<RegionBox> boxes, List<int> sizes)
    {
        boxes.Clear();
        boxes.Add(default);
        sizes.Clear();
        sizes.Add(0);
        var walkable = grid.walkable;
        var steps = grid.steps;
        var regions = grid.regions;
        int width = grid.width;
        Array.Clear(regions);
        int next = 0, count = 0;
        for (int start = 0; start < walkable.Length; start++)
        {
            if (!walkable[start] || regions[start] != 0) continue;
            regions[start] = ++next;
            int top = 0;
            Push(ref top, start, start % width, start / width);
            int minX = int.MaxValue, minZ = int.MaxValue, maxX = -1, maxZ = -1, before = count;
            while (top > 0)
            {
                top -= 3;
                int cell = _stack[top], x = _stack[top + 1], z = _stack[top + 2];
                count++;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minZ = Math.Min(minZ, z);
                maxZ = Math.Max(maxZ, z);
                for (int dir = 0, moves = steps[cell]; moves != 0; dir++, moves >>= 1)
                {
                    if ((moves & 1) == 0) continue;
                    int n = GridSteps.Next(cell, dir, width);
                    if (regions[n] != 0) continue;
                    regions[n] = next;
                    Push(ref top, n, x + GridSteps.Dx[dir], z + GridSteps.Dz[dir]);
                }
            }
            boxes.Add(new RegionBox(minX, minZ, maxX, maxZ));
            sizes.Add(count - before);
        }
        return count;
    }

    static void Push(ref int top, int cell, int x, int z)
    {
        if (top + 3 > _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
        _stack[top] = cell;
        _stack[top + 1] = x;
        _stack[top + 2] = z;
        top += 3;
    }
}
