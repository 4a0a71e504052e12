/*
 * Turns a level file into scene objects and render settings. Build applies the light, lays the
 * floor, makes one object for each block and then the hidden supply crates, all under one root. It
 * returns that root with the crates and the entrance, which the gameplay scene wires to its
 * controllers. Colours in the file go through ColourOf, which accepts a palette name or a hex
 * value and falls back to grey, so a bad colour doesn't stop a level from loading.
 */
using System.Globalization;
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>Builds a level's scenery from its file: floor, blocks, pickables, light and fog.</summary>
public static class LevelWorld
{
    /// <summary>What the rest of the scene needs from the built world.</summary>
    public sealed record Built(SceneObject Root, SceneObject[] Pickables, SceneObject? Entrance);

    /// <summary>Builds the scenery of <paramref name="level"/> under a new root object.</summary>
    public static Built Build(LevelFile level)
    {
        var root = new SceneObject($"Level {level.index} - {level.title}");
        ApplyLight(level);
        var ground = ColourOf(level.palette.ground, level.palette);
        var floor = new SceneObject("Floor", root.transform);
        // The floor is 1 thick, so its top ends up at y = 0, the level from which block and crate
        // heights are measured. The file's two floor numbers are its x and z sizes.
        floor.transform.localPosition = new Vector3(0, -0.5f, 0);
        ShapeRenderer.Add(floor, Shape.Box, new Material(ground, "Ground") { surface = LevelLook.ForGround(level) }, new Vector3(level.floor[0], 1, level.floor[1]))
            .castShadows = false;
        floor.AddComponent<BoxCollider>().size = new Vector3(level.floor[0], 1, level.floor[1]);

        SceneObject? entrance = null;
        foreach (var block in level.blocks)
        {
            var obj = Block(root.transform, block, level.palette);
            // The name in the file is what marks the entrance, and the comparison is
            // case-sensitive. With several such blocks each becomes destructible but the last is
            // returned; with none the result stays null.
            if (block.name == "Entrance")
            {
                obj.AddComponent<Destructible>();
                entrance = obj;
            }
        }
        // Keeps the file's order. The index goes into the label, so a message about a bad position
        // can point to the entry, such as pickables[2].
        var pickables = level.pickables.Select((p, i) => Pickable(root.transform, LevelFile.Vec(p, $"pickables[{i}]"), level.palette)).ToArray();
        return new Built(root, pickables, entrance);
    }

    static SceneObject Block(Transform parent, LevelFile.Block block, LevelFile.LevelPalette palette)
    {
        var size = LevelFile.Vec(block.size, $"{block.name}.size");
        var obj = new SceneObject(block.name, parent);
        // Without a tag in the file the object keeps the one it was created with.
        if (block.tag is { } tag) obj.tag = tag;
        obj.transform.localPosition = LevelFile.Vec(block.position, $"{block.name}.position");
        obj.transform.yaw = block.yaw;
        // The file gives the middle of the block's foot. Raising shape and collider by half the
        // height makes a block 3 high reach from 0 to 3 above it.
        var centre = new Vector3(0, size.Y / 2, 0);
        var colour = ColourOf(block.color, palette);
        ShapeRenderer.Add(obj, Shape.Box, new Material(colour, block.name) { surface = LevelLook.ForBlock(block, colour) }, size, centre);
        var collider = obj.AddComponent<BoxCollider>();
        collider.size = size;
        collider.center = centre;
        return obj;
    }

    static SceneObject Pickable(Transform parent, Vector3 position, LevelFile.LevelPalette palette)
    {
        // Crates start hidden; the level activates them through the returned array.
        var obj = new SceneObject("Supply crate", parent, active: false) { tag = "pickables" };
        obj.transform.localPosition = position;
        var wood = new Material(Color.FromBytes(0xb8, 0x86, 0x4b), "Crate") { surface = Surface.Wood };
        ShapeRenderer.Add(obj, Shape.Box, wood, new Vector3(0.8f), new Vector3(0, 0.4f, 0));
        // The band is 0.84 wide against the crate's 0.8, so it stands out 0.02 on each side
        // instead of sharing the crate's faces. It glows at 0.4 of the accent colour.
        ShapeRenderer.Add(obj, Shape.Box, new Material(ColourOf(palette.accent, palette), "Crate band") { emission = ColourOf(palette.accent, palette) * new Color(0.4f, 0.4f, 0.4f) }, new Vector3(0.84f, 0.15f, 0.84f), new Vector3(0, 0.55f, 0));
        var reach = obj.AddComponent<BoxCollider>();
        reach.isTrigger = true;
        // Wider than the crate so the player is noticed before touching it: 2.4 against 0.8 leaves
        // 0.8 of reach on each side. As a trigger it doesn't block the way.
        reach.size = new Vector3(2.4f, 2f, 2.4f);
        reach.center = new Vector3(0, 1f, 0);
        obj.AddComponent<EnemyDirection>();
        return obj;
    }

    static void ApplyLight(LevelFile level)
    {
        var fog = ColourOf(level.palette.fog, level.palette);
        // Clears what the previous scene left in the static settings, so it must stay ahead of the
        // assignments.
        RenderSettings.Reset();
        RenderSettings.fog = true;
        RenderSettings.fogColor = fog;
        RenderSettings.fogStart = 25f;
        RenderSettings.fogEnd = 90f;
        RenderSettings.ambientSky = ColourOf(level.palette.sky, level.palette);
        // A low sun over the player's shoulder: lit faces ahead, long shadows across the ground.
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(0.55f, -0.6f, -0.58f));
        RenderSettings.skyColor = ColourOf(level.palette.sky, level.palette);
        // One test decides both snowfall and cold air, so the two can't disagree.
        bool snowy = LevelLook.IsSnowy(level);
        RenderSettings.snowfall = snowy ? 1f : 0f;
        RenderSettings.coldAir = snowy;
    }

    /// <summary>A palette name ("ground", "block", "accent", "sky", "fog") or a #rrggbb colour.</summary>
    public static Color ColourOf(string name, LevelFile.LevelPalette palette)
    {
        // Names are looked up once, not repeatedly: a palette entry must itself be a hex colour.
        // If "ground" were set to "block", the text "block" would fail the test below and give
        // grey.
        var hex = name switch
        {
            "ground" => palette.ground,
            "block" => palette.block,
            "accent" => palette.accent,
            "sky" => palette.sky,
            "fog" => palette.fog,
            _ => name,
        };
        // The three bytes are cut from one number: #ff8000 is read as 0xff8000 and gives red 255,
        // green 128 and blue 0. The length test turns away short forms such as #f80.
        if (hex.Length == 7 && hex[0] == '#' && uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
            return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        Log.Warning($"Colour '{name}' is neither a palette name nor #rrggbb; using grey.");
        return new Color(0.5f, 0.5f, 0.5f);
    }
}
