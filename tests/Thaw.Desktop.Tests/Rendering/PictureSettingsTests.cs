using Thaw.Desktop.Rendering;
using Thaw.Engine;

namespace Thaw.Desktop.Tests.Rendering;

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

    static LaunchOptions Parse(params string[] args) => LaunchOptions.Parse(args, key => key == "THAW_QUALITY" ? "high" : null);

    [Fact]
    public void Preferences_reach_the_renderer_on_the_next_frame()
    {
        RenderSettings.snowfall = 1;
        Assert.Equal(new RenderPlan(true, true, true, true, 24f, 1536), RenderPlan.Current);

        Prefs.SetInt(GraphicsSettings.ShadowsKey, 0);
        Assert.False(RenderPlan.Current.shadows);
        Assert.True(RenderPlan.Current.textures);

        Prefs.SetString(GraphicsSettings.QualityKey, "LOW");
        Assert.Equal(new RenderPlan(false, false, false, false, 0, 0), RenderPlan.Current);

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
        Startup.PinQuality(Parse("--quality", "low"));
        Assert.False(RenderPlan.Current.textures);

        Prefs.SetString(GraphicsSettings.QualityKey, "low");
        Startup.PinQuality(Parse());
        Assert.True(RenderPlan.Current.textures);

        Startup.PinQuality(LaunchOptions.Parse([], _ => null));
        Assert.Null(GraphicsSettings.qualityOverride);
        Assert.False(RenderPlan.Current.textures);
    }
}
