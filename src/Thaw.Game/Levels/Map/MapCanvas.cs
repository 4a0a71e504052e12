using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// A top-down picture of a level in the making: world x to the right, world z downwards (north, -z, at the top),
/// drawn with filled polygons, discs, rings and lines blended over what is already there.
/// </summary>
public sealed class MapCanvas
{
    readonly Vector2 _min;

    /// <summary>Pixels per world unit.</summary>
    public float Scale { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>The picture as RGBA bytes, rows top first.</summary>
    public byte[] Pixels { get; }

    /// <summary>A canvas over the world rectangle from <paramref name="min"/> to <paramref name="max"/> (x, z), <paramref name="scale"/> pixels a unit.</summary>
    public MapCanvas(Vector2 min, Vector2 max, float scale, Color background)
    {
        _min = min;
        Scale = scale;
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) * scale));
        Height = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) * scale));
        Pixels = new byte[Width * Height * 4];
        for (int i = 0; i < Width * Height; i++) Put(i, background, 1f);
    }

    /// <summary>The pixel of a world point (x, z).</summary>
    public Vector2 ToPixel(Vector2 world) => (world - _min) * Scale;

    /// <summary>Fills a convex polygon given in world (x, z) corners.</summary>
    public void Polygon(ReadOnlySpan<Vector2> corners, Color colour)
    {
        Span<Vector2> p = stackalloc Vector2[corners.Length];
        float top = float.MaxValue, bottom = float.MinValue;
        for (int i = 0; i < corners.Length; i++)
        {
            p[i] = ToPixel(corners[i]);
            top = MathF.Min(top, p[i].Y);
            bottom = MathF.Max(bottom, p[i].Y);
        }
        for (int y = Math.Max(0, (int)top); y <= Math.Min(Height - 1, (int)bottom); y++)
        {
            float row = y + 0.5f, left = float.MaxValue, right = float.MinValue;
            for (int i = 0; i < p.Length; i++)
            {
                var a = p[i];
                var b = p[(i + 1) % p.Length];
                if ((a.Y <= row) == (b.Y <= row)) continue;
                float x = a.X + (row - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                left = MathF.Min(left, x);
                right = MathF.Max(right, x);
            }
            for (int x = Math.Max(0, (int)MathF.Round(left)); x < Math.Min(Width, (int)MathF.Round(right)); x++) Blend(x, y, colour);
        }
    }

    /// <summary>A box of <paramref name="size"/> (x, z) centred on <paramref name="centre"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public void Box(Vector2 centre, Vector2 size, float yaw, Color colour)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        var half = size / 2;
        corners[0] = centre + Turn(new Vector2(-half.X, -half.Y), yaw);
        corners[1] = centre + Turn(new Vector2(half.X, -half.Y), yaw);
        corners[2] = centre + Turn(new Vector2(half.X, half.Y), yaw);
        corners[3] = centre + Turn(new Vector2(-half.X, half.Y), yaw);
        Polygon(corners, colour);
    }

    /// <summary>A filled disc of world <paramref name="radius"/>; <paramref name="inner"/> above 0 leaves a hole (a ring).</summary>
    public void Disc(Vector2 centre, float radius, Color colour, float inner = 0)
    {
        var c = ToPixel(centre);
        float r = radius * Scale, hole = inner * Scale;
        for (int y = Math.Max(0, (int)(c.Y - r)); y <= Math.Min(Height - 1, (int)(c.Y + r)); y++)
            for (int x = Math.Max(0, (int)(c.X - r)); x <= Math.Min(Width - 1, (int)(c.X + r)); x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c);
                if (d <= r && d >= hole) Blend(x, y, colour);
            }
    }

    /// <summary>A line <paramref name="width"/> pixels wide between two world points; dashed when <paramref name="dash"/> is above 0 (pixels).</summary>
    public void Line(Vector2 from, Vector2 to, float width, Color colour, float dash = 0)
    {
        var a = ToPixel(from);
        var b = ToPixel(to);
        float length = Vector2.Distance(a, b);
        var lo = Vector2.Min(a, b) - new Vector2(width);
        var hi = Vector2.Max(a, b) + new Vector2(width);
        for (int y = Math.Max(0, (int)lo.Y); y <= Math.Min(Height - 1, (int)hi.Y); y++)
            for (int x = Math.Max(0, (int)lo.X); x <= Math.Min(Width - 1, (int)hi.X); x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float t = length > 0 ? Math.Clamp(Vector2.Dot(p - a, b - a) / (length * length), 0, 1) : 0;
                if (Vector2.Distance(p, a + (b - a) * t) > width / 2) continue;
                if (dash > 0 && (int)(t * length / dash) % 2 == 1) continue;
                Blend(x, y, colour);
            }
    }

    /// <summary>A fan from <paramref name="centre"/> of <paramref name="radius"/>, opening <paramref name="angle"/> degrees around heading <paramref name="yaw"/>.</summary>
    public void Fan(Vector2 centre, float radius, float yaw, float angle, Color colour)
    {
        int steps = Math.Max(2, (int)(angle / 6));
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int i = 0; i < steps; i++)
        {
            tri[0] = centre;
            tri[1] = centre + Heading(yaw - angle / 2 + angle * i / steps) * radius;
            tri[2] = centre + Heading(yaw - angle / 2 + angle * (i + 1) / steps) * radius;
            Polygon(tri, colour);
        }
    }

    /// <summary>The (x, z) direction of a heading: yaw 0 faces -z, as the player and guards do.</summary>
    public static Vector2 Heading(float yaw) => Turn(new Vector2(0, -1), yaw);

    /// <summary>(x, z) turned about the vertical axis by <paramref name="yaw"/> degrees, as a transform's yaw turns it.</summary>
    public static Vector2 Turn(Vector2 v, float yaw)
    {
        float r = yaw * (MathF.PI / 180f), c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c + v.Y * s, -v.X * s + v.Y * c);
    }

    void Blend(int x, int y, Color colour) => Put(y * Width + x, colour, colour.a);

    void Put(int pixel, Color colour, float alpha)
    {
        int i = pixel * 4;
        Pixels[i] = Mix(Pixels[i], colour.r, alpha);
        Pixels[i + 1] = Mix(Pixels[i + 1], colour.g, alpha);
        Pixels[i + 2] = Mix(Pixels[i + 2], colour.b, alpha);
        Pixels[i + 3] = 255;
    }

    static byte Mix(byte under, float over, float alpha) => (byte)Math.Clamp(MathF.Round(under * (1 - alpha) + over * 255 * alpha), 0, 255);
}
