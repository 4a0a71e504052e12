/*
 * Checks that gathering once around a point and then casting many rays gives what separate world
 * raycasts give. The constructor lays out scenery, a trigger, a box on a masked-out layer and
 * three character capsules, then runs a frame. Gather must come before Raycast, since it fixes the
 * origin the rays start from; it also returns whether anything relevant differs from the last
 * gathering.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Engine.Tests.Physics;

/// <summary>Rays from one point through the scenery grid and the gathered moving colliders find what a world ray finds.</summary>
public class ObstacleRaysTests : WorldTest
{
    /// <summary>
    /// Every layer but 5, the one the box "Other layer" is on.
    /// </summary>
    const int Mask = ~(1 << 5);
    const float Reach = 9f;

    public ObstacleRaysTests()
    {
        Floor(40f);
        Box("Wall", new Vector3(4, 1, 0), new Vector3(0.5f, 2, 6));
        Box("Turned", new Vector3(-3, 1, 3), new Vector3(3, 2, 0.4f)).transform.yaw = 40f;
        Box("Long wall", new Vector3(0, 1, -8), new Vector3(30, 2, 0.5f));
        Box("Low", new Vector3(0, 0.2f, 3), new Vector3(1, 0.4f, 1));
        Box("Ghost", new Vector3(-4, 1, -2), Vector3.One, trigger: true);
        Box("Other layer", new Vector3(2, 1, -3), Vector3.One, layer: 5);
        Ball("Ball", new Vector3(-2, 0.5f, -4), 0.8f);
        // Walkers: the one at the origin stands where the rays start, on its capsule's lowest point.
        foreach (var (name, at) in new[] { ("Self", Vector3.Zero), ("Walker", new Vector3(2, 0, 2)), ("Lying", new Vector3(-5, 0.4f, 0)) })
        {
            var walker = new SceneObject(name);
            walker.transform.position = at;
            var body = walker.AddComponent<CharacterController>();
            body.center = new Vector3(0, 0.9f, 0);
            // Tilts this capsule by 1.3 radians, so that the rays also meet one that is not
            // upright.
            if (name == "Lying") walker.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.3f);
        }
        FrameLoop.Tick(StepFrame);
    }

    [Fact]
    public void A_fan_of_rays_from_several_points_hits_what_the_world_ray_hits()
    {
        var rays = new ObstacleRays(Mask);
        int hits = 0;
        // Two of these lie exactly on a surface: x = 3.75 is the near face of "Wall" (4 - 0.25)
        // and z = 2.5 that of "Low" (3 - 0.5). The first is on a walker's lowest point.
        foreach (var origin in new[] { Vector3.Zero, new Vector3(0, 1, 0), new Vector3(3.75f, 1, 0), new Vector3(-1, 0.5f, 1), new Vector3(0, 0.2f, 2.5f) })
        {
            rays.Gather(origin, Reach);
            for (int i = 0; i < 180; i++)
            {
                // Steps of 2 degrees, so 180 rays make a full turn; i = 45 points along +x.
                float angle = i * (MathF.PI / 90);
                // Level rays, and some rising or falling as a turret's or a sensor's would.
                var dir = new Vector3(MathF.Sin(angle), (i % 3 - 1) * 0.15f, -MathF.Cos(angle));
                // The full name is needed because Physics alone would mean this test's own
                // namespace.
                bool want = global::Thaw.Engine.Physics.Raycast(origin, dir, out var expected, Reach, Mask);
                Assert.Equal(want, rays.Raycast(dir, Reach, out var got));
                if (!want) continue;
                hits++;
                Assert.Same(expected.collider, got.collider);
                Assert.Equal(expected.distance, got.distance, 4);
                AssertNear(expected.point, got.point, 1e-4f);
                AssertNear(expected.normal, got.normal, 1e-4f);
            }
        }
        // Guards against a fixture that proves nothing: 900 rays that all missed would agree as
        // well.
        Assert.True(hits > 300, $"{hits} hits: the fixture should stand in the way of most rays");
    }

    [Fact]
    public void Gathering_again_says_whether_anything_the_rays_can_meet_has_changed()
    {
        var rays = new ObstacleRays(Mask);
        var origin = new Vector3(0, 1, 0);
        // The first gathering has nothing to compare with and counts as a change; repeating it at
        // once does not.
        Assert.True(rays.Gather(origin, Reach));
        Assert.False(rays.Gather(origin, Reach));

        var walker = SceneManager.Find("Walker")!;
        walker.transform.position += new Vector3(0.1f, 0, 0);
        Assert.True(rays.Gather(origin, Reach));
        Assert.False(rays.Gather(origin, Reach));

        // Far off, beyond the reach: nothing the rays can meet.
        SceneManager.Find("Lying")!.transform.position = new Vector3(-30, 0, 0);
        // Leaving counts although the walker is now out of range, because the rays could have met
        // it before. The next move happens wholly outside and does not count.
        Assert.True(rays.Gather(origin, Reach), "it left the reach");
        SceneManager.Find("Lying")!.transform.position = new Vector3(-31, 0, 0);
        Assert.False(rays.Gather(origin, Reach));

        var wall = SceneManager.Find("Wall")!;
        wall.SetActive(false);
        Assert.True(rays.Gather(origin, Reach));
        // The ray may still hit something beyond, so only a hit on the wall itself is ruled out.
        Assert.False(rays.Raycast(Vector3.UnitX, Reach, out var hit) && hit.collider.sceneObject == wall);
        wall.SetActive(true);
        wall.transform.position += Vector3.UnitX;
        Assert.True(rays.Gather(origin, Reach));
        Assert.True(rays.Raycast(Vector3.UnitX, Reach, out hit));
        // The wall's centre moved from x = 4 to 5 and it is 0.5 thick, so its near face is at
        // 4.75.
        Assert.Equal(4.75f, hit.distance, 3);
        Assert.True(rays.Gather(origin + Vector3.UnitZ * 0.01f, Reach), "the point moved");

        // Scenery moved onto a layer the rays pass through, and back.
        wall.layer = 5;
        Assert.True(rays.Gather(origin, Reach), "the wall left the layers");
        Assert.False(rays.Raycast(Vector3.UnitX, Reach, out hit) && hit.collider.sceneObject == wall);
        wall.layer = 0;
        // Same point and same pose as in the last gathering, so only the layer can have made the
        // difference.
        Assert.True(rays.Gather(origin, Reach), "the wall came back");
        Assert.True(rays.Raycast(Vector3.UnitX, Reach, out hit) && hit.collider.sceneObject == wall);
    }

    [Fact]
    public void Scenery_spread_very_far_apart_is_still_found()
    {
        Box("Far post", new Vector3(80_000, 1, 30_000), new Vector3(1, 2, 1));
        var rays = new ObstacleRays(Mask);
        var origin = new Vector3(80_000, 1, 30_003);
        rays.Gather(origin, Reach);
        Assert.True(rays.Raycast(-Vector3.UnitZ, Reach, out var hit));
        Assert.Equal("Far post", hit.collider.sceneObject.name);
        // From z = 30,003 to the post's face at 30,000.5. Floats of that size are about 0.002
        // apart, hence only two decimals.
        Assert.Equal(2.5f, hit.distance, 2);
    }
}
