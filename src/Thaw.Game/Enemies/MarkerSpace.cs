using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// Where direction markers may sit: off the HUD elements marked <see cref="KeepClear"/> and off the markers placed
/// earlier in the same frame, inside the screen, as near as possible to where each wants to be.
/// </summary>
public static class MarkerSpace
{
    static readonly List<Rect> Placed = [];
    static readonly List<Rect> Blocked = [];
    static int _frame = -1;

    /// <summary>The nearest free spot for a marker of half size <paramref name="half"/> (pixels) that wants to be at <paramref name="want"/>; it is taken for this frame.</summary>
    public static Vector2 Take(Vector2 want, Vector2 half)
    {
        if (_frame != Time.frameCount)
        {
            _frame = Time.frameCount;
            Placed.Clear();
        }
        // A small gap, so neighbours read as separate tags.
        float gap = Screen.height * 0.008f;
        var reach = half + new Vector2(gap);
        Blocked.Clear();
        // Indexed: a foreach over the read-only list would allocate an enumerator every frame.
        var keep = KeepClear.live;
        for (int i = 0; i < keep.Count; i++)
            if (keep[i].shown) Blocked.Add(Grow(keep[i].screenRect, reach));
        foreach (var placed in Placed) Blocked.Add(Grow(placed, reach));

        var p = want;
        for (int step = 0; step < 8; step++)
        {
            int inside = Inside(p);
            if (inside < 0) break;
            p = Escape(Blocked[inside], p, want, half);
        }
        Placed.Add(new Rect(p.X - half.X, p.Y - half.Y, half.X * 2, half.Y * 2));
        return p;
    }

    /// <summary>The best of the four ways out of <paramref name="r"/>: a free one nearest the wanted spot, else the shortest.</summary>
    static Vector2 Escape(Rect r, Vector2 p, Vector2 want, Vector2 half)
    {
        Span<Vector2> ways = [new(r.xMin, p.Y), new(r.xMax, p.Y), new(p.X, r.yMin), new(p.X, r.yMax)];
        Vector2 best = p, shortest = p;
        float bestCost = float.MaxValue, shortestCost = float.MaxValue;
        foreach (var way in ways)
        {
            var q = OnScreen(way, half);
            if (Strictly(r, q)) continue;
            float cost = Vector2.DistanceSquared(q, want);
            if (Inside(q) < 0 && cost < bestCost) (best, bestCost) = (q, cost);
            float moved = Vector2.DistanceSquared(q, p);
            if (moved < shortestCost) (shortest, shortestCost) = (q, moved);
        }
        return bestCost < float.MaxValue ? best : shortest;
    }

    static int Inside(Vector2 p)
    {
        for (int i = 0; i < Blocked.Count; i++)
            if (Strictly(Blocked[i], p)) return i;
        return -1;
    }

    static bool Strictly(Rect r, Vector2 p) => p.X > r.xMin + 0.01f && p.X < r.xMax - 0.01f && p.Y > r.yMin + 0.01f && p.Y < r.yMax - 0.01f;

    static Rect Grow(Rect r, Vector2 by) => new(r.x - by.X, r.y - by.Y, r.width + by.X * 2, r.height + by.Y * 2);

    /// <summary>Kept inside the screen; the lower bound wins when the marker is wider than the screen.</summary>
    static Vector2 OnScreen(Vector2 p, Vector2 half) => new(
        MathF.Max(half.X, MathF.Min(p.X, Screen.width - half.X)),
        MathF.Max(half.Y, MathF.Min(p.Y, Screen.height - half.Y)));
}
