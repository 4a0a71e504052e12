using System.Numerics;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Level;

/// <summary>
/// No level has a place the player can get into and not out of. The player's own grid (its capsule's radius and
/// height, its controller's step) says where it can stand; from a spot it walks to a walkable neighbour within a
/// step, jumps up to a surface no higher than its jump within a jump's reach, or drops down to any lower one in reach.
/// Every spot reached so from the start must lead back to it.
/// </summary>
public class PocketTests : GameTest
{
    const float CellSize = 0.2f, Step = 0.3f, Jump = 0.9f, Reach = 1.2f;

    [Fact]
    public void From_every_spot_the_player_can_reach_it_can_get_back_to_the_start()
    {
        var problems = new List<string>();
        for (int level = 0; level < LevelLibrary.Count; level++)
        {
            StartLevel(level);
            // The level as it ends up: every door that can be broken is gone.
            foreach (var door in SceneManager.FindObjectsOfType<Destructible>()) door.sceneObject.SetActive(false);
            Level.Player.SetActive(false);
            foreach (var pocket in Pockets(LevelLibrary.Get(level)!)) problems.Add($"level {level}: {pocket}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData(true, 1)]   // up the step, along the pen wall and down into the pen: its walls are too high to jump
    [InlineData(false, 0)]  // without the step nobody gets in
    public void A_pen_the_player_can_drop_into_but_not_jump_out_of_is_a_pocket(bool step, int pockets)
    {
        string stepBlock = step ? """{ "name": "Step", "position": [0, 0, 3.5], "size": [2, 0.8, 1] },""" : "";
        var yard = LevelFile.Parse($$"""
            { "index": 0, "time": 60, "objective": "Go.", "floor": [20, 20], "player": { "position": [0, 0, 8] },
              "blocks": [ {{stepBlock}}
                { "name": "Pen", "position": [0, 0, 2.5], "size": [6, 1.6, 1] }, { "name": "Pen", "position": [0, 0, -3.5], "size": [6, 1.6, 1] },
                { "name": "Pen", "position": [-2.5, 0, -0.5], "size": [1, 1.6, 5] }, { "name": "Pen", "position": [2.5, 0, -0.5], "size": [1, 1.6, 5] } ] }
            """);
        LevelWorld.Build(yard, "yard.json");
        Frames(1);
        var found = Pockets(yard);
        Assert.Equal(pockets, found.Count);
        if (pockets > 0) Assert.Contains("round (0.0, -0.", found[0]);
    }

    static List<string> Pockets(LevelFile file)
    {
        var area = Bounds.FromCenterSize(new Vector3(0, 2.5f, 0), new Vector3(file.floor[0], 7, file.floor[1]));
        var grid = NavGrid.Bake(new NavBakeSettings { cellSize = CellSize, agentRadius = 0.35f, agentHeight = 1.8f, maxStepHeight = Step, area = area });
        return Pockets(grid, new Vector3(file.player.position[0], 0, file.player.position[2]));
    }

    /// <summary>Each pocket as "N spots round (x, z)": spots reached from <paramref name="start"/> that cannot reach it again.</summary>
    static List<string> Pockets(NavGrid grid, Vector3 start)
    {
        int w = grid.width, d = grid.depth;
        var moves = Moves(grid);
        int first = Cell(grid, start);
        var reached = Spread(first, moves, w * d);
        var back = new List<int>[w * d];
        for (int i = 0; i < moves.Length; i++)
            foreach (int j in moves[i]) (back[j] ??= []).Add(i);
        var home = Spread(first, back.Select(b => b ?? []).ToArray(), w * d);
        var stuck = Enumerable.Range(0, w * d).Where(i => reached[i] && !home[i]).ToList();
        if (stuck.Count == 0) return [];
        var centre = stuck.Aggregate(Vector2.Zero, (sum, i) => sum + Centre(grid, i)) / stuck.Count;
        return [$"{stuck.Count} spots round ({centre.X:0.0}, {centre.Y:0.0})"];
    }

    static int Cell(NavGrid grid, Vector3 at) =>
        Math.Clamp((int)((at.Z - grid.origin.Z) / grid.cellSize), 0, grid.depth - 1) * grid.width + Math.Clamp((int)((at.X - grid.origin.X) / grid.cellSize), 0, grid.width - 1);

    static Vector2 Centre(NavGrid grid, int i) =>
        new(grid.origin.X + (i % grid.width + 0.5f) * grid.cellSize, grid.origin.Z + (i / grid.width + 0.5f) * grid.cellSize);

    static List<int>[] Moves(NavGrid grid)
    {
        int w = grid.width, d = grid.depth, r = (int)(Reach / grid.cellSize);
        var moves = new List<int>[w * d];
        for (int z = 0; z < d; z++)
        for (int x = 0; x < w; x++)
        {
            var list = moves[z * w + x] = [];
            if (!grid.IsWalkable(x, z)) continue;
            float h = grid.FloorHeight(x, z);
            for (int dz = -r; dz <= r; dz++)
            for (int dx = -r; dx <= r; dx++)
            {
                int nx = x + dx, nz = z + dz;
                if ((dx == 0 && dz == 0) || dx * dx + dz * dz > r * r || !grid.IsWalkable(nx, nz)) continue;
                float rise = grid.FloorHeight(nx, nz) - h;
                bool neighbour = Math.Abs(dx) <= 1 && Math.Abs(dz) <= 1;
                if ((neighbour && rise <= Step) || (rise <= Jump && Clear(grid, x, z, nx, nz, MathF.Max(h, h + rise) + Jump)))
                    list.Add(nz * w + nx);
            }
        }
        return moves;
    }

    // Nothing on the straight line between two spots rises above the top of the jump.
    static bool Clear(NavGrid grid, int x0, int z0, int x1, int z1, float top)
    {
        int steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(z1 - z0));
        for (int s = 1; s < steps; s++)
        {
            int x = x0 + (x1 - x0) * s / steps, z = z0 + (z1 - z0) * s / steps;
            if (grid.FloorHeight(x, z) > top) return false;
        }
        return true;
    }

    static bool[] Spread(int from, List<int>[] moves, int count)
    {
        var seen = new bool[count];
        var queue = new Queue<int>();
        seen[from] = true;
        queue.Enqueue(from);
        while (queue.Count > 0)
            foreach (int next in moves[queue.Dequeue()])
                if (!seen[next]) { seen[next] = true; queue.Enqueue(next); }
        return seen;
    }
}
