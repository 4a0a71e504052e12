namespace Thaw.Engine;

internal sealed partial class GridPathfinder
{
    /// <summary>
    /// A* that expands only jump points: from each node it runs straight and diagonally until a side opens up past an
    /// obstacle or the goal lies ahead, each run looked up in the grid's <see cref="JumpTable"/>. No corner is ever cut.
    /// Neighbours that a shorter or equal path reaches without the node are pruned: a straight move keeps going ahead
    /// and turns only where the cell behind a side was blocked; a diagonal move keeps its three forward neighbours.
    /// </summary>
    internal bool JumpSearch(int from, int to)
    {
        BeginSearch(from, to);
        while (_open.TryPop(out int node))
        {
            ref var current = ref _nodes[node];
            if (current.closed == _search) continue;
            current.closed = _search;
            if (node == to) break;
            int x = current.x, z = current.z;
            if (current.parent < 0)
            {
                for (int dir = 0; dir < 8; dir++) Expand(node, x, z, GridSteps.Dx[dir], GridSteps.Dz[dir]);
                continue;
            }
            int dx = current.dx, dz = current.dz;
            if (dx != 0 && dz != 0)
            {
                Expand(node, x, z, dx, 0);
                Expand(node, x, z, 0, dz);
                Expand(node, x, z, dx, dz);
            }
            else if (dx != 0)
            {
                Expand(node, x, z, dx, 0);
                for (int side = -1; side <= 1; side += 2)
                {
                    if (!Free(x, z + side) || Free(x - dx, z + side)) continue;
                    Expand(node, x, z, 0, side);
                    Expand(node, x, z, dx, side);
                }
            }
            else
            {
                Expand(node, x, z, 0, dz);
                for (int side = -1; side <= 1; side += 2)
                {
                    if (!Free(x + side, z) || Free(x + side, z - dz)) continue;
                    Expand(node, x, z, side, 0);
                    Expand(node, x, z, side, dz);
                }
            }
        }
        return TraceChain(to);
    }

    static readonly float Sqrt2 = MathF.Sqrt(2);

    bool Free(int x, int z) => GridSteps.Free(grid.walkable, grid.width, grid.depth, x, z);

    void Expand(int node, int x, int z, int dx, int dz)
    {
        bool diagonal = dx != 0 && dz != 0;
        int steps = diagonal ? JumpDiagonal(x, z, dx, dz) : JumpStraight(x, z, dx, dz);
        if (steps <= 0) return;
        Relax(node, x + dx * steps, z + dz * steps, _nodes[node].cost + (diagonal ? steps * Sqrt2 : steps));
    }

    /// <summary>Steps to the jump point (or the goal) straight ahead of (x, z), or 0 when a wall comes first.</summary>
    int JumpStraight(int x, int z, int dx, int dz)
    {
        int dir = dx > 0 ? 0 : dx < 0 ? 1 : dz > 0 ? 2 : 3;
        int distance = grid.jumps[z * grid.width + x, dir];
        int goalAhead = dx != 0 ? (_goalZ == z ? (_goalX - x) * dx : 0) : (_goalX == x ? (_goalZ - z) * dz : 0);
        if (goalAhead > 0 && goalAhead <= Math.Abs(distance)) return goalAhead;
        return Math.Max(distance, 0);
    }

    /// <summary>
    /// Diagonal steps to the next jump point, or 0 at a wall. When the goal lies ahead in this quarter and its row or
    /// column comes first, the run stops there instead, so the goal is then reached straight.
    /// </summary>
    int JumpDiagonal(int x, int z, int dx, int dz)
    {
        int dir = dx > 0 ? (dz > 0 ? 4 : 5) : (dz > 0 ? 6 : 7);
        int distance = grid.jumps[z * grid.width + x, dir];
        int toColumn = (_goalX - x) * dx, toRow = (_goalZ - z) * dz;
        if (toColumn > 0 && toRow > 0)
        {
            int meet = Math.Min(toColumn, toRow);
            if (meet <= Math.Abs(distance)) return meet;
        }
        return Math.Max(distance, 0);
    }
}
