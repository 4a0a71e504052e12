/*
 * Checks which shader defines a draw is compiled with and how much shadow work it gets. The first
 * two tests build a frame's features from a quality, derive a shader variant from them and compare
 * its defines as one string, so their order counts too. The last test feeds distances straight to
 * the shadow level choice.
 */
using Thaw.Desktop.Rendering;
using Thaw.Engine;

namespace Thaw.Desktop.Tests.Rendering;

public class RenderFeaturesTests
{
    /// <summary>
    /// The shadow options nest: compare counts only on a shadowed draw, and the near filter only
    /// with compare, so rows that ask for the filter alone do not get it.
    /// </summary>
    [Theory]
    [InlineData(RenderQuality.Low, true, true, true, true, "")]
    [InlineData(RenderQuality.High, false, false, false, false, "PER_PIXEL OCCLUSION")]
    [InlineData(RenderQuality.High, true, false, false, true, "PER_PIXEL TEXTURED OCCLUSION")]
    [InlineData(RenderQuality.High, true, true, false, true, "PER_PIXEL TEXTURED SHADOWS OCCLUSION")]
    [InlineData(RenderQuality.High, true, true, true, false, "PER_PIXEL TEXTURED SHADOWS COMPARE OCCLUSION")]
    [InlineData(RenderQuality.High, true, true, true, true, "PER_PIXEL TEXTURED SHADOWS COMPARE NEAR_FILTER NEAR_FILTER_RANGE 9.0 OCCLUSION")]
    public void Each_draw_compiles_the_features_its_frame_and_surface_have_and_low_quality_stays_plain(
        RenderQuality quality, bool textured, bool shadowed, bool compare, bool nearFilter, string defines)
    {
        var features = RenderPlan.For(quality, shadows: true, snowing: true).features;
        var variant = LitShader.Variant.For(features, textured, shadowed, compare, nearFilter);
        Assert.Equal(defines, string.Join(' ', variant.Defines()));
    }

    /// <summary>
    /// At high quality the frame's features include textures, shadows and occlusion, yet the unlit
    /// variant drops them all.
    /// </summary>
    [Theory]
    [InlineData(RenderQuality.Low, "")]
    [InlineData(RenderQuality.High, "PER_PIXEL UNLIT")]
    public void An_unlit_draw_works_out_no_light_per_pixel_and_low_quality_stays_plain(RenderQuality quality, string defines)
    {
        var features = RenderPlan.For(quality, shadows: true, snowing: true).features;
        Assert.Equal(defines, string.Join(' ', LitShader.Variant.UnlitFor(features).Defines()));
    }

    // A draw is given less shadow work only where all of it lies past where that work shows.
    [Theory]
    [InlineData(false, 2f, 1f, 0)]
    [InlineData(true, 2f, 1f, 2)]
    [InlineData(true, 30f, 25f, 2)]
    [InlineData(true, 9.5f, 1f, 2)]
    [InlineData(true, 10f, 1f, 1)]
    [InlineData(true, 22f, 1f, 1)]
    [InlineData(true, 23f, 1f, 0)]
    public void A_draw_gets_the_near_filter_unless_wholly_past_its_range_and_no_shadow_only_wholly_past_the_fade(
        bool shadowed, float distance, float radius, int level)
    {
        // What counts is the draw's nearest point, distance minus radius. At 30 - 25 = 5 or 9.5 -
        // 1 = 8.5 it is within 9 and keeps level 2; 10 - 1 = 9 is already past, giving 1; 23 - 1 =
        // 22 reaches the fade end, giving 0.
        Assert.Equal(level, SceneRenderer.ShadowLevel(shadowed, distance, radius, fadeEnd: 22f));
    }
}
