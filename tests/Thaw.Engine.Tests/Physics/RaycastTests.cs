/*
 * Checks single raycasts against boxes, balls and capsules: where they hit, which layers and
 * triggers they see, and whether they notice objects changed since the last query. Each test
 * places a few shapes, mostly along -z from the origin, and casts without running a frame in
 * between. A query therefore has to take in the current transforms by itself. The constructor
 * names two layers so that masks can be built from names.
 */
using System.Numerics;
using Thaw.Engine;
using static Thaw.Engine.Physics;

namespace Thaw.Engine.Tests.Physics;

public class RaycastTests : WorldTest
{
    const int Walls = 8, Targets = 9;

    public RaycastTests()
    {
        LayerMask.SetLayerName(Walls, "Walls");
        LayerMask.SetLayerName(Targets, "Targets");
    }

    [Fact]
    public void First_hit_reports_collider_point_distance_and_normal()
    {
        var near = Box("Near", new Vector3(0, 0, -5), new Vector3(2, 2, 2));
        Box("Far", new Vector3(0, 0, -10), new Vector3(2, 2, 2));

        // The direction has length 3, yet the expected distance is in world units: the near face
        // lies at z = -5 + 1 = -4.
        Assert.True(Raycast(Vector3.Zero, new Vector3(0, 0, -3), out var hit));

        Assert.Same(near.GetComponent<Collider>(), hit.collider);
        Assert.Equal(4f, hit.distance, 3);
        AssertNear(new Vector3(0, 0, -4), hit.point);
        AssertNear(Vector3.UnitZ, hit.normal);
    }

    [Theory]
    [InlineData(0f, 4f, 0f, 0f, 1f)]
    [InlineData(30f, 3.8452995f, 0.5f, 0f, 0.8660254f)]
    public void A_turned_box_is_hit_on_its_true_face(float turnDegrees, float distance, float nx, float ny, float nz)
    {
        var box = Box("Crate", new Vector3(0, 0, -5), new Vector3(2, 2, 2));
        // At 30 degrees the face's normal is (sin 30, 0, cos 30), and the face lies 1 from the
        // centre, so the ray meets it after 5 - 1 / cos 30 = 3.845.
        box.transform.yaw = turnDegrees;

        Assert.True(Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));

        Assert.Equal(distance, hit.distance, 3);
        AssertNear(new Vector3(nx, ny, nz), hit.normal);
    }

    [Theory]
    // A standing capsule 2 high and 0.5 round, its centre at (0, 1, -5): side, top cap, bottom cap, a graze, a miss, from inside.
    [InlineData(0f, 1f, 0f, 0f, 0f, -1f, true, 4.5f, 0f, 0f, 1f)]
    [InlineData(0f, 6f, -5f, 0f, -1f, 0f, true, 4f, 0f, 1f, 0f)]
    [InlineData(0f, -3f, -5f, 0f, 1f, 0f, true, 3f, 0f, -1f, 0f)]
    [InlineData(0.3f, 1f, 0f, 0f, 0f, -1f, true, 4.6f, 0.6f, 0f, 0.8f)]
    [InlineData(0.3f, 1.6f, 0f, 0f, 0f, -1f, true, 4.6127024f, 0.6f, 0.2f, 0.7745967f)]
    [InlineData(0.6f, 1f, 0f, 0f, 0f, -1f, false, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, -5f, 1f, 0f, 0f, false, 0f, 0f, 0f, 0f)]
    public void A_capsule_is_hit_on_its_side_and_caps(float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float distance, float nx, float ny, float nz)
    {
        var pill = new SceneObject("Pill");
        pill.transform.position = new Vector3(0, 1, -5);
        var capsule = pill.AddComponent<CapsuleCollider>();
        capsule.radius = 0.5f;
        // The height includes the caps, so their centres are at y = 0.5 and 1.5. A ray at x = 0.3
        // meets the side at 5 - sqrt(0.25 - 0.09) = 4.6; at y = 1.6 it is also 0.1 above the top
        // cap's centre, giving 5 - sqrt(0.15) = 4.6127.
        capsule.height = 2f;

        Assert.Equal(hits, Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var hit));

        // After a miss there is no hit to compare; the zeros in those rows only fill the
        // parameters.
        if (!hits) return;
        Assert.Equal(distance, hit.distance, 4);
        AssertNear(new Vector3(nx, ny, nz), hit.normal, 1e-4f);
    }

    [Fact]
    public void A_ball_is_hit_on_its_surface_with_the_normal_facing_back()
    {
        Ball("Ball", new Vector3(3, 4, 0), 1f);

        Assert.True(Raycast(Vector3.Zero, new Vector3(3, 4, 0), out var hit));

        // The centre is 5 away and the radius is 1. The normal is the ray's direction (0.6, 0.8,
        // 0) reversed.
        Assert.Equal(4f, hit.distance, 3);
        AssertNear(new Vector3(-0.6f, -0.8f, 0), hit.normal);
    }

    [Theory]
    [InlineData("Walls", "Near")]
    [InlineData("Targets", "Far")]
    [InlineData("Walls,Targets", "Near")]
    [InlineData("", null)]
    public void Only_masked_layers_are_hit(string layers, string? expected)
    {
        Box("Near", new Vector3(0, 0, -5), Vector3.One, Walls);
        Box("Far", new Vector3(0, 0, -10), Vector3.One, Targets);
        // Dropping empty entries turns the last case into no names at all, so the mask holds no
        // layer and a miss is expected.
        int mask = LayerMask.GetMask(layers.Split(',', StringSplitOptions.RemoveEmptyEntries));

        bool found = Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit, 100f, mask);

        Assert.Equal(expected is not null, found);
        if (found) Assert.Equal(expected, hit.collider.name);
    }

    [Fact]
    public void Ignore_raycast_layer_is_skipped_by_default_but_not_when_masked_in()
    {
        Box("Glass", new Vector3(0, 0, -5), Vector3.One, LayerMask.NameToLayer("Ignore Raycast"));
        Box("Wall", new Vector3(0, 0, -10), Vector3.One);

        Assert.True(Raycast(Vector3.Zero, -Vector3.UnitZ, out var byDefault));
        Assert.True(Raycast(Vector3.Zero, -Vector3.UnitZ, out var everything, 100f, AllLayers));

        // The glass stands in front, so the default query reaches the wall only by leaving that
        // layer out.
        Assert.Equal("Wall", byDefault.collider.name);
        Assert.Equal("Glass", everything.collider.name);
    }

    [Fact]
    public void Triggers_are_skipped_unless_asked()
    {
        Box("Zone", new Vector3(0, 0, -5), Vector3.One, trigger: true);
        Box("Wall", new Vector3(0, 0, -10), Vector3.One);

        Raycast(Vector3.Zero, -Vector3.UnitZ, out var solid);
        // AllLayers alone would not be enough: triggers are governed by the last argument, not by
        // the mask.
        Raycast(Vector3.Zero, -Vector3.UnitZ, out var any, 100f, AllLayers, QueryTriggerInteraction.Collide);

        Assert.Equal("Wall", solid.collider.name);
        Assert.Equal("Zone", any.collider.name);

        // Moved between queries: a ray that skips triggers leaves it where it was, one that sees them finds it where it is.
        SceneManager.Find("Zone")!.transform.position = new Vector3(0, 0, -3);
        Raycast(Vector3.Zero, -Vector3.UnitZ, out solid);
        Raycast(Vector3.Zero, -Vector3.UnitZ, out any, 100f, AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal("Wall", solid.collider.name);
        // The zone's near face is now at z = -3 + 0.5, where it was at -4.5 before.
        Assert.Equal(2.5f, any.distance, 3);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_out_of_it()
    {
        Ball("Self", Vector3.Zero, 1f);
        Box("Wall", new Vector3(0, 0, -10), Vector3.One);

        // The origin is the ball's centre, so neither the ball's near nor its far side may be
        // reported.
        Assert.True(Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Equal("Wall", hit.collider.name);
    }

    [Fact]
    public void Scaling_an_object_scales_its_collider_with_its_centre()
    {
        var wall = Box("Wall", new Vector3(0, 0, -10), Vector3.One);
        wall.GetComponent<BoxCollider>()!.center = new Vector3(0, 0, 1);
        Raycast(Vector3.Zero, -Vector3.UnitZ, out var before);

        wall.transform.localScale = new Vector3(1, 1, 4);
        Raycast(Vector3.Zero, -Vector3.UnitZ, out var after);

        // The collider's centre is at z = -10 + 1 = -9 and its face half a unit nearer. With z
        // scaled by 4 the offset becomes 4 and the half depth 2, so the face is at -10 + 4 + 2 =
        // -4.
        Assert.Equal(8.5f, before.distance, 3);
        Assert.Equal(4f, after.distance, 3);
    }

    [Fact]
    public void Length_limits_the_ray_and_a_moved_collider_is_found_where_it_is_now()
    {
        var wall = Box("Wall", new Vector3(0, 0, -10), Vector3.One);

        // The near face is 9.5 away, just past the ray's length of 9; after the move it is 4.5
        // away.
        Assert.False(Raycast(Vector3.Zero, -Vector3.UnitZ, 9f));
        wall.transform.position = new Vector3(0, 0, -5);
        Assert.True(Raycast(Vector3.Zero, -Vector3.UnitZ, 9f));
        wall.SetActive(false);
        Assert.False(Raycast(Vector3.Zero, -Vector3.UnitZ, 9f));
    }
}
