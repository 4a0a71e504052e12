/*
 * Damages a level's text in the level library and checks that the level is refused, whichever way
 * it is reached. The three ways are picking it in level selection, asking the game manager for the
 * scene, and building the level directly; each must end in level selection with a notice.
 */
using System.Text.RegularExpressions;
using Thaw.Engine;

namespace Thaw.Game.Tests.Level;

public class UnreadableLevelTests : GameTest
{
    static Text Notice => SceneManager.FindObjectsOfType<LevelSelectionHandler>().Single().Notice!;

    [Theory]
    [InlineData("selection")]
    [InlineData("loading")]
    [InlineData("straight in")]
    public void A_level_whose_file_cannot_be_read_is_not_entered_and_level_selection_names_it(string way)
    {
        // The text breaks off after "time", so it is not valid JSON.
        LevelLibrary.Replace(2, "{ \"index\": 2, \"time\": ");
        SceneManager.LoadImmediately(Scenes.LevelSelection);
        Frames(1);
        switch (way)
        {
            case "selection": SceneManager.FindObjectsOfType<LevelSelectionHandler>().Single().SelectLevel(2); break;
            case "loading":
                GameManager.instance!.levels = 2;
                GameManager.instance.ChanegScene(Scenes.GamePlay);
                break;
            default: BuildLevel(2); break;
        }
        Frames(3);
        FramesUntilScene(Scenes.LevelSelection);
        Frames(1);

        // Building the level directly may log its start line before the refusal, so that case is
        // exempt here.
        Assert.False(Logged("LEVEL # 2") && way != "straight in");
        Assert.True(Notice.enabled);
        // The notice counts levels from one and file names count from zero, so index 2 reads as
        // Level 3 and level2.json.
        Assert.Equal("Level 3 cannot be played: its file level2.json could not be read.", Notice.text);
        Assert.True(Logged("Level 2: level2.json cannot be read"));
        Assert.Equal(Scenes.LevelSelection, SceneManager.activeScene.name);
    }

    [Fact]
    public void A_number_the_level_cannot_mean_keeps_the_file_from_being_played()
    {
        // 1e400 is well-formed JSON but beyond the range of a double, so only a check on the value
        // can catch it.
        LevelLibrary.Replace(1, Regex.Replace(LevelLibrary.Text(1)!, "\"time\": \\d+", "\"time\": 1e400"));
        Assert.Null(LevelLibrary.Get(1));
        Assert.True(Logged("Level 1: level1.json: time 1e400 is not a finite number."));
    }

    public override void Dispose()
    {
        // The library is static, so a damaged text would otherwise carry over into later tests.
        LevelLibrary.Restore();
        base.Dispose();
    }
}
