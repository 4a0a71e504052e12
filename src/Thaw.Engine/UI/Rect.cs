using System.Numerics;

namespace Thaw.Engine;

/// <summary>An axis-aligned rectangle: x and y are its minimum corner.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    /// <summary>Smallest x.</summary>
    public float xMin => x;
    /// <summary>Smallest y.</summary>
    public float yMin => y;
    /// <summary>Largest x.</summary>
    public float xMax => x + width;
    /// <summary>Largest y.</summary>
    public float yMax => y + height;
    /// <summary>Minimum corner.</summary>
    public Vector2 min => new(x, y);
    /// <summary>Width and height.</summary>
    public Vector2 size => new(width, height);
    /// <summary>Centre point.</summary>
    public Vector2 center => new(x + width / 2, y + height / 2);

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;

    /// <summary>The overlap of two rectangles (zero size when they miss).</summary>
    public Rect Intersect(Rect other)
    {
        float x0 = MathF.Max(x, other.x), y0 = MathF.Max(y, other.y);
        float x1 = MathF.Min(xMax, other.xMax), y1 = MathF.Min(yMax, other.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>The rectangle spanned by two corners in any order.</summary>
    public static Rect FromCorners(Vector2 a, Vector2 b)
    {
        var lo = Vector2.Min(a, b);
        var hi = Vector2.Max(a, b);
        return new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }
}
