/*
 * Scatters randomly turned crates over a floor, bakes a nav grid and compares the cost of two
 * searches between random cells. The plain search runs first and its cost is saved before the jump
 * search, because both report through CostTo on the same search object.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Engine.Tests.Physics;

namespace Thaw.Engine.Tests.Navigation;

public class PathSearchTests : WorldTest
{
    [Fact]
    public void Jump_point_search_finds_paths_as_short_as_plain_a_star_among_random_obstacles()
    {
        // The fixed seed gives the same crates and cell pairs on each run, so a failing pair can
        // be reproduced.
        var random = new Random(7);
        Floor(40f);
        for (int i = 0; i < 60; i++)
        {
            var crate = Box("Crate", new Vector3(random.Next(-18, 18), 0.5f, random.Next(-18, 18)),
                new Vector3(0.5f + random.Next(6), 1, 0.5f + random.Next(6)) * 0.5f);
            crate.transform.yaw = random.Next(90);
        }
        var grid = NavGrid.Bake(new NavBakeSettings { cellSize = 0.4f, agentRadius = 0.3f });
        var search = grid.pathfinder;
        int checkedPairs = 0;
        // Blocked, unconnected or identical pairs are redrawn uncounted, leaving 300 real
        // comparisons.
        while (checkedPairs < 300)
        {
            int from = random.Next(grid.walkable.Length), to = random.Next(grid.walkable.Length);
            if (!grid.walkable[from] || !grid.walkable[to] || grid.regions[from] != grid.regions[to] || from == to) continue;
            Assert.True(search.Search(from, to));
            float best = search.CostTo(to);
            Assert.True(search.JumpSearch(from, to), $"jump search found no way from {from} to {to}");
            Assert.Equal(best, search.CostTo(to), 2);
            checkedPairs++;
        }
    }
}
