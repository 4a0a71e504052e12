using System.Numerics;
using Raylib_cs;
using Thaw.Engine;

namespace Thaw.Desktop.Rendering;

/// <summary>
/// The sky behind everything: a gradient from the fog colour at the horizon (so far surfaces melt into it) to
/// the level's sky colour overhead, drawn as screen bands placed by the camera's pitch (as cheap as a clear),
/// and a sun disc with its glow as a far billboard that walls can hide.
/// </summary>
internal sealed class SkyDome : IDisposable
{
    const int Bands = 6;
    const float SunDistance = 120f;
    readonly Texture2D _glow;

    public SkyDome()
    {
        var image = Raylib.GenImageGradientRadial(128, 128, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _glow = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(_glow, TextureFilter.Bilinear);
        Raylib.UnloadImage(image);
    }

    /// <summary>Paints the gradient above the horizon for a camera pitched <paramref name="pitch"/> radians up (below it, the clear colour is the fog's).</summary>
    public static void DrawBackdrop(float pitch, float fieldOfView, int width, int height)
    {
        var horizon = RenderSettings.fogColor;
        var zenith = RenderSettings.skyColor;
        float tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        // Screen row (from the top) where a given elevation appears.
        float Row(float elevation) => height * 0.5f * (1 - MathF.Tan(elevation - pitch) / tanHalf);
        float horizonRow = Math.Clamp(Row(0), 0, height);
        float topElevation = MathF.Min(MathF.PI / 2, pitch + MathF.Atan(tanHalf));
        if (horizonRow <= 0 || topElevation <= 0) return;
        float low = MathF.Max(0, pitch - MathF.Atan(tanHalf));
        for (int i = 0; i < Bands; i++)
        {
            float e0 = low + (topElevation - low) * i / Bands, e1 = low + (topElevation - low) * (i + 1) / Bands;
            float y0 = Math.Clamp(Row(e1), 0, horizonRow), y1 = Math.Clamp(Row(e0), 0, horizonRow);
            if (y1 - y0 < 0.5f) continue;
            Raylib.DrawRectangleGradientV(0, (int)y0, width, (int)MathF.Ceiling(y1 - y0) + 1,
                SceneRenderer.ToRaylib(Shade(horizon, zenith, e1)), SceneRenderer.ToRaylib(Shade(horizon, zenith, e0)));
        }
    }

    /// <summary>The sky's colour at an elevation: most of the change happens near the horizon.</summary>
    static Engine.Color Shade(Engine.Color horizon, Engine.Color zenith, float elevation) =>
        Engine.Color.Lerp(horizon, zenith, MathF.Sqrt(MathF.Sin(Math.Clamp(elevation, 0, MathF.PI / 2))));

    /// <summary>Draws the sun's glow and disc inside the 3D mode, behind the opaque scene.</summary>
    public void DrawSun(Camera3D view, Vector3 eye)
    {
        var toSun = -LitShader.SunDirection();
        if (toSun.Y < -0.1f) return;
        var at = eye + toSun * SunDistance;
        var sun = SceneRenderer.ToRaylib(RenderSettings.sunColor);
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        Raylib.DrawBillboard(view, _glow, at, SunDistance * 0.5f, sun with { A = 70 });
        Raylib.DrawBillboard(view, _glow, at, SunDistance * 0.06f, sun);
        Raylib.DrawBillboard(view, _glow, at, SunDistance * 0.035f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(_glow);
}
