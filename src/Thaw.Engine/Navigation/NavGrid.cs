using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// A walkable grid over the level, baked from static floors and obstacles: each square cell has a floor height and
/// is walkable when its floor is flat enough and no obstacle (grown by the agent radius) stands on it. The game
/// bakes it after building a level and re-bakes it when the scenery changes; agents use <see cref="current"/>.
/// </summary>
public sealed partial class NavGrid
{
    static int _bakes;
    static NavBakeSettings _lastSettings = new();

    internal readonly float[] heights;
    internal readonly bool[] walkable;
    /// <summary>Connected walkable areas, one number each (0 = not walkable).</summary>
    internal readonly int[] regions;
    /// <summary>What each region spans, indexed by its number.</summary>
    internal readonly List<RegionBox> regionBoxes = [];
    /// <summary>How many cells each region holds, indexed by its number.</summary>
    internal readonly List<int> regionSizes = [];
    /// <summary>Per cell, the height of what stands there that can block its neighbours (the baker's, kept for partial re-bakes).</summary>
    internal readonly float[] obstacleHeights;
    /// <summary>Per cell, whether its floor is flat enough, before cells near obstacles are blocked.</summary>
    internal readonly bool[] floorWalkable;
    /// <summary>The box the grid was baked over.</summary>
    internal Bounds bakedBounds;
    internal readonly Scene scene;
    internal readonly GridPathfinder pathfinder;

    NavGrid(NavBakeSettings settings, Vector3 origin, int width, int depth, Scene scene)
    {
        this.settings = settings;
        this.origin = origin;
        this.width = width;
        this.depth = depth;
        this.scene = scene;
        cellSize = settings.cellSize;
        heights = new float[width * depth];
        walkable = new bool[width * depth];
        regions = new int[width * depth];
        obstacleHeights = new float[width * depth];
        floorWalkable = new bool[width * depth];
        version = ++_bakes;
        pathfinder = new GridPathfinder(this);
    }

    /// <summary>The grid agents walk on, or null before the first bake (and after the scene it was baked in unloads).</summary>
    public static NavGrid? current { get; private set; }

    /// <summary>The settings it was baked with.</summary>
    public NavBakeSettings settings { get; }

    /// <summary>World position of the corner of cell (0, 0); y is unused.</summary>
    public Vector3 origin { get; }

    /// <summary>Cells along x.</summary>
    public int width { get; }

    /// <summary>Cells along z.</summary>
    public int depth { get; }

    /// <summary>Side of a cell.</summary>
    public float cellSize { get; }

    /// <summary>Different for every bake, whole or partial, so agents notice a re-bake.</summary>
    public int version { get; private set; }

    /// <summary>Number of walkable cells.</summary>
    public int walkableCells { get; private set; }

    /// <summary>
    /// Bakes a grid from the static colliders now live and makes it <see cref="current"/>. Call it once the level is
    /// built (from a behaviour's Start or a scene-loaded handler): while a scene builder runs, colliders are not live yet.
    /// </summary>
    public static NavGrid Bake(NavBakeSettings? settings = null)
    {
        if (Awakening.Deferred) Log.Warning("NavGrid.Bake was called while a scene or template is still being built; its colliders are not live yet and are left out.");
        _lastSettings = Validated(settings ?? new NavBakeSettings());
        // The navigation system forgets the grid when its scene unloads.
        _ = NavigationSystem.Instance;
        current = NavGridBaker.Bake(_lastSettings);
        return current;
    }

    /// <summary>Bakes again with the last settings, after scenery was added or removed.</summary>
    public static NavGrid Rebake() => Bake(_lastSettings);

    /// <summary>
    /// Bakes again, in place, only what scenery added or removed within <paramref name="area"/> can have changed: the
    /// cells under it and those within the agent's reach of them. The same as a whole bake over the grid's own area, for
    /// a fraction of its cost; allocates nothing. The landmark estimates are worked out again over the next frames (searches meanwhile use the
    /// plain distance, so paths stay the shortest). Bakes the whole grid when there is none yet.
    /// </summary>
    public static NavGrid RebakeArea(Bounds area)
    {
        if (current is not { } grid) return Rebake();
        NavGridBaker.BakeArea(grid, area);
        return grid;
    }

    /// <summary>Forgets the current grid.</summary>
    public static void Clear() => current = null;

    internal static NavGrid Create(NavBakeSettings settings, Vector3 origin, int width, int depth) =>
        new(settings, origin, width, depth, SceneManager.activeScene);

    /// <summary>True when the point's cell is walkable.</summary>
    public bool IsWalkable(Vector3 position) => TryCell(position, out int cell) && walkable[cell];

    /// <summary>Whether a cell is walkable (for drawing the grid).</summary>
    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < width && z < depth && walkable[z * width + x];

    /// <summary>Floor height of a cell (meaningless where nothing is walkable).</summary>
    public float FloorHeight(int x, int z) => heights[Math.Clamp(z, 0, depth - 1) * width + Math.Clamp(x, 0, width - 1)];

    /// <summary>The nearest walkable point on the floor within <paramref name="maxDistance"/>, if any.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 onGrid)
    {
        onGrid = position;
        int cell = NearestWalkable(position, 0, maxDistance);
        if (cell < 0) return false;
        onGrid = TryCell(position, out int own) && own == cell ? position with { Y = heights[cell] } : CellCentre(cell);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> (cleared first) with a smoothed path on the floor from <paramref name="start"/> to
    /// <paramref name="end"/>; an end that cannot be reached becomes the nearest reachable cell. False when the start
    /// has no walkable cell nearby. Allocates nothing once the list has grown.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 end, List<Vector3> corners) => pathfinder.FindPath(start, end, corners);

    internal static void ResetAll()
    {
        current = null;
        _lastSettings = new NavBakeSettings();
    }

    internal static void SceneUnloaded(Scene scene)
    {
        if (current?.scene == scene) current = null;
    }

    /// <summary>Straight-run distances for the path search, made once the walkable cells are final.</summary>
    internal JumpTable jumps { get; private set; } = null!;

    /// <summary>Walking distances from landmarks, the path search's estimate of what is left.</summary>
    internal NavGridLandmarks landmarks { get; private set; } = null!;

    /// <summary>The moves open from each cell, bit d for direction d in <see cref="GridSteps"/> order.</summary>
    internal byte[] steps { get; private set; } = [];

    internal void Finish()
    {
        steps = GridSteps.Masks(walkable, width, depth);
        walkableCells = NavGridRegions.Label(this, regionBoxes, regionSizes);
        jumps = new JumpTable(this);
        landmarks = new NavGridLandmarks(this);
        landmarks.Restart();
        landmarks.Advance();
    }

    /// <summary>The cells from (x0, z0) to (x1, z1) changed in place: the moves, areas and runs follow, the landmarks over the next frames.</summary>
    internal void FinishArea(int x0, int z0, int x1, int z1)
    {
        GridSteps.Fill(steps, walkable, width, depth, x0 - 1, z0 - 1, x1 + 1, z1 + 1);
        walkableCells = NavGridRegions.Label(this, regionBoxes, regionSizes);
        jumps.Refresh(this, x0, z0, x1, z1);
        landmarks.Restart();
        version = ++_bakes;
    }

    /// <summary>Cells of landmark walks per frame after a partial re-bake: about ten microseconds.</summary>
    const int LandmarkCellsPerFrame = 150;

    /// <summary>Goes on with the current grid's landmark walks (the navigation system, once per frame).</summary>
    internal static void AdvanceLandmarks()
    {
        if (current is { landmarks.ready: false } grid) grid.landmarks.Advance(LandmarkCellsPerFrame);
    }

    internal bool TryCell(Vector3 position, out int cell)
    {
        int x = (int)MathF.Floor((position.X - origin.X) / cellSize);
        int z = (int)MathF.Floor((position.Z - origin.Z) / cellSize);
        cell = z * width + x;
        return x >= 0 && z >= 0 && x < width && z < depth;
    }

    internal int ClampedCell(Vector3 position)
    {
        int x = Math.Clamp((int)MathF.Floor((position.X - origin.X) / cellSize), 0, width - 1);
        int z = Math.Clamp((int)MathF.Floor((position.Z - origin.Z) / cellSize), 0, depth - 1);
        return z * width + x;
    }

    internal Vector3 CellCentre(int cell)
    {
        int x = cell % width, z = cell / width;
        return new Vector3(origin.X + (x + 0.5f) * cellSize, heights[cell], origin.Z + (z + 0.5f) * cellSize);
    }

    /// <summary>Floor height under a point, from its cell.</summary>
    internal float HeightAt(Vector3 position) => heights[ClampedCell(position)];

    static NavBakeSettings Validated(NavBakeSettings s) => s with
    {
        cellSize = Math.Clamp(float.IsFinite(s.cellSize) ? s.cellSize : 0.4f, 0.05f, 10f),
        agentRadius = MathF.Max(0f, float.IsFinite(s.agentRadius) ? s.agentRadius : 0.5f),
        maxStepHeight = MathF.Max(0f, float.IsFinite(s.maxStepHeight) ? s.maxStepHeight : 0.4f),
        agentHeight = MathF.Max(MathF.Max(0f, s.maxStepHeight) + 0.1f, float.IsFinite(s.agentHeight) ? s.agentHeight : 2f),
        maxSlope = Math.Clamp(float.IsFinite(s.maxSlope) ? s.maxSlope : 45f, 0f, 90f),
    };
}
