using Thaw.Engine;

namespace Thaw.Desktop.Rendering;

/// <summary>What one frame draws, from the player's picture settings and the level's weather.</summary>
internal readonly record struct RenderPlan(RenderFeatures features, float shadowDistance, int shadowMapSize)
{
    /// <summary>Most pixels the 3D scene is drawn at; bigger windows get it scaled up, so the frame costs the same.</summary>
    public const int PixelBudget = 1920 * 1080;

    /// <summary>
    /// The size to draw the scene at for a framebuffer of <paramref name="width"/> x <paramref name="height"/>: the
    /// player's <paramref name="percent"/> of it, then scaled down to the budget keeping the shape.
    /// </summary>
    public static (int width, int height) SceneSize(int width, int height, int percent = 100)
    {
        width = Math.Max(1, width * percent / 100);
        height = Math.Max(1, height * percent / 100);
        long pixels = (long)width * height;
        if (pixels <= PixelBudget) return (width, height);
        double k = Math.Sqrt(PixelBudget / (double)pixels);
        return (Math.Max(1, (int)(width * k)), Math.Max(1, (int)(height * k)));
    }

    /// <summary>The plan for the settings in force now.</summary>
    public static RenderPlan Current => For(GraphicsSettings.quality, GraphicsSettings.shadows, RenderSettings.snowfall > 0);

    /// <summary>Low quality is the plain look: flat colours lit per vertex, no shadows, a cleared sky, no falling snow.</summary>
    public static RenderPlan For(RenderQuality quality, bool shadows, bool snowing) => quality == RenderQuality.Low
        ? new RenderPlan(RenderFeatures.Plain, 0, 0)
        : new RenderPlan(new RenderFeatures { perPixel = true, textures = true, shadows = shadows, sky = true, snow = snowing, occlusion = true }, 24f, 1024);
}
