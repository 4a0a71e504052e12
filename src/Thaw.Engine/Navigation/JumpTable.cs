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
        for (int dir = 0; dir < 4; dir++) FillStraight(grid, dir, (0, dir < 2 ? depth - 1 : width - 1));
        for (int dir = 4; dir < 8; dir++) FillDiagonal(grid, dir);
    }

    /// <summary>
    /// Works the runs out again after the cells from (x0, z0) to (x1, z1) changed: the straight runs along the rows and
    /// columns through them (and their neighbours, whose sides they are), and the diagonal runs that lead into them or
    /// into those rows and columns, each followed back only as far as its answers change.
    /// </summary>
    public void Refresh(NavGrid grid, int x0, int z0, int x1, int z1)
    {
        var rows = (z0 - 1, z1 + 1);
        var columns = (x0 - 1, x1 + 1);
        // The stretch of the rows whose runs along x changed: the diagonal runs that step onto it read them.
        var changed = columns;
        for (int dir = 0; dir < 4; dir++)
        {
            var reach = RefreshStraight(grid, dir, dir < 2 ? rows : columns, dir < 2 ? (x0, x1) : (z0, z1));
            if (dir < 2) changed = (Math.Min(changed.Item1, reach.from), Math.Max(changed.Item2, reach.to));
        }
        for (int dir = 4; dir < 8; dir++) RefreshDiagonal(grid, dir, rows, columns, changed);
    }

    public int this[int cell, int dir] => _distances[cell * 8 + dir];

    /// <summary>The runs along <paramref name="dir"/> of the rows (x moves) or columns (z moves) within <paramref name="lines"/>.</summary>
    void FillStraight(NavGrid grid, int dir, (int from, int to) lines)
    {
        int width = grid.width, depth = grid.depth;
        int dx = GridSteps.Dx[dir], dz = GridSteps.Dz[dir];
        // Cells are visited against the direction of travel, so each can build on the answer of the cell ahead.
        int from = Math.Max(0, lines.from), to = Math.Min(dx != 0 ? depth - 1 : width - 1, lines.to);
        int length = dx != 0 ? width : depth;
        for (int line = from; line <= to; line++)
        for (int i = 0; i < length; i++)
            SetStraight(grid, dx != 0 ? (dx > 0 ? width - 1 - i : i) : line, dx != 0 ? line : (dz > 0 ? depth - 1 - i : i), dir);
    }

    /// <summary>
    /// The runs along <paramref name="dir"/> of the lines within <paramref name="lines"/> after the cells from
    /// <paramref name="span"/>.from to .to along them changed: a cell beside the span or in it reads changed cells, one
    /// further back only the answer of the cell ahead, so the walk back ends at the first answer that stays.
    /// </summary>
    /// <returns>The stretch along the lines that was worked out.</returns>
    (int from, int to) RefreshStraight(NavGrid grid, int dir, (int from, int to) lines, (int from, int to) span)
    {
        int dx = GridSteps.Dx[dir], dz = GridSteps.Dz[dir];
        bool rows = dx != 0;
        int length = rows ? grid.width : grid.depth, travel = rows ? dx : dz;
        int lo = Math.Max(0, span.from - 1), hi = Math.Min(length - 1, span.to + 1);
        int from = Math.Max(0, lines.from), to = Math.Min(rows ? grid.depth - 1 : grid.width - 1, lines.to);
        var reach = (from: lo, to: hi);
        for (int line = from; line <= to; line++)
        for (int at = travel > 0 ? hi : lo; at >= 0 && at < length; at -= travel)
        {
            bool set = SetStraight(grid, rows ? at : line, rows ? line : at, dir);
            reach = (Math.Min(reach.from, at), Math.Max(reach.to, at));
            if (!set && (at < lo || at > hi)) break;
        }
        return reach;
    }

    /// <summary>Works out cell (x, z)'s run along the straight <paramref name="dir"/> from the cell ahead; true when it changed.</summary>
    bool SetStraight(NavGrid grid, int x, int z, int dir)
    {
        int width = grid.width, depth = grid.depth;
        var w = grid.walkable;
        int dx = GridSteps.Dx[dir], dz = GridSteps.Dz[dir];
        int nx = x + dx, nz = z + dz;
        int value;
        if (!GridSteps.Free(w, width, depth, nx, nz)) value = 0;
        else if (OpensSide(w, width, depth, nx, nz, dx, dz)) value = 1;
        else value = Further(_distances[(nz * width + nx) * 8 + dir]);
        ref int at = ref _distances[(z * width + x) * 8 + dir];
        if (at == value) return false;
        at = value;
        return true;
    }

    /// <summary>Every run along the diagonal <paramref name="dir"/>, cells visited against the direction of travel.</summary>
    void FillDiagonal(NavGrid grid, int dir)
    {
        int width = grid.width, depth = grid.depth;
        int dx = GridSteps.Dx[dir], dz = GridSteps.Dz[dir];
        for (int zi = 0; zi < depth; zi++)
        for (int xi = 0; xi < width; xi++)
            SetDiagonal(grid, dx > 0 ? width - 1 - xi : xi, dz > 0 ? depth - 1 - zi : zi, dir);
    }

    /// <summary>
    /// The runs along the diagonal <paramref name="dir"/> that the changed rows and columns can alter: those starting
    /// in them (their own moves, or the straight runs of the cell they step to), and those leading into them, followed
    /// back only as far as their answers change.
    /// </summary>
    void RefreshDiagonal(NavGrid grid, int dir, (int from, int to) rows, (int from, int to) columns, (int from, int to) changed)
    {
        int width = grid.width, depth = grid.depth;
        int dx = GridSteps.Dx[dir], dz = GridSteps.Dz[dir];
        int c0 = Math.Max(0, columns.from), c1 = Math.Min(width - 1, columns.to);
        for (int zi = 0; zi < depth; zi++)
        {
            int z = dz > 0 ? depth - 1 - zi : zi;
            // A row before its ahead row: one of the changed rows (and the one behind it, which steps into it) across the
            // stretch whose runs along x changed, others across the changed columns.
            bool band = z >= rows.from - 1 && z <= rows.to + 1;
            int lo = Math.Max(0, (band ? Math.Min(c0, changed.from) : c0) - 1), hi = Math.Min(width - 1, (band ? Math.Max(c1, changed.to) : c1) + 1);
            for (int xi = 0; xi <= hi - lo; xi++)
            {
                int x = dx > 0 ? hi - xi : lo + xi;
                SetDiagonal(grid, x, z, dir);
                // Back along the diagonal while the answers change: each run builds on the one ahead of it.
                for (int bx = x - dx, bz = z - dz; bx >= 0 && bz >= 0 && bx < width && bz < depth && SetDiagonal(grid, bx, bz, dir); bx -= dx, bz -= dz) { }
            }
        }
    }

    /// <summary>Works out cell (x, z)'s run along the diagonal <paramref name="dir"/> from the cell ahead; true when it changed.</summary>
    bool SetDiagonal(NavGrid grid, int x, int z, int dir)
    {
        int width = grid.width, depth = grid.depth;
        int dx = GridSteps.Dx[dir], dz = GridSteps.Dz[dir];
        int alongX = dx > 0 ? 0 : 1, alongZ = dz > 0 ? 2 : 3;
        int value;
        if (!GridSteps.CanStep(grid.walkable, width, depth, x, z, dir)) value = 0;
        else
        {
            int next = (z + dz) * width + x + dx;
            value = _distances[next * 8 + alongX] > 0 || _distances[next * 8 + alongZ] > 0 ? 1 : Further(_distances[next * 8 + dir]);
        }
        ref int at = ref _distances[(z * width + x) * 8 + dir];
        if (at == value) return false;
        at = value;
        return true;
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
