using System.Globalization;
using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>Builds a level's world from its file: floor, blocks, things, light and fog.</summary>
public static class LevelWorld
{
    /// <summary>What the rest of the scene needs from the built world: its root and its things by id.</summary>
    public sealed record Built(SceneObject Root, ThingBuilder Things);

    /// <summary>
    /// Builds the scenery and things of <paramref name="level"/> (read from <paramref name="source"/>) under a new root;
    /// <paramref name="anchors"/> are scene objects things may hang under or name.
    /// </summary>
    public static Built Build(LevelFile level, string source, IReadOnlyDictionary<string, SceneObject>? anchors = null)
    {
        var root = new SceneObject($"Level {level.index} - {level.title}");
        ApplyLight(level);
        var floor = new SceneObject("Floor", root.transform) { layer = GameLayers.Ground };
        floor.transform.localPosition = new Vector3(0, -0.5f, 0);
        var floorSize = new Vector3(level.floor[0], 1, level.floor[1]);
        var ground = new Material(ColourOf(level.palette.ground, level.palette), "Ground") { surface = LevelLook.ForGround(level) };
        // Nothing lies under the ground, so it need not cast.
        ShapeRenderer.Add(floor, Shape.Box, ground, floorSize).castShadows = false;
        floor.AddComponent<BoxCollider>().size = floorSize;
        GroundSurface.Mark(floor, ground.surface);
        StaticScenery.Mark(floor);

        foreach (var block in level.blocks) Block(root.transform, block, level.palette);
        var things = ThingBuilder.Build(source, level.things, root.transform, level.palette, anchors);
        // The batches are drawing data only: a host that draws nothing (headless runs, tests) keeps the plain renderers.
        if (!Application.isHeadless) StaticBatch.Merge(root);
        return new Built(root, things);
    }

    static void Block(Transform parent, LevelFile.Block block, LevelFile.LevelPalette palette)
    {
        var obj = new SceneObject(block.name, parent);
        // A tagged block may be looked up and changed in play, so it keeps renderers of its own.
        if (block.tag is { } tag) obj.tag = tag;
        else StaticScenery.Mark(obj);
        obj.transform.localPosition = LevelFile.Vec(block.position, $"{block.name}.position");
        obj.transform.yaw = block.yaw;
        var colour = ColourOf(block.color, palette);
        AddBox(obj, LevelFile.Vec(block.size, $"{block.name}.size"), colour, block.name, LevelLook.ForBlock(block, colour));
    }

    /// <summary>A solid box standing on the object's origin: its look and its collider; without a surface, one suits its colour.</summary>
    public static void AddBox(SceneObject obj, Vector3 size, Color colour, string materialName, Surface? surface = null)
    {
        var centre = new Vector3(0, size.Y / 2, 0);
        var look = new Material(colour, materialName) { surface = surface ?? LevelLook.ByColour(colour) };
        ShapeRenderer.Add(obj, Shape.Box, look, size, centre);
        GroundSurface.Mark(obj, look.surface);
        var collider = obj.AddComponent<BoxCollider>();
        collider.size = size;
        collider.center = centre;
    }

    static void ApplyLight(LevelFile level)
    {
        var fog = ColourOf(level.palette.fog, level.palette);
        RenderSettings.Reset();
        RenderSettings.fog = true;
        RenderSettings.fogColor = fog;
        RenderSettings.fogStart = 25f;
        RenderSettings.fogEnd = 90f;
        var light = LevelLook.LightFor(level);
        var sky = ColourOf(level.palette.sky, level.palette);
        // A hemisphere of ambient light: the sky from above, the ground's own colour bounced from below.
        RenderSettings.ambientSky = sky * new Color(light.skyAmbient, light.skyAmbient, light.skyAmbient);
        RenderSettings.ambientGround = ColourOf(level.palette.ground, level.palette) * new Color(light.bounce, light.bounce, light.bounce);
        RenderSettings.sunDirection = Vector3.Normalize(light.sunDirection);
        RenderSettings.sunColor = light.sunColor;
        RenderSettings.sunIntensity = light.sunIntensity;
        RenderSettings.skyColor = ColourOf(level.palette.sky, level.palette);
        bool snowy = LevelLook.IsSnowy(level);
        RenderSettings.snowfall = snowy ? 1f : 0f;
        RenderSettings.coldAir = snowy;
    }

    /// <summary>A palette name ("ground", "block", "accent", "sky", "fog") or a #rrggbb colour.</summary>
    public static Color ColourOf(string name, LevelFile.LevelPalette palette)
    {
        var hex = name switch
        {
            "ground" => palette.ground,
            "block" => palette.block,
            "accent" => palette.accent,
            "sky" => palette.sky,
            "fog" => palette.fog,
            _ => name,
        };
        if (Hex(hex) is { } rgb) return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        Log.Warning($"Colour '{name}' is neither a palette name nor #rrggbb; using grey.");
        return new Color(0.5f, 0.5f, 0.5f);
    }

    /// <summary>Whether <paramref name="name"/> is a palette name or a #rrggbb colour.</summary>
    public static bool IsColour(string name) => name is "ground" or "block" or "accent" or "sky" or "fog" || Hex(name) is not null;

    static uint? Hex(string text) =>
        text.Length == 7 && text[0] == '#' && uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb) ? rgb : null;
}
