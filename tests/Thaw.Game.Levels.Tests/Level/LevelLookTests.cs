/*
 * Pins down how LevelLook picks a surface for a block and decides whether snow falls. A valid
 * value in the level file wins; an unknown one is logged and the guess is used instead.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Level;

public class LevelLookTests : GameTest
{
    /// <summary>
    /// The name "Block" gives no hint, so in those rows the colour decides. "fabric" shows that
    /// case does not matter, and "Velvet" falls back to wood with one log line.
    /// </summary>
    [Theory]
    [InlineData("Shed roof", null, "#c44d3a", Surface.Metal)]
    [InlineData("Ice wall", null, "#bfe3f5", Surface.Ice)]
    [InlineData("West fence", null, "#6d8299", Surface.Wood)]
    [InlineData("Block", null, "#ffffff", Surface.Snow)]
    [InlineData("Block", null, "#9cc0e0", Surface.Ice)]
    [InlineData("Block", null, "#b86a4a", Surface.Stone)]
    [InlineData("Ice wall", "fabric", "#bfe3f5", Surface.Fabric)]
    [InlineData("Crate", "Velvet", "#a9783f", Surface.Wood)]
    public void A_block_takes_its_named_material_else_a_guess_from_name_and_colour(string name, string? material, string colour, Surface expected)
    {
        var block = new LevelFile.Block { name = name, material = material, color = colour };
        Assert.Equal(expected, LevelLook.ForBlock(block, LevelWorld.ColourOf(colour, new LevelFile.LevelPalette())));
        Assert.Equal(material == "Velvet" ? 1 : 0, Log.Capture.CountContaining("material 'Velvet' is not one of"));
    }

    [Fact]
    public void Snow_falls_in_the_white_levels_unless_the_file_says_otherwise()
    {
        var snowy = Enumerable.Range(0, 9).Where(i => LevelLook.IsSnowy(LevelLibrary.Get(i)!)).ToArray();
        // Level 6 is the one missing from the nine.
        Assert.Equal([0, 1, 2, 3, 4, 5, 7, 8], snowy);

        // The with expression makes a copy, so the library's level keeps its own weather.
        var level = LevelLibrary.Get(0)! with { weather = "clear" };
        Assert.False(LevelLook.IsSnowy(level));
        Assert.True(LevelLook.IsSnowy(LevelLibrary.Get(1)! with { weather = "SNOW" }));
        // Level 0 counts as snowy by its looks, so the unknown word must give true and not the
        // "clear" of the copied level.
        Assert.True(LevelLook.IsSnowy(level with { weather = "hail" }));
        Assert.Equal(1, Log.Capture.CountContaining("weather 'hail' is neither snow nor clear"));

        BuildLevel(2);
        Assert.Equal((1f, true), (RenderSettings.snowfall, RenderSettings.coldAir));
    }
}
