namespace Thaw.Engine;

/// <summary>
/// True walking distances from a few landmark cells, spread far apart over the largest walkable area. For any two
/// cells, the difference of their distances to a landmark never exceeds the walk between them, which makes a far
/// better estimate than the straight octile distance wherever walls force detours.
/// </summary>
internal sealed class NavGridLandmarks
{
    public const int Count = 4;
    readonly float[] _distances;

    public NavGridLandmarks(NavGrid grid)
    {
        int cells = grid.walkable.Length;
        _distances = new float[cells * Count];
        Array.Fill(_distances, float.PositiveInfinity);
        int seed = LargestRegionCell(grid);
        if (seed < 0) return;
        var scratch = new float[cells];
        var nearest = new float[cells];
        var heap = new NodeHeap();
        // Farthest-point placement: each landmark is the cell farthest from every landmark chosen before it.
        Walk(grid, seed, scratch, heap);
        int next = Farthest(scratch);
        Array.Fill(nearest, float.PositiveInfinity);
        for (int k = 0; k < Count && next >= 0; k++)
        {
            Walk(grid, next, scratch, heap);
            for (int c = 0; c < cells; c++)
            {
                _distances[c * Count + k] = scratch[c];
                if (scratch[c] < nearest[c]) nearest[c] = scratch[c];
            }
            next = Farthest(nearest);
        }
    }

    /// <summary>A lower bound on the walk between two cells of the same area, in cells.</summary>
    public float Bound(int a, ReadOnlySpan<float> toGoal)
    {
        float best = 0;
        int at = a * Count;
        for (int k = 0; k < Count; k++)
        {
            float d = MathF.Abs(_distances[at + k] - toGoal[k]);
            if (d > best && float.IsFinite(d)) best = d;
        }
        return best;
    }

    /// <summary>Copies a cell's landmark distances, so a search reads the goal's once.</summary>
    public void CopyTo(int cell, Span<float> into) => _distances.AsSpan(cell * Count, Count).CopyTo(into);

    /// <summary>Dijkstra from <paramref name="source"/> over walkable cells; unreachable cells stay infinite.</summary>
    static void Walk(NavGrid grid, int source, float[] distance, NodeHeap heap)
    {
        Array.Fill(distance, float.PositiveInfinity);
        int width = grid.width;
        var steps = grid.steps;
        heap.Clear();
        distance[source] = 0;
        heap.Push(source, 0);
        while (heap.TryPop(out int node, out float d))
        {
            if (d > distance[node]) continue;
            for (int dir = 0, moves = steps[node]; moves != 0; dir++, moves >>= 1)
            {
                if ((moves & 1) == 0) continue;
                int next = GridSteps.Next(node, dir, width);
                float nd = d + GridSteps.Cost[dir];
                if (nd >= distance[next]) continue;
                distance[next] = nd;
                heap.Push(next, nd);
            }
        }
    }

    static int Farthest(float[] distance)
    {
        int best = -1;
        float far = 0;
        for (int c = 0; c < distance.Length; c++)
            if (float.IsFinite(distance[c]) && distance[c] > far) { far = distance[c]; best = c; }
        return best;
    }

    static int LargestRegionCell(NavGrid grid)
    {
        var sizes = new Dictionary<int, int>();
        foreach (int r in grid.regions)
            if (r != 0) sizes[r] = sizes.GetValueOrDefault(r) + 1;
        if (sizes.Count == 0) return -1;
        int largest = sizes.MaxBy(p => p.Value).Key;
        return Array.IndexOf(grid.regions, largest);
    }
}
