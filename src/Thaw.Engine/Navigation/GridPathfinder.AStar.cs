/*
 * Expands the cell with the lowest estimate, one neighbouring step at a time, until the goal is
 * closed or the heap runs dry. FindPath calls it when JumpSearch fails; BeginSearch's new stamp
 * makes the nodes of that attempt count as unopened.
 */
namespace Thaw.Engine;

internal sealed partial class GridPathfinder
{
    /// <summary>Plain A* over every cell; the safety net behind the jump point search.</summary>
    internal bool Search(int from, int to)
    {
        BeginSearch(from, to);
        int width = grid.width, depth = grid.depth;
        var walkable = grid.walkable;
        while (_open.TryPop(out int node))
        {
            ref var current = ref _nodes[node];
            // Relax pushes a cell again when it finds a cheaper way, so outdated entries surface
            // here.
            if (current.closed == _search) continue;
            current.closed = _search;
            if (node == to) break;
            int x = current.x, z = current.z;
            float cost = current.cost;
            for (int dir = 0; dir < 8; dir++)
            {
                if (!GridSteps.CanStep(walkable, width, depth, x, z, dir)) continue;
                Relax(node, x + GridSteps.Dx[dir], z + GridSteps.Dz[dir], cost + GridSteps.Cost[dir]);
            }
        }
        return TraceChain(to);
    }
}
