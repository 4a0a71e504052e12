namespace Thaw.Engine;

/// <summary>The eight moves between grid cells; a diagonal move needs both cells beside it free (no corner cutting).</summary>
internal static class GridSteps
{
    /// <summary>Straight moves first (0..3), then diagonals (4..7).</summary>
    public static readonly int[] Dx = [1, -1, 0, 0, 1, 1, -1, -1];
    public static readonly int[] Dz = [0, 0, 1, -1, 1, -1, 1, -1];
    public static readonly float[] Cost = [1, 1, 1, 1, MathF.Sqrt(2), MathF.Sqrt(2), MathF.Sqrt(2), MathF.Sqrt(2)];

    public static bool Free(bool[] walkable, int width, int depth, int x, int z) =>
        x >= 0 && z >= 0 && x < width && z < depth && walkable[z * width + x];

    public static bool CanStep(bool[] walkable, int width, int depth, int x, int z, int dir)
    {
        int dx = Dx[dir], dz = Dz[dir];
        if (!Free(walkable, width, depth, x + dx, z + dz)) return false;
        return dir < 4 || Free(walkable, width, depth, x + dx, z) && Free(walkable, width, depth, x, z + dz);
    }

    /// <summary>Per cell, bit d set when move d can be made from it: the whole-grid walks read one byte, not eight tests.</summary>
    public static byte[] Masks(bool[] walkable, int width, int depth)
    {
        var masks = new byte[walkable.Length];
        Fill(masks, walkable, width, depth, 0, 0, width - 1, depth - 1);
        return masks;
    }

    /// <summary>Works the masks out again for the cells from (x0, z0) to (x1, z1), clamped to the grid.</summary>
    public static void Fill(byte[] masks, bool[] walkable, int width, int depth, int x0, int z0, int x1, int z1)
    {
        for (int z = Math.Max(0, z0); z <= Math.Min(depth - 1, z1); z++)
        for (int x = Math.Max(0, x0); x <= Math.Min(width - 1, x1); x++)
        {
            int mask = 0;
            for (int dir = 0; dir < 8; dir++)
                if (CanStep(walkable, width, depth, x, z, dir)) mask |= 1 << dir;
            masks[z * width + x] = (byte)mask;
        }
    }

    /// <summary>The cell one move <paramref name="dir"/> from <paramref name="cell"/>.</summary>
    public static int Next(int cell, int dir, int width) => cell + Dz[dir] * width + Dx[dir];
}
