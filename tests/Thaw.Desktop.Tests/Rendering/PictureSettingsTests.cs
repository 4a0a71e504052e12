/*
 * Checks how preferences, the quality flag and the environment decide the render plan, and how
 * window size decides the size the scene is drawn at. Preferences, the quality override and the
 * render settings are static, so they are reset before and after each test, and the class runs in
 * the one-at-a-time collection. The size tests are plain calculations that touch none of that
 * state.
 */
using Thaw.Desktop.Rendering;
using Thaw.Engine;

namespace Thaw.Desktop.Tests.Rendering;

[Collection(nameof(Input.EngineStatics))]
public sealed class PictureSettingsTests : IDisposable
{
    public PictureSettingsTests()
    {
        Prefs.Open(null);
        GraphicsSettings.qualityOverride = null;
        RenderSettings.Reset();
    }

    public void Dispose()
    {
        Prefs.Open(null);
        GraphicsSettings.qualityOverride = null;
        RenderSettings.Reset();
    }

    /// <summary>
    /// The environment always asks for high quality here, so a test can show it losing to the flag
    /// and beating the preference.
    /// </summary>
    static LaunchOptions Parse(params string[] args) => LaunchOptions.Parse(args, key => key == "THAW_QUALITY" ? "high" : null);

    [Fact]
    public void Preferences_reach_the_renderer_on_the_next_frame()
    {
        RenderSettings.snowfall = 1;
        Assert.Equal(new RenderPlan(new RenderFeatures { perPixel = true, textures = true, shadows = true, sky = true, snow = true, occlusion = true }, 24f, 1024), RenderPlan.Current);

        // No frame runs between the write and the check: reading Current again is enough to see
        // the new preference.
        Prefs.SetInt(GraphicsSettings.ShadowsKey, 0);
        Assert.False(RenderPlan.Current.features.shadows);
        Assert.True(RenderPlan.Current.features.textures);

        Prefs.SetString(GraphicsSettings.QualityKey, "LOW");
        Assert.Equal(new RenderPlan(RenderFeatures.Plain, 0, 0), RenderPlan.Current);

        // A value that is not a quality falls back to high.
        Prefs.SetString(GraphicsSettings.QualityKey, "potato");
        Assert.Equal(RenderQuality.High, GraphicsSettings.quality);

        Assert.True(GraphicsSettings.headBob);
        Prefs.SetInt(GraphicsSettings.HeadBobKey, 0);
        Assert.False(GraphicsSettings.headBob);
    }

    [Fact]
    public void The_quality_flag_wins_over_the_preference_and_the_environment()
    {
        Prefs.SetString(GraphicsSettings.QualityKey, "high");
        // The flag's low beats high from both the preference and the environment; missing textures
        // are the sign of the low plan.
        Startup.PinQuality(Parse("--quality", "low"));
        Assert.False(RenderPlan.Current.features.textures);

        Prefs.SetString(GraphicsSettings.QualityKey, "low");
        Startup.PinQuality(Parse());
        Assert.True(RenderPlan.Current.features.textures);

        // With neither flag nor variable, the earlier pin must be cleared, so the low preference
        // counts again.
        Startup.PinQuality(LaunchOptions.Parse([], _ => null));
        Assert.Null(GraphicsSettings.qualityOverride);
        Assert.False(RenderPlan.Current.features.textures);
    }

    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(3840, 2160, 1920, 1080)]
    [InlineData(5120, 1440, 2715, 763)]
    [InlineData(0, 0, 1, 1)]
    public void Big_windows_draw_the_scene_at_the_pixel_budget_keeping_its_shape(int width, int height, int sceneWidth, int sceneHeight)
    {
        // Taking 1920 by 1080 (2,073,600 pixels) as the budget, 5120 by 1440 shrinks by the square
        // root of 2,073,600 / 7,372,800, about 0.5303, to 2715.3 by 763.7. Both sides round down,
        // since 2715 by 764 would exceed the budget. An empty window still gives 1 by 1.
        Assert.Equal((sceneWidth, sceneHeight), RenderPlan.SceneSize(width, height));
        Assert.True(sceneWidth * sceneHeight <= RenderPlan.PixelBudget);
    }

    /// <summary>
    /// At 80 percent, 3840 by 2160 becomes 3072 by 1728, still over the budget, so it ends at 1920
    /// by 1080 just as 50 percent does.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 50, 640, 360)]
    [InlineData(1280, 720, 70, 896, 504)]
    [InlineData(3840, 2160, 50, 1920, 1080)]
    [InlineData(3840, 2160, 80, 1920, 1080)]
    [InlineData(1, 1, 50, 1, 1)]
    public void The_resolution_scale_shrinks_the_scene_before_the_budget_does(int width, int height, int percent, int sceneWidth, int sceneHeight)
        => Assert.Equal((sceneWidth, sceneHeight), RenderPlan.SceneSize(width, height, percent));

    /// <summary>
    /// Every row is 16:9, so width / 1280 and height / 720 agree, as in 2560 / 1280 = 1440 / 720 =
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(3840, 2160, 3f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(640, 360, 0.5f)]
    public void Host_drawings_scale_as_the_canvases_do(int width, int height, float scale)
        => Assert.Equal(scale, Thaw.Engine.HostScale.For(width, height), 3);
}
