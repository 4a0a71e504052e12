using System.Numerics;

namespace Thaw.Engine;

/// <summary>The scene's light, sky and air: one sun, a sky/ground ambient, linear distance fog and the weather. Levels set their palette here.</summary>
public static class RenderSettings
{
    /// <summary>Direction the sunlight travels (from the sun into the scene); need not be normalised.</summary>
    public static Vector3 sunDirection { get; set; }

    /// <summary>Colour of the sunlight.</summary>
    public static Color sunColor { get; set; }

    /// <summary>Multiplier of the sunlight.</summary>
    public static float sunIntensity { get; set; }

    /// <summary>Ambient light from above.</summary>
    public static Color ambientSky { get; set; }

    /// <summary>Ambient light from below.</summary>
    public static Color ambientGround { get; set; }

    /// <summary>Colour far surfaces fade to.</summary>
    public static Color fogColor { get; set; }

    /// <summary>Distance where fog begins.</summary>
    public static float fogStart { get; set; }

    /// <summary>Distance where fog is complete.</summary>
    public static float fogEnd { get; set; }

    /// <summary>Distance fog on or off.</summary>
    public static bool fog { get; set; }

    /// <summary>Colour of the sky overhead; the sky fades from it to <see cref="fogColor"/> at the horizon.</summary>
    public static Color skyColor { get; set; }

    /// <summary>How hard snow falls around the camera, 0 (none) to 1.</summary>
    public static float snowfall { get; set; }

    /// <summary>Air cold enough for breath to show.</summary>
    public static bool coldAir { get; set; }

    static RenderSettings() => Reset();

    /// <summary>A mild daylight palette.</summary>
    public static void Reset()
    {
        sunDirection = new Vector3(-0.4f, -1f, -0.3f);
        sunColor = new Color(1f, 0.96f, 0.88f);
        sunIntensity = 1f;
        ambientSky = new Color(0.45f, 0.5f, 0.6f);
        ambientGround = new Color(0.25f, 0.22f, 0.2f);
        fogColor = new Color(0.55f, 0.7f, 0.85f);
        fogStart = 30f;
        fogEnd = 120f;
        fog = true;
        skyColor = new Color(0.35f, 0.55f, 0.85f);
        snowfall = 0f;
        coldAir = false;
    }
}
