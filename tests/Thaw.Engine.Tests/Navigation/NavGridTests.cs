/*
 * Checks the walkable grid baked from colliders and the paths found on it. Each test places boxes
 * on the floor, bakes, and then asks about single points or routes; the order matters, because a
 * grid shows the scenery as it was when baked. Routes are written into the shared `_path` list,
 * whose first and last entries are the start and the end actually reached.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Engine.Tests.Physics;

namespace Thaw.Engine.Tests.Navigation;

public class NavGridTests : WorldTest
{
    /// <summary>
    /// Reused across calls within a test; a failed search leaves it empty, so no corners from an
    /// earlier route remain.
    /// </summary>
    readonly List<Vector3> _path = [];

    public NavGridTests() => Floor(20f);

    [Fact]
    public void Obstacles_are_grown_by_the_agent_radius_and_crate_tops_are_cut_off()
    {
        Box("Wall", new Vector3(0, 1, 0), new Vector3(1, 2, 6));
        Box("Step", new Vector3(5, 0.1f, 5), new Vector3(3, 0.2f, 3));
        var grid = NavGrid.Bake(new NavBakeSettings { cellSize = 0.25f, agentRadius = 0.5f });

        // The wall's face is at x = 0.5 and the radius adds 0.5, so cells are blocked up to about
        // x = 1: 0.8 is inside that margin, 1.3 outside.
        Assert.False(grid.IsWalkable(new Vector3(0.8f, 0, 0)));
        Assert.True(grid.IsWalkable(new Vector3(1.3f, 0, 0)));
        Assert.True(grid.IsWalkable(new Vector3(5, 0.2f, 5)));
        // On top of the wall there is floor, but no way up to it.
        Assert.True(grid.IsWalkable(new Vector3(0, 2, 0)));
        // A search towards the wall top may still succeed by ending somewhere else, so the test
        // rejects only a path that ends within 0.5 of the top.
        Assert.False(grid.FindPath(new Vector3(-5, 0, 0), new Vector3(0, 2, 0), _path) && Vector3.Distance(_path[^1], new Vector3(0, 2, 0)) < 0.5f);
        Assert.True(grid.FindPath(new Vector3(-5, 0, 0), new Vector3(5, 0.2f, 5), _path));
        Assert.Equal(0.2f, _path[^1].Y, 3);
    }

    [Fact]
    public void A_high_roof_is_looked_through_while_a_low_shelf_covers_the_floor()
    {
        Box("Roof", new Vector3(-5, 3, 0), new Vector3(4, 0.3f, 4));
        Box("Shelf", new Vector3(5, 0.9f, 0), new Vector3(4, 0.2f, 4));
        var grid = NavGrid.Bake(new NavBakeSettings { cellSize = 0.25f, agentRadius = 0.3f });

        // The roof's underside is at 2.85, which leaves room to walk beneath, so the floor at 0 is
        // found. The shelf's underside is at 0.8, so the sample gives its top at 1.
        Assert.True(grid.SamplePosition(new Vector3(-5, 0, 0), 0.1f, out var underRoof));
        Assert.Equal(0f, underRoof.Y);
        Assert.True(grid.SamplePosition(new Vector3(5, 0, 0), 0.1f, out var onShelf));
        Assert.Equal(1f, onShelf.Y, 4);
    }

    [Fact]
    public void A_path_goes_around_an_obstacle_with_few_corners()
    {
        Box("Wall", new Vector3(0, 1, 0), new Vector3(1, 2, 6));
        var grid = NavGrid.Bake(new NavBakeSettings { cellSize = 0.25f });

        Assert.True(grid.FindPath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), _path));

        Assert.Equal(new Vector3(-5, 0, 0), _path[0]);
        Assert.Equal(new Vector3(5, 0, 0), _path[^1]);
        // Start and end plus one or two turns at the wall's end; more would mean the route still
        // followed individual cells.
        Assert.InRange(_path.Count, 3, 4);
        float length = 0;
        for (int i = 1; i < _path.Count; i++)
        {
            length += Vector3.Distance(_path[i - 1], _path[i]);
            for (float t = 0; t <= 1; t += 0.02f)
            {
                var p = Vector3.Lerp(_path[i - 1], _path[i], t);
                // Distance from the point to the wall's footprint, which reaches 0.5 in x and 3 in
                // z from the centre. Sampling along each segment catches a corner being cut
                // between two valid points.
                float outX = MathF.Max(MathF.Abs(p.X) - 0.5f, 0), outZ = MathF.Max(MathF.Abs(p.Z) - 3f, 0);
                Assert.True(MathF.Sqrt(outX * outX + outZ * outZ) > 0.4f, $"path passes the wall at {p}");
            }
        }
        // Around the end of the wall and back: longer than straight, shorter than a detour.
        Assert.InRange(length, 11.5f, 13.5f);
    }

    [Fact]
    public void An_unreachable_end_becomes_the_nearest_reachable_cell()
    {
        // A closed pen: its inside is walkable but cut off.
        Box("North", new Vector3(0, 1, 3), new Vector3(6, 2, 0.5f));
        Box("South", new Vector3(0, 1, -3), new Vector3(6, 2, 0.5f));
        Box("East", new Vector3(3, 1, 0), new Vector3(0.5f, 2, 6));
        Box("West", new Vector3(-3, 1, 0), new Vector3(0.5f, 2, 6));
        var grid = NavGrid.Bake(new NavBakeSettings { cellSize = 0.25f });

        Assert.True(grid.FindPath(new Vector3(-8, 0, 0), new Vector3(-1, 0, 0.2f), _path));

        var end = _path[^1];
        // The pen's west wall has its outer face at x = -3.25. The path stops just outside it,
        // beyond the agent's radius, at the point nearest the target.
        Assert.InRange(end.X, -4.5f, -3.5f);
        Assert.Equal(0f, end.Z, 0);
    }

    [Fact]
    public void A_start_just_off_the_walkable_cells_is_led_onto_them_and_one_far_off_has_no_path()
    {
        Box("Wall", new Vector3(0, 1, 0), new Vector3(1, 2, 6));
        var grid = NavGrid.Bake(new NavBakeSettings { cellSize = 0.25f });

        // x = -0.7 is outside the wall but within its grown margin, so the first corner after the
        // start must lie on a walkable cell.
        Assert.True(grid.FindPath(new Vector3(-0.7f, 0, 0), new Vector3(-5, 0, 0), _path));
        Assert.True(grid.IsWalkable(_path[1]));
        Assert.False(grid.FindPath(new Vector3(50, 0, 50), Vector3.Zero, _path));
        Assert.Empty(_path);
    }

    [Fact]
    public void Rebaking_sees_scenery_that_was_removed()
    {
        var door = Box("Door", new Vector3(0, 1, 0), new Vector3(0.5f, 2, 20));
        var grid = NavGrid.Bake(new NavBakeSettings { cellSize = 0.5f });
        grid.FindPath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), _path);
        // The door spans the floor from side to side, so the route can only end on the near side.
        Assert.True(_path[^1].X < 0);

        SceneObject.Destroy(door);
        // No frame runs between removal and rebake, so the bake must already ignore an object that
        // is destroyed but not yet torn down.
        var rebaked = NavGrid.Rebake();

        Assert.NotEqual(grid.version, rebaked.version);
        Assert.Same(rebaked, NavGrid.current);
        rebaked.FindPath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), _path);
        // With the way open, the route is a straight line holding only start and end.
        Assert.Equal(2, _path.Count);
    }
}
