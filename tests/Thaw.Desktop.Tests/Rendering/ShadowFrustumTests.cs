/*
 * Checks the fitting of a shadow map to the part of the camera's view near the eye. Fit turns an
 * eye pose, lens and sun direction into a view-projection with a centre and radius, and
 * EnclosingSphere gives the sphere around a slice of the view. The tests work out the slice's
 * corners on their own and require them to land inside the map. They also require a constant size
 * while turning and movement in whole texels, without which shadow edges would shimmer.
 */
using System.Numerics;
using Thaw.Desktop.Rendering;

namespace Thaw.Desktop.Tests.Rendering;

public class ShadowFrustumTests
{
    const float Fov = 70, Aspect = 16f / 9, Near = 0.1f, Distance = 25;
    const int MapSize = 2048;
    /// <summary>
    /// The direction light travels, not the direction to the sun: Y is negative, and casters are
    /// found by going against it.
    /// </summary>
    static readonly Vector3 Sun = new(-0.4f, -1f, -0.3f);

    static Quaternion Look(float yawDegrees, float pitchDegrees) =>
        Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180, pitchDegrees * MathF.PI / 180, 0);

    public static TheoryData<Vector3, float, float, float, float> Poses => new()
    {
        // eye, yaw, pitch, aspect, sun tilt (0: the level sun, 1: straight down)
        { new Vector3(0, 1.6f, 20), 0, 0, Aspect, 0 },
        { new Vector3(0, 1.6f, 20), 180, -30, Aspect, 0 },
        { new Vector3(-12, 1.6f, -3), 95, 10, Aspect, 0 },
        { new Vector3(14, 12, 26), 40, -35, Aspect, 0 },
        { new Vector3(3, 40, 3), 0, -89, Aspect, 1 },
        { new Vector3(250, 2, -400), 270, 60, 4f / 3, 0 },
        { new Vector3(0, 1.6f, 0), 33, 0, 21f / 9, 1 },
    };

    /// <summary>
    /// Builds the eight corners of the view between Near and Distance. The camera looks down its
    /// own -Z, and at depth d the half height is d × tan(Fov / 2); dividing by 360 rather than 180
    /// takes the half angle in radians.
    /// </summary>
    static Vector3[] NearPartCorners(Vector3 eye, Quaternion rotation, float aspect)
    {
        float tanV = MathF.Tan(Fov * MathF.PI / 360), tanH = tanV * aspect;
        var corners = new List<Vector3>();
        foreach (var d in new[] { Near, Distance })
            foreach (var sx in new[] { -1, 1 })
                foreach (var sy in new[] { -1, 1 })
                    corners.Add(eye + Vector3.Transform(new Vector3(sx * tanH * d, sy * tanV * d, -d), rotation));
        return [.. corners];
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_fit_contains_the_near_part_of_the_view(Vector3 eye, float yaw, float pitch, float aspect, float sunTilt)
    {
        // A tilt of 1 gives a sun parallel to the world's Y axis, the pose in which a view basis
        // built from that axis alone would collapse.
        var sun = Vector3.Lerp(Sun, -Vector3.UnitY, sunTilt);
        var rotation = Look(yaw, pitch);
        var fit = ShadowFrustum.Fit(eye, rotation, Fov, aspect, Near, Distance, sun, MapSize);
        foreach (var corner in NearPartCorners(eye, rotation, aspect))
        {
            var clip = Vector4.Transform(new Vector4(corner, 1), fit.viewProjection);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            Assert.True(MathF.Abs(ndc.X) <= 1 && MathF.Abs(ndc.Y) <= 1 && MathF.Abs(ndc.Z) <= 1, $"corner {corner} lands at {ndc}");
        }
        // A caster up sun of the view still lands in the map's depth range.
        var caster = fit.center - Vector3.Normalize(sun) * (fit.radius + ShadowFrustum.CasterReach * 0.9f);
        Assert.InRange(Vector4.Transform(new Vector4(caster, 1), fit.viewProjection).Z, -1f, 1f);
    }

    [Fact]
    public void Turning_keeps_the_size_and_moving_shifts_the_map_by_whole_texels()
    {
        var eye = new Vector3(2, 1.6f, 5);
        // Twelve poses, yaw 0 to 330 and pitch -40 to 37, must give bit-identical radii, as
        // Distinct compares floats exactly. The radius therefore cannot be measured from rotated
        // corners, whose rounding would differ by pose.
        var radii = Enumerable.Range(0, 12).Select(i => ShadowFrustum.Fit(eye, Look(i * 30, i * 7 - 40), Fov, Aspect, Near, Distance, Sun, MapSize).radius);
        Assert.Single(radii.Distinct());

        // UnitW is the point (0, 0, 0, 1), a fixed spot in the world whose place on the map shows
        // how the map has moved.
        var origin = Vector4.Transform(Vector4.UnitW, ShadowFrustum.Fit(eye, Look(10, 0), Fov, Aspect, Near, Distance, Sun, MapSize).viewProjection);
        for (int step = 1; step < 20; step++)
        {
            var moved = eye + new Vector3(0.013f, 0.002f, -0.007f) * step;
            var fit = ShadowFrustum.Fit(moved, Look(10, 0), Fov, Aspect, Near, Distance, Sun, MapSize);
            var shifted = Vector4.Transform(Vector4.UnitW, fit.viewProjection);
            // One texel is 2/MapSize in clip space; the world's origin moves across the map only in such steps.
            foreach (var delta in new[] { shifted.X - origin.X, shifted.Y - origin.Y })
            {
                // Clip space is 2 wide over 2048 texels, so a shift of 2/2048 counts as 1. The
                // tolerance of 0.02 texel absorbs float error only.
                float texels = delta * MapSize / 2;
                Assert.True(MathF.Abs(texels - MathF.Round(texels)) < 0.02f, $"moved {texels} texels");
            }
        }
    }

    [Theory]
    [InlineData(60f, 16f / 9, 0.1f, 25f)]
    [InlineData(70f, 1f, 0.3f, 4f)]
    [InlineData(30f, 1f, 10f, 12f)]
    public void The_enclosing_sphere_reaches_every_corner(float fov, float aspect, float near, float far)
    {
        var (along, radius) = ShadowFrustum.EnclosingSphere(fov, aspect, near, far);
        float tanV = MathF.Tan(fov * MathF.PI / 360), tanH = tanV * aspect;
        foreach (var d in new[] { near, far })
        {
            // Pythagoras from a centre on the view axis: depth difference squared plus the
            // corner's squared distance from the axis. In the 30 degree row the far corner is 12 ×
            // √2 × tan 15° ≈ 4.55 off the axis, so no smaller radius can pass.
            float reach = MathF.Sqrt((d - along) * (d - along) + d * d * (tanV * tanV + tanH * tanH));
            Assert.True(reach <= radius * 1.0001f, $"corner at {d} is {reach} from the centre, radius {radius}");
        }
    }
}
