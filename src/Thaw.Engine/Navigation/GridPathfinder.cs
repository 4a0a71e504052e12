using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// A* over a <see cref="NavGrid"/> with the octile distance, followed by string pulling along the grid's lines of
/// sight. All working memory is kept between searches, so a search allocates nothing.
/// </summary>
internal sealed class GridPathfinder(NavGrid grid)
{
    /// <summary>How far off the walkable cells a start may be and still be led onto them.</summary>
    const float StartSnapDistance = 3f;
    /// <summary>Favours nodes nearer the goal among equal estimates: far fewer nodes opened, paths at most 0.1 % longer.</summary>
    const float TieBreak = 1.001f;
    static readonly float DiagonalExtra = MathF.Sqrt(2) - 2f;

    readonly float[] _cost = new float[grid.walkable.Length];
    readonly int[] _parent = new int[grid.walkable.Length];
    readonly int[] _opened = new int[grid.walkable.Length];
    readonly int[] _closed = new int[grid.walkable.Length];
    readonly List<int> _chain = [];
    readonly List<Vector3> _turns = [];
    readonly NodeHeap _open = new();
    int _search;

    public bool FindPath(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        corners.Clear();
        int from = grid.NearestWalkable(start, 0, StartSnapDistance);
        if (from < 0) return false;
        int to = grid.NearestWalkable(end, grid.regions[from], float.PositiveInfinity);
        var endPoint = grid.TryCell(end, out int endCell) && endCell == to ? end with { Y = grid.heights[to] } : grid.CellCentre(to);
        bool onGrid = grid.TryCell(start, out int startCell) && startCell == from;
        corners.Add(start with { Y = onGrid ? grid.heights[from] : start.Y });
        var anchor = corners[0];
        if (!onGrid)
        {
            anchor = grid.CellCentre(from);
            corners.Add(anchor);
        }
        if (from != to)
        {
            Search(from, to);
            CollectTurns();
            for (int k = 0; k < _turns.Count; k++)
            {
                var next = k + 1 < _turns.Count ? _turns[k + 1] : endPoint;
                if (GridLineOfSight.Clear(grid, anchor, next)) continue;
                anchor = _turns[k];
                corners.Add(anchor);
            }
        }
        corners.Add(endPoint);
        return true;
    }

    void Search(int from, int to)
    {
        if (++_search == int.MaxValue)
        {
            Array.Clear(_opened);
            Array.Clear(_closed);
            _search = 1;
        }
        int width = grid.width, depth = grid.depth;
        var walkable = grid.walkable;
        int gx = to % width, gz = to / width;
        _open.Clear();
        _cost[from] = 0;
        _parent[from] = -1;
        _opened[from] = _search;
        _open.Push(from, 0);
        while (_open.TryPop(out int node))
        {
            if (_closed[node] == _search) continue;
            _closed[node] = _search;
            if (node == to) break;
            int x = node % width, z = node / width;
            for (int dir = 0; dir < 8; dir++)
            {
                if (!GridSteps.CanStep(walkable, width, depth, x, z, dir)) continue;
                int nx = x + GridSteps.Dx[dir], nz = z + GridSteps.Dz[dir];
                int next = nz * width + nx;
                if (_closed[next] == _search) continue;
                float cost = _cost[node] + GridSteps.Cost[dir];
                if (_opened[next] == _search && cost >= _cost[next]) continue;
                _opened[next] = _search;
                _cost[next] = cost;
                _parent[next] = node;
                int dx = Math.Abs(nx - gx), dz = Math.Abs(nz - gz);
                _open.Push(next, cost + (dx + dz + DiagonalExtra * Math.Min(dx, dz)) * TieBreak);
            }
        }
        _chain.Clear();
        // Regions guarantee the goal was reached; a chain is only walked from a cell closed in this search.
        if (_closed[to] != _search) return;
        for (int c = to; c >= 0; c = _parent[c]) _chain.Add(c);
        _chain.Reverse();
    }

    /// <summary>The cells where the grid path changes direction: the only places a smoothed path needs a corner.</summary>
    void CollectTurns()
    {
        _turns.Clear();
        for (int i = 1; i + 1 < _chain.Count; i++)
        {
            int a = _chain[i - 1], b = _chain[i], c = _chain[i + 1];
            if (b - a != c - b) _turns.Add(grid.CellCentre(b));
        }
    }

    /// <summary>A binary min-heap of cells keyed by estimated path length; stale entries are skipped on pop.</summary>
    sealed class NodeHeap
    {
        int[] _nodes = new int[256];
        float[] _keys = new float[256];
        int _count;

        public void Clear() => _count = 0;

        public void Push(int node, float key)
        {
            if (_count == _nodes.Length)
            {
                Array.Resize(ref _nodes, _count * 2);
                Array.Resize(ref _keys, _count * 2);
            }
            int i = _count++;
            while (i > 0)
            {
                int parent = (i - 1) >> 1;
                if (_keys[parent] <= key) break;
                _nodes[i] = _nodes[parent];
                _keys[i] = _keys[parent];
                i = parent;
            }
            _nodes[i] = node;
            _keys[i] = key;
        }

        public bool TryPop(out int node)
        {
            if (_count == 0) { node = -1; return false; }
            node = _nodes[0];
            int lastNode = _nodes[--_count];
            float lastKey = _keys[_count];
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= _count) break;
                if (child + 1 < _count && _keys[child + 1] < _keys[child]) child++;
                if (_keys[child] >= lastKey) break;
                _nodes[i] = _nodes[child];
                _keys[i] = _keys[child];
                i = child;
            }
            _nodes[i] = lastNode;
            _keys[i] = lastKey;
            return true;
        }
    }
}
