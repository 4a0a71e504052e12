namespace Thaw.Engine;

/// <summary>
/// For every cell and each of the eight directions (in <see cref="GridSteps"/> order), how far a run goes before it
/// reaches a jump point: k &gt; 0 means a jump point k steps on, -m (or 0) means m free steps and then a wall.
/// Straight runs stop where a side opens up past an obstacle; diagonal runs stop at a cell from which a straight run
/// along either of their two axes finds a jump point. Worked out once per bake, so a search never scans cell by cell.
/// </summary>
internal sealed class JumpTable
{
    readonly int[] _distances;

    public JumpTable(NavGrid grid)
    {
        int width = grid.width, depth = grid.depth;
        _distances = new int[width * depth * 8];
        Refresh(grid, 0, 0, width - 1, depth - 1);
    }

    /// <summary>
    /// Works the runs out again after the cells from (x0, z0) to (x1, z1) changed: the straight runs along the rows and
    /// columns through them (and their neighbours, whose sides they are), and every diagonal run, which can cross them
    /// from anywhere.
    /// </summary>
    public void Refresh(NavGrid grid, int x0, int z0, int x1, int z1)
    {
        for (int dir = 0; dir < 4; dir++) FillStraight(grid, dir, dir < 2 ? (z0 - 1, z1 + 1) : (x0 - 1, x1 + 1));
        for (int dir = 4; dir < 8; dir++) FillDiagonal(grid, dir);
    }

    public int this[int cell, int dir] => _distances[cell * 8 + dir];

    /// <summary>The runs along <paramref name="dir"/> of the rows (x moves) or columns (z moves) within <paramref name="lines"/>.</summary>
    void FillStraight(NavGrid grid, int dir, (int from, int to) lines)
    {
        int width = grid.width, depth = grid.depth;
        var w = grid.walkable;
        int dx = GridSteps.Dx[dir], dz = GridSteps.Dz[dir];
        // Cells are visited against the direction of travel, so each can build on the answer of the cell ahead.
        for (int zi = 0; zi < depth; zi++)
        for (int xi = 0; xi < width; xi++)
        {
            int x = dx > 0 ? width - 1 - xi : xi, z = dz > 0 ? depth - 1 - zi : zi;
            int line = dx != 0 ? z : x;
            if (line < lines.from || line > lines.to) continue;
            int nx = x + dx, nz = z + dz;
            int value;
            if (!GridSteps.Free(w, width, depth, nx, nz)) value = 0;
            else if (OpensSide(w, width, depth, nx, nz, dx, dz)) value = 1;
            else value = Further(_distances[(nz * width + nx) * 8 + dir]);
            _distances[(z * width + x) * 8 + dir] = value;
        }
    }

    void FillDiagonal(NavGrid grid, int dir)
    {
        int width = grid.width, depth = grid.depth;
        var w = grid.walkable;
        int dx = GridSteps.Dx[dir], dz = GridSteps.Dz[dir];
        int alongX = dx > 0 ? 0 : 1, alongZ = dz > 0 ? 2 : 3;
        for (int zi = 0; zi < depth; zi++)
        for (int xi = 0; xi < width; xi++)
        {
            int x = dx > 0 ? width - 1 - xi : xi, z = dz > 0 ? depth - 1 - zi : zi;
            int value;
            if (!GridSteps.CanStep(w, width, depth, x, z, dir)) value = 0;
            else
            {
                int next = (z + dz) * width + x + dx;
                value = _distances[next * 8 + alongX] > 0 || _distances[next * 8 + alongZ] > 0 ? 1 : Further(_distances[next * 8 + dir]);
            }
            _distances[(z * width + x) * 8 + dir] = value;
        }
    }

    static int Further(int ahead) => ahead > 0 ? ahead + 1 : ahead - 1;

    /// <summary>Moving straight along (dx, dz) into (x, z): a side cell is open whose cell behind was blocked.</summary>
    static bool OpensSide(bool[] w, int width, int depth, int x, int z, int dx, int dz)
    {
        if (dx != 0)
            return GridSteps.Free(w, width, depth, x, z + 1) && !GridSteps.Free(w, width, depth, x - dx, z + 1)
                || GridSteps.Free(w, width, depth, x, z - 1) && !GridSteps.Free(w, width, depth, x - dx, z - 1);
        return GridSteps.Free(w, width, depth, x + 1, z) && !GridSteps.Free(w, width, depth, x + 1, z - dz)
            || GridSteps.Free(w, width, depth, x - 1, z) && !GridSteps.Free(w, width, depth, x - 1, z - dz);
    }
}
