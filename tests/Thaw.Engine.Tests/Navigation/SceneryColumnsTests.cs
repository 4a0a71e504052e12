/*
 * Compares downward rays through per-cell columns of scenery with the same rays through the whole
 * physics world. The scene is built and synced first, then the grid and its columns are made from
 * it, and each cell's centre is probed from above through several surfaces. Results must be equal
 * exactly, so ties between shapes count too.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Engine.Tests.Physics;

namespace Thaw.Engine.Tests.Navigation;

public class SceneryColumnsTests : WorldTest
{
    [Fact]
    public void Rays_down_every_cell_find_what_a_world_query_finds()
    {
        // Higher shapes made first, so that a column's shapes are not simply in order of height.
        Box("Roof", new Vector3(0, 3, 0), new Vector3(6, 0.3f, 3));
        Floor(20f);
        Box("Crate", new Vector3(1, 0.5f, 1), Vector3.One).transform.yaw = 30f;
        // This box, the crate and the next one overlap with their tops all at y = 1, so several
        // shapes tie for the same hit.
        Box("Same height", new Vector3(1.6f, 0.5f, 1), Vector3.One);
        Box("Same height too", new Vector3(2.1f, 0.5f, 1.3f), Vector3.One);
        Box("Flush", new Vector3(-2, 0.5f, -2), Vector3.One);
        // Shares the face at x = -1.5 with the box before it.
        Box("Flush", new Vector3(-1, 0.5f, -2), Vector3.One);
        Box("Ghost", new Vector3(3, 1, 3), Vector3.One, trigger: true);
        Box("Other layer", new Vector3(-3, 1, 3), Vector3.One, layer: 5);
        Ball("Ball", new Vector3(3, 0.5f, -3), 0.8f);
        var pill = new SceneObject("Pill").AddComponent<CapsuleCollider>();
        pill.transform.position = new Vector3(-3, 0.6f, -4);
        pill.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f);
        FrameLoop.Tick(StepFrame);
        var world = PhysicsWorld.Instance;
        world.SyncAll();
        // Leaves out layer 5, where one of the boxes stands.
        int mask = ~(1 << 5);
        // 48 cells of 0.25 span 12 units, from -6 to 6 on both axes.
        var grid = NavGrid.Create(new NavBakeSettings { cellSize = 0.25f }, new Vector3(-6, -1, -6), 48, 48);
        var columns = new SceneryColumns(grid, world, mask, reach: 0.02f);

        int hits = 0;
        for (int z = 0; z < grid.depth; z++)
        for (int x = 0; x < grid.width; x++)
        {
            var (px, pz) = SceneryColumns.CellCentre(grid, x, z);
            var origin = new Vector3(px, 5, pz);
            for (int surface = 0; surface < 4; surface++)
            {
                bool expected = world.RaycastScenery(origin, -Vector3.UnitY, 10, mask, out var want);
                Assert.Equal(expected, columns.RaycastDown(z * grid.width + x, origin, 10, mask, out var got));
                if (!expected) break;
                Assert.Equal(want, got);
                hits++;
                // Starts the next ray just inside the shape that was hit, so it passes out of it
                // and meets what lies below: under the roof's top at 3.15 it starts at 3.149.
                origin = want.point - Vector3.UnitY * 0.001f;
            }
        }
        Assert.True(hits > grid.width * grid.depth, "every cell should see the floor and some see more");
    }
}
