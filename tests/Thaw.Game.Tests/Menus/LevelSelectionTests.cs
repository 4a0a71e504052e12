/*
 * Follows the way from level selection through the loading screen into gameplay: which buttons
 * unlock, where choosing and going back lead, how the bar tracks the load and what happens when
 * gameplay cannot load. Scenes are entered directly with LoadImmediately, after the shared data or
 * scene registration they depend on has been set. Frames are then run to let the handlers act.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Menus;

public class LevelSelectionTests : GameTest
{
    /// <summary>
    /// The mark is the highest open index, so 3 unlocks four buttons, 0 to 3. Values outside the
    /// range are harmless: -2 unlocks none and 40 unlocks the nine there are.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(-2, 0)]
    [InlineData(40, 9)]
    public void Buttons_up_to_the_mark_unlock(int mark, int unlocked)
    {
        GameData.Shared.LevelCompleted = mark;
        SceneManager.LoadImmediately(Scenes.LevelSelection);
        Frames(1);
        var buttons = SceneManager.FindObjectOfType<LevelSelectionHandler>()!.LevelBtns;
        Assert.True(Logged("LevelReached"));
        Assert.Equal(Enumerable.Range(0, 9).Select(i => i < unlocked), buttons.Select(b => b.interactable));
        // A locked button shows its padlock instead of its number.
        Assert.All(buttons, b => Assert.Equal(!b.interactable, b.transform.Find("Lock")!.sceneObject.activeSelf));
    }

    [Fact]
    public void Choosing_a_level_goes_through_the_loading_screen_to_that_level_and_back_returns_to_the_menu()
    {
        GameData.Shared.LevelCompleted = 1;
        SceneManager.LoadImmediately(Scenes.LevelSelection);
        Frames(1);
        SceneManager.FindObjectOfType<LevelSelectionHandler>()!.SelectLevel(1);
        // One frame is enough to reach the loading screen, but not to get past it, so it can be
        // seen here.
        Frames(1);
        Assert.Equal(Scenes.Loading, SceneManager.activeScene.name);
        FramesUntilScene(Scenes.GamePlay);
        Assert.Equal(1, GameManager.instance!.levels);

        SceneManager.LoadImmediately(Scenes.LevelSelection);
        Frames(1);
        SceneManager.FindObjectOfType<backScene>()!.Back();
        Frames(1);
        Assert.Equal(Scenes.MainMenu, SceneManager.activeScene.name);
    }

    [Fact]
    public void The_loading_bar_follows_the_load_and_is_full_from_nine_tenths_on()
    {
        // A stand-in gameplay scene whose preparation reports known progress.
        SceneManager.Register(Scenes.GamePlay, _ => new SceneObject("Loaded"), () => [0.3f, 0.6f, 0.9f, 0.95f]);
        SceneManager.LoadImmediately(Scenes.Loading);
        var bar = SceneManager.FindObjectOfType<LoadingHandler>()!.imgSlider;
        var seen = new List<float>();
        // The bar is sampled only while the loading scene is active, since it belongs to that
        // scene. The limit of ten frames keeps a stuck load from looping forever.
        for (int i = 0; i < 10 && SceneManager.activeScene.name == Scenes.Loading; i++)
        {
            Frames(1);
            if (SceneManager.activeScene.name == Scenes.Loading) seen.Add(bar.fillAmount);
        }
        Assert.Equal(Scenes.GamePlay, SceneManager.activeScene.name);
        // The bar shows progress divided by 0.9 and capped at 1: 0.3 gives a third, 0.6 two
        // thirds, and both 0.9 and 0.95 give 1. The leading 0 is the first frame, before any
        // progress is reported.
        Assert.Equal([0f, 1f / 3, 2f / 3, 1f, 1f], seen.Select(v => MathF.Round(v, 4)), new RoundedEquality());
    }

    [Fact]
    public void A_gameplay_scene_that_cannot_load_leaves_the_loading_screen_for_the_menu()
    {
        SceneManager.Unregister(Scenes.GamePlay);
        GameData.Shared.PlayerName = "Ana";
        SceneManager.LoadImmediately(Scenes.Loading);
        FramesUntilScene(Scenes.MainMenu, limit: 5);
        // A single message shows that the failed load is not tried again on the way to the menu.
        Assert.Equal(1, Log.Capture.CountContaining("couldn't be loaded"));
    }

    sealed class RoundedEquality : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;
        /// <summary>
        /// Values that compare equal must share a hash code. With a tolerance, close values could
        /// hash differently, so one constant serves them all.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
