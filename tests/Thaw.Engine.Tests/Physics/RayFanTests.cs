/*
 * Casts rays from one eye point into a small scene and checks that a run of similar rays gives the
 * same answers as separate ones. Scenery builds the scene, Direction turns an index into a ray,
 * and Cast and CastAlone return comparable results. The second test changes the scene between
 * identical rays, so an answer remembered from an earlier ray would show up as a wrong distance.
 */
using System.Numerics;
using Thaw.Engine;
using static Thaw.Engine.Physics;

namespace Thaw.Engine.Tests.Physics;

/// <summary>Many rays from one spot with one reach (a vision cone) must each find what that ray finds alone.</summary>
public class RayFanTests : WorldTest
{
    const float Reach = 9f;
    static readonly Vector3 Eye = new(0, 0.5f, 0);

    /// <summary>
    /// Returns the wall, which stands straight ahead of the eye, so that a test can move or hide
    /// it.
    /// </summary>
    static SceneObject Scenery()
    {
        Floor();
        var wall = Box("Wall", new Vector3(0, 0, -5), new Vector3(4, 2, 0.5f));
        var turned = Box("Turned", new Vector3(5, 0.5f, 2), new Vector3(1, 1, 3));
        turned.transform.yaw = 35;
        Ball("Ball", new Vector3(-4, 0.5f, 3), 0.8f);
        var guard = new SceneObject("Guard");
        guard.transform.position = new Vector3(-3, 0, -3);
        // The centre is at half the height, 0.9 of 1.8, so the capsule stands on the floor at its
        // object's position.
        var capsule = guard.AddComponent<CapsuleCollider>();
        (capsule.height, capsule.radius, capsule.center) = (1.8f, 0.35f, new Vector3(0, 0.9f, 0));
        Box("Trigger", new Vector3(0, 0.5f, 4), Vector3.One, trigger: true);
        Box("Other layer", new Vector3(3, 0.5f, -3), Vector3.One, layer: 5);
        return wall;
    }

    /// <summary>
    /// Steps of 0.11 radians take 58 rays almost once round, starting at -Z. One ray in seven dips,
    /// but falls only about 0.45 over the 9 units of reach, so from 0.5 up it stays just above the
    /// floor.
    /// </summary>
    static Vector3 Direction(int i) => new(MathF.Sin(i * 0.11f), i % 7 == 0 ? -0.05f : 0, -MathF.Cos(i * 0.11f));

    static (bool found, string? name, float distance, Vector3 normal) Cast(int i, int mask = DefaultRaycastLayers)
    {
        // A miss has no collider to name, so name is null; its distance and normal are still
        // compared.
        bool found = Raycast(Eye, Direction(i), out var hit, Reach, mask);
        return (found, found ? hit.collider.name : null, hit.distance, hit.normal);
    }

    static (bool, string?, float, Vector3) CastAlone(int i, int mask = DefaultRaycastLayers)
    {
        // A ray from elsewhere first, so this one is the first of its kind.
        Raycast(new Vector3(20, 5, 20), Vector3.UnitY, 1f);
        return Cast(i, mask);
    }

    [Fact]
    public void Every_ray_of_a_fan_finds_what_it_finds_alone()
    {
        Scenery();
        foreach (int mask in new[] { DefaultRaycastLayers, 1 << 0 | 1 << 5, 1 << 5 })
        {
            var alone = Enumerable.Range(0, 58).Select(i => CastAlone(i, mask)).ToArray();
            var fanned = Enumerable.Range(0, 58).Select(i => Cast(i, mask)).ToArray();
            Assert.Equal(alone, fanned);
            // Hits and misses must both occur under each mask, or equal arrays would prove little.
            Assert.Contains(alone, r => r.Item1);
            Assert.Contains(alone, r => !r.Item1);
        }
    }

    [Fact]
    public void A_fan_sees_what_moves_comes_or_goes_between_its_rays()
    {
        var wall = Scenery();
        var straight = -Vector3.UnitZ;
        Raycast(Eye, straight, out var first, Reach);
        Raycast(Eye, straight, out var second, Reach);
        wall.transform.position = new Vector3(0, 0, -2);
        Raycast(Eye, straight, out var moved, Reach);
        wall.SetActive(false);
        bool gone = Raycast(Eye, straight, Reach);
        var crate = Box("Crate", new Vector3(0, 0.5f, -7), Vector3.One);
        Raycast(Eye, straight, out var added, Reach);
        crate.GetComponent<BoxCollider>()!.size = new Vector3(1, 1, 5);
        Raycast(Eye, straight, out var grown, Reach);
        crate.layer = 5;
        bool masked = Raycast(Eye, straight, Reach, 1 << 0);

        // Distances run from the eye at z = 0 to the near face: 5 - 0.25 = 4.75, then 2 - 0.25 =
        // 1.75 after the move. The crate gives 7 - 0.5 = 6.5, and 7 - 2.5 = 4.5 once it is 5 deep.
        Assert.Equal(4.75f, first.distance, 3);
        Assert.Equal(4.75f, second.distance, 3);
        Assert.Equal(1.75f, moved.distance, 3);
        Assert.False(gone);
        Assert.Equal(6.5f, added.distance, 3);
        Assert.Equal(4.5f, grown.distance, 3);
        Assert.False(masked);
    }
}
