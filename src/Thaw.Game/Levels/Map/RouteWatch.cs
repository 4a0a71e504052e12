using System.Numerics;

namespace Thaw.Game;

/// <summary>
/// Where a point of the level lies in a guard's sight somewhere along its round (its start pose and every step of
/// the legs between its waypoints, facing the way it walks), with the blocks that stand on the floor stopping sight.
/// The level map marks the stretches of the pilot's route that cross a cone this way.
/// </summary>
public sealed class RouteWatch
{
    readonly record struct Look(Vector2 At, Vector2 Heading, float Radius, float CosHalf);

    const float Step = 0.5f;
    readonly List<Look> _looks = [];
    readonly List<LevelFile.Block> _walls;

    /// <param name="place">A thing's (x, z) in the world, or null when it hangs on a scene anchor.</param>
    public RouteWatch(LevelFile level, IReadOnlyDictionary<string, Thing> byId, Func<Thing, Vector2?> place)
    {
        _walls = [.. level.blocks.Where(b => b.position is { Length: 3 } && b.size is { Length: 3 } && b.position[1] <= 0.1f)];
        foreach (var guard in level.things.OfType<GuardThing>())
        {
            if (place(guard) is not { } start) continue;
            float radius = guard.Radius, cosHalf = MathF.Cos(guard.Angle * 0.5f * MathF.PI / 180f);
            _looks.Add(new Look(start, MapCanvas.Heading(guard.yaw), radius, cosHalf));
            var round = guard.waypoints.Select(id => byId.GetValueOrDefault(id)).OfType<Thing>().Select(place).OfType<Vector2>().ToList();
            // The patrol wraps from the last waypoint to the first, so every round is a loop.
            for (int i = 0; i < round.Count && round.Count > 1; i++)
            {
                var a = round[i];
                var b = round[(i + 1) % round.Count];
                float length = Vector2.Distance(a, b);
                if (length < 1e-3f) continue;
                var heading = (b - a) / length;
                for (float s = 0; s <= length; s += Step) _looks.Add(new Look(a + heading * s, heading, radius, cosHalf));
            }
        }
    }

    /// <summary>Whether some guard sees <paramref name="point"/> from some spot of its round.</summary>
    public bool Watched(Vector2 point)
    {
        foreach (var look in _looks)
        {
            var offset = point - look.At;
            float distance = offset.Length();
            if (distance > look.Radius || distance < 1e-4f) continue;
            if (Vector2.Dot(offset / distance, look.Heading) <= look.CosHalf) continue;
            if (!Blocked(look.At, point)) return true;
        }
        return false;
    }

    bool Blocked(Vector2 from, Vector2 to)
    {
        foreach (var wall in _walls)
        {
            var centre = new Vector2(wall.position[0], wall.position[2]);
            var half = new Vector2(wall.size[0], wall.size[2]) * 0.5f;
            if (Crosses(MapCanvas.Turn(from - centre, -wall.yaw), MapCanvas.Turn(to - centre, -wall.yaw), half)) return true;
        }
        return false;
    }

    // Slab test of a segment against the box [-half, half].
    static bool Crosses(Vector2 a, Vector2 b, Vector2 half)
    {
        float enter = 0, leave = 1;
        var d = b - a;
        for (int axis = 0; axis < 2; axis++)
        {
            float start = axis == 0 ? a.X : a.Y, delta = axis == 0 ? d.X : d.Y, h = axis == 0 ? half.X : half.Y;
            if (MathF.Abs(delta) < 1e-6f)
            {
                if (MathF.Abs(start) > h) return false;
                continue;
            }
            float t1 = (-h - start) / delta, t2 = (h - start) / delta;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            leave = MathF.Min(leave, t2);
            if (enter > leave) return false;
        }
        return true;
    }
}
