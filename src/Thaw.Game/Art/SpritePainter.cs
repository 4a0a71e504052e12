/*
 * Rasterises shapes on the CPU: each shape method wraps its geometry in a signed distance function
 * and hands it to Fill, which visits every pixel and blends the colour over what the buffer
 * already holds. Because later fills cover earlier ones, call order is paint order. ToSprite comes
 * last and converts the float buffer into the bytes of a new sprite.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Art;

/// <summary>
/// Paints anti-aliased shapes onto a square canvas from signed distances, in unit coordinates (0..1 across,
/// y down), each shape laid over the ones before.
/// </summary>
internal sealed class SpritePainter(int size = 128)
{
    /// <summary>
    /// Four floats a pixel, rows from the top; starting at zero makes an unpainted canvas
    /// transparent.
    /// </summary>
    readonly float[] _rgba = new float[size * size * 4]; // premultiplied

    /// <summary>Covers the pixels inside <paramref name="distance"/> (negative inside, in unit lengths).</summary>
    public SpritePainter Fill(Func<Vector2, float> distance, Color color)
    {
        float pixel = 1f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = distance(new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel));
                // Turns the distance into pixels and ramps over one pixel across the edge: d = 0
                // gives 0.5, half a pixel inside gives 1, half a pixel outside gives 0.
                float cover = Math.Clamp(0.5f - d / pixel, 0, 1) * color.a;
                if (cover <= 0) continue;
                int i = (y * size + x) * 4;
                float keep = 1 - cover;
                _rgba[i] = color.r * cover + _rgba[i] * keep;
                _rgba[i + 1] = color.g * cover + _rgba[i + 1] * keep;
                _rgba[i + 2] = color.b * cover + _rgba[i + 2] * keep;
                _rgba[i + 3] = cover + _rgba[i + 3] * keep;
            }
        return this;
    }

    public SpritePainter Circle(float cx, float cy, float r, Color c) => Fill(p => Vector2.Distance(p, new(cx, cy)) - r, c);

    public SpritePainter Ring(float cx, float cy, float r, float width, Color c) => Fill(p => MathF.Abs(Vector2.Distance(p, new(cx, cy)) - r) - width / 2, c);

    /// <summary>A box centred at (cx, cy) with half sizes and rounded corners.</summary>
    public SpritePainter Box(float cx, float cy, float hw, float hh, float radius, Color c) => Fill(p => BoxDistance(p - new Vector2(cx, cy), new(hw, hh), radius), c);

    /// <summary>A stroke from a to b with round ends.</summary>
    public SpritePainter Line(float ax, float ay, float bx, float by, float width, Color c) => Fill(p => SegmentDistance(p, new(ax, ay), new(bx, by)) - width / 2, c);

    /// <summary>A filled polygon (any simple outline).</summary>
    public SpritePainter Polygon(Color c, params Vector2[] points) => Fill(p => PolygonDistance(p, points), c);

    public Sprite ToSprite(string name)
    {
        var sprite = new Sprite(name, size, size);
        sprite.Edit(bytes =>
        {
            for (int i = 0; i < _rgba.Length; i += 4)
            {
                float a = _rgba[i + 3];
                // Divides the alpha back out of the colour; near-zero alpha gives black instead of
                // a huge or infinite factor.
                float unpremultiply = a > 1e-4f ? 1 / a : 0;
                for (int k = 0; k < 3; k++) bytes[i + k] = ToByte(_rgba[i + k] * unpremultiply);
                bytes[i + 3] = ToByte(a);
            }
        });
        return sprite;
    }

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    static float BoxDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        // Outside, the first term measures to the inset box; inside, the second takes the nearest
        // side; subtracting the radius rounds the corners.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // The floor on the squared length keeps a zero-length segment from dividing by zero; t is
        // then 0 and the distance is to a.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            d = MathF.Min(d, SegmentDistance(p, v[j], v[i]));
            // Each edge crossed by a ray towards +x flips inside; the first test also rules out
            // level edges, whose division would be by zero.
            if (v[i].Y > p.Y != v[j].Y > p.Y && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -d : d;
    }
}
