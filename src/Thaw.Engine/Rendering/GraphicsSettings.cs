namespace Thaw.Engine;

/// <summary>How much the renderer does: <see cref="Low"/> is the plain look for slow machines.</summary>
public enum RenderQuality { Low, High }

/// <summary>
/// The player's picture settings, read from the preference store whenever asked, so a settings pop-up that
/// writes the keys applies them at once. A launch flag can pin the quality (<see cref="qualityOverride"/>).
/// </summary>
public static class GraphicsSettings
{
    /// <summary>Preference key of the quality: the string "low" or "high" (default "high").</summary>
    public const string QualityKey = "quality";

    /// <summary>Preference key of the sun shadows at high quality: 1 on (default), 0 off.</summary>
    public const string ShadowsKey = "shadows";

    /// <summary>Preference key of the head bob while walking: 1 on (default), 0 off.</summary>
    public const string HeadBobKey = "head_bob";

    /// <summary>The quality given on the command line; it wins over the preference.</summary>
    public static RenderQuality? qualityOverride { get; set; }

    /// <summary>The quality in force.</summary>
    public static RenderQuality quality => qualityOverride ?? (ParseQuality(Prefs.GetString(QualityKey, "high")) ?? RenderQuality.High);

    /// <summary>Sun shadows are drawn (high quality only).</summary>
    public static bool shadows => quality == RenderQuality.High && Prefs.GetInt(ShadowsKey, 1) != 0;

    /// <summary>The first-person camera bobs while walking.</summary>
    public static bool headBob => Prefs.GetInt(HeadBobKey, 1) != 0;

    /// <summary>"low" or "high" (any case) as a quality, else null.</summary>
    public static RenderQuality? ParseQuality(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "low" => RenderQuality.Low,
        "high" => RenderQuality.High,
        _ => null,
    };
}
