using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// Shortest grid paths over a <see cref="NavGrid"/>: A* with the octile distance (sharpened by landmark distances)
/// that expands only jump points (falling back to plain A* should it ever miss), then string pulling along the grid's
/// lines of sight. All working memory is kept between searches, so a search allocates nothing.
/// </summary>
internal sealed partial class GridPathfinder(NavGrid grid)
{
    /// <summary>How far off the walkable cells a start may be and still be led onto them.</summary>
    const float StartSnapDistance = 3f;
    /// <summary>Favours nodes nearer the goal among equal estimates: far fewer nodes opened, paths at most 0.1 % longer.</summary>
    const float TieBreak = 1.001f;
    static readonly float DiagonalExtra = MathF.Sqrt(2) - 2f;

    readonly SearchNode[] _nodes = new SearchNode[grid.walkable.Length];
    readonly List<int> _chain = [];
    readonly List<Vector3> _turns = [];
    readonly NodeHeap _open = new();
    readonly float[] _goalLandmarks = new float[NavGridLandmarks.Count];
    int _search, _goalX, _goalZ;
    bool _landmarks;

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
            if (!JumpSearch(from, to)) Search(from, to);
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

    /// <summary>The cells where the path changes direction: the only places a smoothed path needs a corner.</summary>
    void CollectTurns()
    {
        _turns.Clear();
        int width = grid.width;
        for (int i = 1; i + 1 < _chain.Count; i++)
        {
            int a = _chain[i - 1], b = _chain[i], c = _chain[i + 1];
            int inX = Math.Sign(b % width - a % width), inZ = Math.Sign(b / width - a / width);
            int outX = Math.Sign(c % width - b % width), outZ = Math.Sign(c / width - b / width);
            if (inX != outX || inZ != outZ) _turns.Add(grid.CellCentre(b));
        }
    }

    /// <summary>Starts a search: a fresh stamp marks every cell unopened without clearing the arrays.</summary>
    void BeginSearch(int from, int to)
    {
        if (++_search == int.MaxValue)
        {
            Array.Clear(_nodes);
            _search = 1;
        }
        _goalX = to % grid.width;
        _goalZ = to / grid.width;
        _landmarks = grid.landmarks.ready;
        if (_landmarks) grid.landmarks.CopyTo(to, _goalLandmarks);
        _open.Clear();
        int x = from % grid.width, z = from / grid.width;
        _nodes[from] = new SearchNode { cost = 0, parent = -1, opened = _search, x = (short)x, z = (short)z };
        _open.Push(from, Estimate(x, z));
    }

    /// <summary>Length in cells of the best path found to <paramref name="cell"/> by the last search.</summary>
    internal float CostTo(int cell) => _nodes[cell].cost;

    /// <summary>
    /// A lower bound on what is left to the goal: the octile distance or, around walls, the landmarks' better bound
    /// (while they are being worked out again after a partial re-bake, the octile distance alone); nudged so that
    /// nearer cells win ties.
    /// </summary>
    float Estimate(int x, int z)
    {
        float octile = Octile(Math.Abs(x - _goalX), Math.Abs(z - _goalZ));
        return (_landmarks ? MathF.Max(octile, grid.landmarks.Bound(z * grid.width + x, _goalLandmarks)) : octile) * TieBreak;
    }

    static float Octile(int dx, int dz) => dx + dz + DiagonalExtra * Math.Min(dx, dz);

    /// <summary>Opens or improves cell (x, z) reached from <paramref name="node"/> at <paramref name="cost"/>.</summary>
    void Relax(int node, int x, int z, float cost)
    {
        int next = z * grid.width + x;
        ref var n = ref _nodes[next];
        if (n.closed == _search || n.opened == _search && cost >= n.cost) return;
        ref readonly var from = ref _nodes[node];
        n = new SearchNode
        {
            cost = cost, parent = node, opened = _search, x = (short)x, z = (short)z,
            dx = (sbyte)Math.Sign(x - from.x), dz = (sbyte)Math.Sign(z - from.z),
        };
        _open.Push(next, cost + Estimate(x, z));
    }

    /// <summary>
    /// What a search knows about a cell. Stamps instead of flags mean nothing is cleared between searches; the cell's
    /// coordinates and the direction it was entered in are kept so a step needs no division.
    /// </summary>
    struct SearchNode
    {
        public float cost;
        public int parent, opened, closed;
        public short x, z;
        public sbyte dx, dz;
    }

    /// <summary>Fills the chain from start to goal once the goal is closed; false when it never was.</summary>
    bool TraceChain(int to)
    {
        _chain.Clear();
        if (_nodes[to].closed != _search) return false;
        for (int c = to; c >= 0; c = _nodes[c].parent) _chain.Add(c);
        _chain.Reverse();
        return true;
    }
}
