using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// Draws a level file as a top-down map for designers: floor, walls and props, every thing by its kind (guards
/// with their waypoint loops and view cones, turrets with their firing reach, mines, fire charges, the boss, the
/// cage, targets, the stag and its run), pickables, the start, the goal marker and the pilot's route, marked where it
/// crosses a cone along some guard's round. North (-z) is at the top.
/// </summary>
public static class LevelMap
{
    const float Margin = 2f;
    static readonly Color Outside = new(0.16f, 0.18f, 0.22f);
    static readonly Color Route = new(0.1f, 0.1f, 0.12f, 0.85f);
    static readonly Color Start = new(0.15f, 0.4f, 0.95f);
    static readonly Color Goal = new(0.2f, 0.8f, 0.35f);
    static readonly Color Danger = new(0.9f, 0.15f, 0.15f);
    static readonly Color Patrol = new(0.95f, 0.6f, 0.1f);
    static readonly Color Fire = new(1f, 0.45f, 0.05f);
    static readonly Color Watched = new(0.85f, 0.1f, 0.75f);

    /// <summary>
    /// Draws <paramref name="level"/> at <paramref name="scale"/> pixels a unit; with the level's baked <paramref name="grid"/>
    /// the pilot's route follows the paths it will walk, otherwise straight lines between its stops.
    /// </summary>
    public static MapCanvas Draw(LevelFile level, NavGrid? grid = null, float scale = 16f)
    {
        var half = new Vector2(level.floor[0], level.floor[1]) / 2;
        var canvas = new MapCanvas(-half - new Vector2(Margin), half + new Vector2(Margin), scale, Outside);
        var palette = level.palette;
        canvas.Box(Vector2.Zero, half * 2, 0, Colour(palette.ground, palette));
        foreach (var block in level.blocks)
        {
            var colour = Colour(block.color, palette);
            var centre = Flat(block.position);
            var size = new Vector2(block.size[0], block.size[2]);
            canvas.Box(centre, size + new Vector2(2 / scale), block.yaw, Shade(colour, 0.6f));
            canvas.Box(centre, size, block.yaw, colour);
        }
        var byId = level.things.Where(t => t.id is not null).GroupBy(t => t.id!).ToDictionary(g => g.Key, g => g.First());
        foreach (var thing in level.things)
            if (Place(thing, byId) is { } at) DrawThing(canvas, thing, at, byId, palette);

        var stops = new List<Vector2> { Flat(level.player.position) };
        foreach (var step in level.walkthrough) if (step.Destination is { } to) stops.Add(to);
        var watch = new RouteWatch(level, byId, t => Place(t, byId));
        for (int i = 1; i < stops.Count; i++)
        {
            // A leg the nav grid cannot walk is drawn straight and red: the pilot will stop there.
            var leg = Leg(grid, stops[i - 1], stops[i]);
            var colour = leg is null ? Danger : Route;
            leg ??= [stops[i - 1], stops[i]];
            for (int k = 1; k < leg.Count; k++)
            {
                canvas.Line(leg[k - 1], leg[k], 3, colour, dash: 9);
                MarkWatched(canvas, watch, leg[k - 1], leg[k]);
            }
        }
        foreach (var point in stops.Skip(1)) canvas.Disc(point, 0.3f, Route);

        if (level.marker is { Length: 3 }) canvas.Disc(Flat(level.marker), 1.2f, Goal, inner: 0.7f);
        var start = Flat(level.player.position);
        canvas.Fan(start, 1.6f, level.player.yaw, 50, Start);
        canvas.Disc(start, 0.5f, Start);
        return canvas;
    }

    // Where the route crosses a cone along some guard's round, a solid band under the dashes.
    static void MarkWatched(MapCanvas canvas, RouteWatch watch, Vector2 from, Vector2 to)
    {
        const float Step = 0.25f;
        int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / Step));
        for (int i = 0; i < steps; i++)
        {
            var a = Vector2.Lerp(from, to, (float)i / steps);
            var b = Vector2.Lerp(from, to, (float)(i + 1) / steps);
            if (watch.Watched((a + b) * 0.5f)) canvas.Line(a, b, 6, Watched with { a = 0.8f });
        }
    }

    // The path the pilot will walk; straight without a grid, null when the grid has no way through.
    static List<Vector2>? Leg(NavGrid? grid, Vector2 from, Vector2 to)
    {
        if (grid is null) return [from, to];
        var corners = new List<Vector3>();
        // A path may end at the nearest reachable cell instead: that is no way there either.
        if (!grid.FindPath(new Vector3(from.X, 0, from.Y), new Vector3(to.X, 0, to.Y), corners)
            || corners.Count == 0 || Vector2.Distance(new Vector2(corners[^1].X, corners[^1].Z), to) > 0.6f) return null;
        return [from, .. corners.Select(c => new Vector2(c.X, c.Z))];
    }

    /// <summary>
    /// Draws level <paramref name="index"/> of the game into the PNG file <paramref name="path"/>, routing the pilot over
    /// <paramref name="grid"/>; false (with an error line) when there is no such level or it cannot be read.
    /// </summary>
    public static bool WritePng(int index, string path, NavGrid? grid)
    {
        if (index is < 0 or >= LevelLibrary.Count)
        {
            Log.Error($"There is no level {index}; levels are 0 to {LevelLibrary.Count - 1}.");
            return false;
        }
        if (LevelLibrary.Get(index) is not { } level) return false;
        var canvas = Draw(level, grid);
        PngFile.Write(path, canvas.Width, canvas.Height, canvas.Pixels);
        return true;
    }

    static void DrawThing(MapCanvas canvas, Thing thing, Vector2 at, Dictionary<string, Thing> byId, LevelFile.LevelPalette palette)
    {
        switch (thing)
        {
            case DoorThing door:
                var colour = Colour(door.color, palette);
                if (door.hidden) colour = colour with { a = 0.45f };
                canvas.Box(at, new Vector2(door.size[0], door.size[2]), thing.yaw, colour);
                break;
            case PickableThing:
                canvas.Box(at, new Vector2(1.1f), 0, Shade(Colour(palette.accent, palette), 0.7f));
                canvas.Box(at, new Vector2(0.8f), 0, new Color(0.95f, 0.8f, 0.3f));
                break;
            case FamilyMemberThing member:
                canvas.Disc(at, 0.45f, Shade(Colour(member.color, palette), 0.8f));
                canvas.Disc(at, 0.45f, new Color(0.2f, 0.2f, 0.25f), inner: 0.33f);
                break;
            case GuardThing guard:
                var loop = guard.waypoints.Select(id => byId.GetValueOrDefault(id)).OfType<Thing>().Select(w => Place(w, byId)).OfType<Vector2>().ToList();
                for (int i = 0; i < loop.Count && loop.Count > 1; i++)
                    canvas.Line(loop[i], loop[(i + 1) % loop.Count], 2, Patrol, dash: guard.walksLoop ? 0 : 6);
                canvas.Fan(at, guard.Radius, thing.yaw, guard.Angle, Patrol with { a = 0.25f });
                canvas.Disc(at, 0.5f, Patrol);
                canvas.Disc(at, 0.5f, Shade(Patrol, 0.5f), inner: 0.36f);
                break;
            case TurretThing:
                canvas.Disc(at, 10f, Danger with { a = 0.1f });
                canvas.Disc(at, 10f, Danger with { a = 0.5f }, inner: 9.85f);
                canvas.Disc(at, 0.6f, Danger);
                break;
            case MineThing:
                canvas.Disc(at, 0.9f, Danger with { a = 0.25f });
                canvas.Disc(at, 0.35f, Danger);
                break;
            case TorchThing torch:
                canvas.Disc(at, torch.radius, Fire with { a = 0.18f });
                canvas.Disc(at, 0.35f, Fire);
                break;
            case BossThing:
                canvas.Box(at, new Vector2(2.4f, 1.4f), thing.yaw, Shade(Danger, 0.6f));
                canvas.Disc(at + MapCanvas.Heading(thing.yaw) * 0.7f, 0.3f, Fire);
                break;
            case CageThing cage:
                canvas.Box(at, new Vector2(cage.size[0], cage.size[2]), thing.yaw, new Color(0.3f, 0.32f, 0.36f, 0.35f));
                canvas.Box(at - MapCanvas.Heading(thing.yaw) * (cage.size[2] / 2), new Vector2(cage.size[0], 0.2f), thing.yaw, new Color(0.3f, 0.32f, 0.36f));
                break;
            case TargetThing:
                canvas.Disc(at, 0.55f, new Color(0.95f, 0.95f, 0.95f));
                canvas.Disc(at, 0.35f, Danger);
                canvas.Disc(at, 0.15f, new Color(0.95f, 0.95f, 0.95f));
                break;
            case StagThing stag:
                canvas.Box(at, new Vector2(0.5f, 1.3f), thing.yaw, Color.FromBytes(0x8b, 0x5e, 0x3c));
                if (stag.runTo is { } run && byId.GetValueOrDefault(run) is { } point && Place(point, byId) is { } to)
                    canvas.Line(at, to, 2, Color.FromBytes(0x8b, 0x5e, 0x3c), dash: 5);
                break;
            case CarryableThing crate:
                canvas.Box(at, new Vector2(crate.size[0], crate.size[2]), thing.yaw, Colour(crate.color, palette));
                break;
            case PointThing:
                canvas.Disc(at, 0.2f, new Color(0.3f, 0.3f, 0.35f, 0.6f));
                break;
            default:
                canvas.Disc(at, 0.35f, new Color(0.5f, 0.2f, 0.6f));
                break;
        }
    }

    // World (x, z) of a thing, following its parent chain through other things; things hung on scene anchors are not drawn.
    static Vector2? Place(Thing thing, Dictionary<string, Thing> byId)
    {
        var at = Flat(thing.position);
        for (int depth = 0; thing.parent is { } parent && depth < 8; depth++)
        {
            if (!byId.TryGetValue(parent, out var holder)) return null;
            at = Flat(holder.position) + MapCanvas.Turn(at, holder.yaw);
            thing = holder;
        }
        return at;
    }

    static Vector2 Flat(float[] position) => position.Length == 3 ? new Vector2(position[0], position[2]) : Vector2.Zero;

    static Color Colour(string name, LevelFile.LevelPalette palette) =>
        LevelWorld.IsColour(name) ? LevelWorld.ColourOf(name, palette) : new Color(0.5f, 0.5f, 0.5f);

    static Color Shade(Color c, float by) => new(c.r * by, c.g * by, c.b * by, c.a);
}
