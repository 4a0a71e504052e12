/*
 * Guards two rules of GameManager: one instance lives across scene loads and keeps its chosen
 * level, and TrySetLevel refuses an index outside the table.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Core;

public class GameManagerTests : GameTest
{
    [Fact]
    public void The_first_manager_survives_reloads_and_later_copies_remove_themselves()
    {
        var first = GameManager.instance!;
        first.levels = 3;
        // This scene builds another GameManager whenever it loads, so two loads bring two rivals
        // that must remove themselves.
        SceneManager.Register("Authoring", _ => new SceneObject("GameManager").AddComponent<GameManager>());
        for (int i = 0; i < 2; i++)
        {
            SceneManager.LoadScene("Authoring");
            Frames(2);
        }
        Assert.Same(first, GameManager.instance);
        Assert.Single(SceneManager.FindObjectsOfType<GameManager>());
        Assert.Equal(3, first.levels);
        first.ChanegScene(Scenes.GamePlay);
        Frames(1);
        // The change goes through the loading scene first; the target follows some frames later.
        Assert.Equal(Scenes.Loading, SceneManager.activeScene.name);
        FramesUntilScene(Scenes.GamePlay);
        Assert.Equal(3, GameManager.instance!.levels);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    public void Level_indexes_outside_the_table_are_refused_with_a_warning(int index)
    {
        // Starting from 2 shows that a refused index leaves the old level alone.
        GameManager.instance!.levels = 2;
        Assert.False(GameManager.instance.TrySetLevel(index));
        Assert.Equal(2, GameManager.instance.levels);
        Assert.True(Logged($"Level index {index} refused"));
    }
}
