namespace Thaw.Engine;

/// <summary>The cells an area of a grid spans: x and z from min to max, inclusive.</summary>
internal readonly record struct RegionBox(int minX, int minZ, int maxX, int maxZ)
{
    public int area => (maxX - minX + 1) * (maxZ - minZ + 1);
}

/// <summary>Numbers the connected walkable areas of a grid, so an unreachable goal is known before any search.</summary>
internal static class NavGridRegions
{
    // Bakes run on the main thread one at a time; the flood fill's stack is kept between them.
    static readonly Stack<int> Stack = new();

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
        var stack = Stack;
        stack.Clear();
        int next = 0, count = 0;
        for (int start = 0; start < walkable.Length; start++)
        {
            if (!walkable[start] || regions[start] != 0) continue;
            regions[start] = ++next;
            stack.Push(start);
            int minX = int.MaxValue, minZ = int.MaxValue, maxX = -1, maxZ = -1, before = count;
            while (stack.Count > 0)
            {
                int cell = stack.Pop();
                count++;
                int x = cell % width, z = cell / width;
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
                    stack.Push(n);
                }
            }
            boxes.Add(new RegionBox(minX, minZ, maxX, maxZ));
            sizes.Add(count - before);
        }
        return count;
    }
}
