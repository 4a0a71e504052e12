using Thaw.Engine;

namespace Thaw.Desktop.Rendering;

/// <summary>What one frame draws, from the player's picture settings and the level's weather.</summary>
internal readonly record struct RenderPlan(bool textures, bool shadows, bool sky, bool snow, float shadowDistance, int shadowMapSize)
{
    /// <summary>The plan for the settings in force now.</summary>
    public static RenderPlan Current => For(GraphicsSettings.quality, GraphicsSettings.shadows, RenderSettings.snowfall > 0);

    /// <summary>Low quality is the plain look: flat colours, no shadows, a cleared sky, no falling snow.</summary>
    public static RenderPlan For(RenderQuality quality, bool shadows, bool snowing) => quality == RenderQuality.Low
        ? new RenderPlan(false, false, false, false, 0, 0)
        : new RenderPlan(true, shadows, true, snowing, 24f, 1536);
}
