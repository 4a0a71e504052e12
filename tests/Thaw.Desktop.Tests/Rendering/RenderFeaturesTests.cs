using Thaw.Desktop.Rendering;
using Thaw.Engine;

namespace Thaw.Desktop.Tests.Rendering;

public class RenderFeaturesTests
{
    [Theory]
    [InlineData(RenderQuality.Low, true, true, true, "")]
    [InlineData(RenderQuality.High, false, false, false, "PER_PIXEL OCCLUSION")]
    [InlineData(RenderQuality.High, true, false, false, "PER_PIXEL TEXTURED OCCLUSION")]
    [InlineData(RenderQuality.High, true, true, false, "PER_PIXEL TEXTURED SHADOWS OCCLUSION")]
    [InlineData(RenderQuality.High, true, true, true, "PER_PIXEL TEXTURED SHADOWS COMPARE OCCLUSION")]
    public void Each_draw_compiles_the_features_its_frame_and_surface_have_and_low_quality_stays_plain(
        RenderQuality quality, bool textured, bool shadowed, bool compare, string defines)
    {
        var features = RenderPlan.For(quality, shadows: true, snowing: true).features;
        var variant = LitShader.Variant.For(features, textured, shadowed, compare);
        Assert.Equal(defines, string.Join(' ', variant.Defines()));
    }
}
