namespace Thaw.Engine;

/// <summary>
/// True walking distances from a few landmark cells, spread far apart over the largest walkable area. For any two
/// cells, the difference of their distances to a landmark never exceeds the walk between them, which makes a far
/// better estimate than the straight octile distance wherever walls force detours. Worked out by walks that can be
/// run at once (a bake) or a slice per frame after a partial re-bake, with every buffer kept for the next time.
/// </summary>
internal sealed class NavGridLandmarks
{
    public const int Count = 4;
    readonly NavGrid _grid;
    readonly float[] _distances;
    readonly float[] _scratch, _nearest;
    readonly NodeHeap _heap = new();
    // The walk under way: -1 places the first landmark, 0..Count-1 fill that landmark's column; Count when done.
    int _walk = Count;

    public NavGridLandmarks(NavGrid grid)
    {
        _grid = grid;
        int cells = grid.walkable.Length;
        _distances = new float[cells * Count];
        _scratch = new float[cells];
        _nearest = new float[cells];
        Array.Fill(_distances, float.PositiveInfinity);
    }

    /// <summary>False while the distances are being worked out again: they may then exceed the walks and must not be used.</summary>
    public bool ready => _walk == Count;

    /// <summary>Starts working the distances out again from the grid as it is now.</summary>
    public void Restart()
    {
        int seed = LargestRegionCell(_grid);
        Array.Fill(_distances, float.PositiveInfinity);
        if (seed < 0) { _walk = Count; return; }
        Array.Fill(_nearest, float.PositiveInfinity);
        _walk = -1;
        Begin(seed);
    }

    /// <summary>Goes on with the walks for about <paramref name="budget"/> cells; true once they are done.</summary>
    public bool Advance(int budget = int.MaxValue)
    {
        int width = _grid.width;
        var steps = _grid.steps;
        while (_walk < Count)
        {
            while (budget-- > 0 && _heap.TryPop(out int node, out float d))
            {
                if (d > _scratch[node]) continue;
                for (int dir = 0, moves = steps[node]; moves != 0; dir++, moves >>= 1)
                {
                    if ((moves & 1) == 0) continue;
                    int to = GridSteps.Next(node, dir, width);
                    float nd = d + GridSteps.Cost[dir];
                    if (nd >= _scratch[to]) continue;
                    _scratch[to] = nd;
                    _heap.Push(to, nd);
                }
            }
            if (budget < 0) return false;
            // A walk is done; farthest-point placement: each landmark is the cell farthest from every one chosen before it.
            if (_walk >= 0)
                for (int c = 0; c < _scratch.Length; c++)
                {
                    _distances[c * Count + _walk] = _scratch[c];
                    if (_scratch[c] < _nearest[c]) _nearest[c] = _scratch[c];
                }
            int next = Farthest(_walk < 0 ? _scratch : _nearest);
            _walk++;
            if (_walk == Count || next < 0) { _walk = Count; return true; }
            Begin(next);
        }
        return true;
    }

    void Begin(int source)
    {
        Array.Fill(_scratch, float.PositiveInfinity);
        _heap.Clear();
        _scratch[source] = 0;
        _heap.Push(source, 0);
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
        // Regions are numbered in the order their first cells come, so the lowest number wins a tie.
        var counts = grid.regionSizes;
        int largest = 0;
        for (int r = 1; r < counts.Count; r++)
            if (counts[r] > counts[largest]) largest = r;
        return largest == 0 ? -1 : Array.IndexOf(grid.regions, largest);
    }
}
