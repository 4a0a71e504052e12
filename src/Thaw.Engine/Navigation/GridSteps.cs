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
}
