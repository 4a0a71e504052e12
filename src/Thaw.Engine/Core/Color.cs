namespace Thaw.Engine;

/// <summary>A linear RGBA colour with components 0..1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    /// <summary>Opaque white.</summary>
    public static Color white => new(1, 1, 1);
    /// <summary>Opaque black.</summary>
    public static Color black => new(0, 0, 0);
    /// <summary>Opaque red.</summary>
    public static Color red => new(1, 0, 0);
    /// <summary>Opaque green.</summary>
    public static Color green => new(0, 1, 0);
    /// <summary>Opaque blue.</summary>
    public static Color blue => new(0, 0, 1);
    /// <summary>Opaque yellow.</summary>
    public static Color yellow => new(1, 0.92f, 0.016f);
    /// <summary>Fully transparent black.</summary>
    public static Color clear => new(0, 0, 0, 0);

    /// <summary>Blend from <paramref name="a"/> to <paramref name="b"/> by t (clamped).</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    /// <summary>From 0..255 bytes.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Same colour with another alpha.</summary>
    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>Component-wise product (tinting).</summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
}
