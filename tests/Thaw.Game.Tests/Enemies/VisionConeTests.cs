/*
 * Checks the fan-shaped mesh that shows a guard's view. Rays are spread over the view angle and
 * cut short by obstacles, and their ends become vertices around a shared vertex 0 at the owner.
 * Cone sets up an owner with a child renderer, a frame builds the mesh, and the tests then read
 * its vertices, triangles and version. Other tests cover the extra points at obstacle edges,
 * rebuilding only on change, and rebuilding without allocation.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Enemies;

public class VisionConeTests : EnemyTest
{
    static fieldOfView Cone(Vector3 at, float yaw, float viewAngle, float meshResolution, float viewRadius = 10)
    {
        var owner = new SceneObject("Guard");
        owner.transform.position = at;
        owner.transform.yaw = yaw;
        var view = new SceneObject("View", owner.transform).AddComponent<MeshRenderer>();
        // The settings are filled in before any frame runs, so the first fan is already built from
        // them.
        var cone = owner.AddComponent<fieldOfView>();
        cone.viewRadius = viewRadius;
        cone.viewAngle = viewAngle;
        cone.meshResolution = meshResolution;
        cone.obstaclemask = GameLayers.Obstacles;
        cone.viewMeshFilter = view;
        return cone;
    }

    /// <summary>The heading of a local fan vertex, clockwise from forward, in degrees.</summary>
    static float HeadingOf(Vector3 local) => MathF.Atan2(local.X, -local.Z) * 180f / MathF.PI;

    /// <summary>
    /// The step count is angle times resolution, and rays are one more: 90 x 0.1 = 9 steps give 10
    /// rays, 11 vertices and 9 triangles.
    /// </summary>
    [Theory]
    [InlineData(90f, 0.1f, 10)]
    [InlineData(5f, 0.5f, 3)]  // 2.5 rays' worth rounds to the even 2
    [InlineData(7f, 0.5f, 5)]  // 3.5 rounds to the even 4
    public void The_fan_has_one_ray_more_than_its_rounded_step_count_and_shares_vertex_zero(float viewAngle, float resolution, int rays)
    {
        var cone = Cone(Vector3.Zero, 0, viewAngle, resolution);
        Frames(1);
        var mesh = cone.mesh!;
        Assert.Equal("View Mesh", mesh.name);
        Assert.Same(mesh, cone.viewMeshFilter!.mesh);
        Assert.Equal(rays + 1, mesh.vertexCount);
        Assert.Equal(Vector3.Zero, mesh.vertices[0]);
        // Each triangle joins vertex 0 to two neighbouring ray ends, so there is one triangle
        // fewer than rays.
        var expected = Enumerable.Range(0, rays - 1).SelectMany(k => new[] { 0, k + 1, k + 2 });
        Assert.Equal(expected, mesh.triangles);
    }

    [Fact]
    public void Rays_run_left_to_right_at_the_full_radius_and_the_fan_turns_with_its_owner()
    {
        var straight = Cone(Vector3.Zero, 0, 90, 0.1f);
        var turned = Cone(new Vector3(30, 2, -7), 130, 90, 0.1f);
        Frames(1);
        for (int k = 0; k < 10; k++)
        {
            var v = straight.mesh!.vertices[k + 1];
            // Nine steps over 90 degrees put the rays 10 degrees apart, from -45 to 45.
            Assert.Equal(-45f + 10 * k, HeadingOf(v), 3);
            Assert.Equal(10f, v.Length(), 4);
            Assert.Equal(0f, v.Y, 5);
            // Vertices are local to the owner, so a moved and turned guard yields the same
            // numbers; its transform does the turning.
            Assert.True(Vector3.Distance(v, turned.mesh!.vertices[k + 1]) < 1e-3f);
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(GameLayers.Ground, false)]
    public void Only_obstacle_layers_cut_a_ray_short_at_the_hit(int layer, bool cut)
    {
        var cone = Cone(Vector3.Zero, 0, 90, 0.1f);
        // Standing on y = -1 and 2 high, the wall spans the height of the rays, which run at y =
        // 0.
        Wall(new Vector3(0, -1, -4.2f), new Vector3(1, 2, 0.4f), layer);
        Frames(1);
        // Ray 5 of 10 points 5 degrees right of straight ahead and meets the wall's near face at z = -4.
        var v = cone.mesh!.vertices[6];
        // Depth is compared rather than length, because the slanted ray is slightly longer than 4
        // where it meets the face.
        if (cut) Assert.Equal(4f, -v.Z, 3);
        else Assert.Equal(10f, v.Length(), 3);
        // The leftmost ray, at -45 degrees, passes the wall and keeps its full length.
        Assert.Equal(10f, cone.mesh.vertices[1].Length(), 3);
    }

    [Fact]
    public void Edge_refinement_adds_two_points_per_edge_that_close_in_on_the_corner()
    {
        var plain = Cone(Vector3.Zero, 0, 90, 0.1f);
        var refined = Cone(Vector3.Zero, 0, 90, 0.1f);
        refined.edgeResolveIterations = 6;
        refined.edgeDstThreshold = 2f;
        // Seen from the owner, the wall's corner at (0.6, -4.4) lies at a heading of 7.8 degrees, between the rays at 5 and 15.
        Wall(new Vector3(2.6f, -1, -4.2f), new Vector3(4, 2, 0.4f));
        Frames(1);

        Assert.Equal(11, plain.mesh!.vertexCount);
        // The wall's right end lies beyond the last ray at 45 degrees, so only its left corner
        // makes an edge: 1 + 10 + 2 = 13 vertices.
        Assert.Equal(13, refined.mesh!.vertexCount);
        float edge = MathF.Atan2(0.6f, 4.4f) * 180f / MathF.PI;
        var (a, b) = (refined.mesh.vertices[7], refined.mesh.vertices[8]);
        // Six halvings shrink the 10 degree gap between the rays to 10 / 64, about 0.16 degrees.
        // Vertex 7 is the last miss, at full length, and vertex 8 the first hit, at the corner.
        Assert.InRange(HeadingOf(a), edge - 10f / 64, edge);
        Assert.InRange(HeadingOf(b), edge, edge + 10f / 64);
        Assert.Equal(10f, a.Length(), 3);
        Assert.True(b.Length() < 4.5f);
        Assert.Equal(Enumerable.Range(0, 11).SelectMany(k => new[] { 0, k + 1, k + 2 }), refined.mesh.triangles);
    }

    [Fact]
    public void Rebuilding_the_fan_allocates_nothing_once_it_has_run()
    {
        var cone = Cone(Vector3.Zero, 0, 90, 0.5f);
        Wall(new Vector3(2, -1, -4), new Vector3(4, 2, 0.4f));
        Frames(1);
        // The method is found by name, so renaming it breaks this test at run time, not at compile
        // time.
        var draw = (Action)Delegate.CreateDelegate(typeof(Action), cone, "DrawFieldOfView");
        // One call before measuring keeps first-call costs out of the count.
        draw();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            // Turning between calls makes the rays meet the wall differently each time.
            cone.transform.yaw = i * 7;
            draw();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(47, cone.mesh!.vertexCount);
    }

    [Fact]
    public void The_fan_is_made_again_only_when_its_guard_an_obstacle_near_it_or_its_settings_change()
    {
        var cone = Cone(Vector3.Zero, 0, 90, 0.1f);
        var wall = Wall(new Vector3(0, -1, -4.2f), new Vector3(1, 2, 0.4f));
        SceneObject Walker(string name, Vector3 at)
        {
            var walker = new SceneObject(name);
            walker.transform.position = at;
            walker.AddComponent<CharacterController>().center = new Vector3(0, 0.9f, 0);
            return walker;
        }
        var near = Walker("Near", new Vector3(-3, 0, -3));
        var far = Walker("Far", new Vector3(40, 0, 0));
        Frames(1);
        int built = cone.mesh!.version;
        // Stays waits two frames against the last recorded version; Rebuilt allows one frame and
        // then records the new version, so each step is judged against the one before it.
        void Stays(string why) { Frames(2); Assert.True(built == cone.mesh.version, why); }
        void Rebuilt(string why) { Frames(1); Assert.True(built != cone.mesh.version, why); built = cone.mesh.version; }

        Stays("nothing moved");
        // At 40 units this walker is far outside the cone's reach of 10.
        far.transform.position += Vector3.UnitX;
        Stays("only something out of reach moved");
        near.transform.position += new Vector3(0.5f, 0, 0);
        Rebuilt("a walker near it moved");
        // Ray 5 of 10 (5 degrees right) now meets the moved wall's face at z = -3.
        wall.transform.position = new Vector3(0, -1, -3.2f);
        Rebuilt("the wall moved");
        Assert.Equal(3f, -cone.mesh.vertices[6].Z, 3);
        cone.transform.yaw = 20;
        Rebuilt("the guard turned");
        cone.viewRadius = 8;
        Rebuilt("its reach changed");
        Stays("nothing moved again");
    }

    [Fact]
    public void Under_one_step_the_fan_is_empty_with_one_warning_and_the_missing_delayed_search_only_warns()
    {
        var cone = Cone(Vector3.Zero, 0, 90, 0.001f);
        // 90 x 0.001 = 0.09 rounds to no steps. Three frames would show a warning that repeats.
        Frames(3);
        Assert.Equal(0, cone.mesh!.vertexCount);
        Assert.Equal(1, Count("rounds to 0 rays"));
        Assert.Equal(1, Count("Routine 'FindTargetWithDelay' couldn't be started"));
    }
}
