using System.Numerics;
using Thaw.Engine;
using Thaw.Engine.Tests.Physics;

namespace Thaw.Engine.Tests.Navigation;

/// <summary>A re-bake of only the cells around what came or went leaves the grid exactly as a whole bake makes it.</summary>
public class PartialRebakeTests : WorldTest
{
    readonly List<Vector3> _path = [];

    public PartialRebakeTests()
    {
        Floor(20f);
        // A wall across the yard with a doorway, a crate to climb round and a turned block near the doorway.
        Box("Wall west", new Vector3(-5.5f, 1, 0), new Vector3(9, 2, 0.4f));
        Box("Wall east", new Vector3(5.5f, 1, 0), new Vector3(9, 2, 0.4f));
        Box("Crate", new Vector3(3, 0.25f, 4), new Vector3(1, 0.5f, 1));
        Box("Turned", new Vector3(-2, 0.5f, -3), new Vector3(2, 1, 0.5f)).transform.yaw = 35f;
    }

    [Theory]
    [InlineData(true)]  // a door in the doorway breaks: the yard's two halves join
    [InlineData(false)] // a door shuts the doorway: the halves part
    public void A_door_coming_or_going_rebakes_to_what_a_whole_bake_gives(bool doorBreaks)
    {
        var door = Box("Door", new Vector3(0, 1, 0), new Vector3(2, 2, 0.4f));
        door.SetActive(doorBreaks);
        var settings = new NavBakeSettings { cellSize = 0.25f, agentRadius = 0.8f };
        var grid = NavGrid.Bake(settings);
        var before = grid.version;
        var area = door.GetComponent<BoxCollider>()!.bounds;

        door.SetActive(!doorBreaks);
        Assert.Same(grid, NavGrid.RebakeArea(area));

        Assert.NotEqual(before, grid.version);
        // Paths are found at once, with the plain distance, while the landmarks are worked out again.
        Assert.False(grid.landmarks.ready);
        grid.FindPath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), _path);
        Assert.Equal(doorBreaks, _path[^1].Z > 4);
        Assert.True(grid.landmarks.Advance());

        var whole = NavGrid.Rebake();
        Assert.Equal(whole.heights, grid.heights);
        Assert.Equal(whole.walkable, grid.walkable);
        Assert.Equal(whole.steps, grid.steps);
        Assert.Equal(whole.regions, grid.regions);
        Assert.Equal(whole.regionBoxes, grid.regionBoxes);
        Assert.Equal(whole.walkableCells, grid.walkableCells);
        Span<float> want = stackalloc float[NavGridLandmarks.Count], got = stackalloc float[NavGridLandmarks.Count];
        for (int cell = 0; cell < grid.walkable.Length; cell++)
        {
            for (int dir = 0; dir < 8; dir++) Assert.Equal(whole.jumps[cell, dir], grid.jumps[cell, dir]);
            whole.landmarks.CopyTo(cell, want);
            grid.landmarks.CopyTo(cell, got);
            Assert.True(want.SequenceEqual(got), $"landmark distances of cell {cell}");
        }
    }

    [Fact]
    public void Landmark_walks_spread_over_frames_end_as_one_walk_does()
    {
        var grid = NavGrid.Bake(new NavBakeSettings { cellSize = 0.25f });
        var at = new float[grid.walkable.Length * NavGridLandmarks.Count];
        for (int cell = 0; cell < grid.walkable.Length; cell++) grid.landmarks.CopyTo(cell, at.AsSpan(cell * NavGridLandmarks.Count));

        grid.landmarks.Restart();
        int slices = 1;
        while (!grid.landmarks.Advance(budget: 97)) slices++;

        Assert.True(slices > 10);
        Span<float> got = stackalloc float[NavGridLandmarks.Count];
        for (int cell = 0; cell < grid.walkable.Length; cell++)
        {
            grid.landmarks.CopyTo(cell, got);
            Assert.True(at.AsSpan(cell * NavGridLandmarks.Count, NavGridLandmarks.Count).SequenceEqual(got));
        }
    }
}
