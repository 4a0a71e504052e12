/*
 * Follows the game across scene changes to see which objects last and which are made again. The
 * tests enter the menu through the online base class, move on by the game's own handlers or by
 * building a level directly, and then compare instances, object counts and log counts. Log counts
 * add up over the whole run, so the expected numbers include earlier menu entries.
 */
using Thaw.Engine;

namespace Thaw.Game.Tests.Online;

public class SceneFlowTests : OnlineTest
{
    static int Banners() => SceneManager.ActiveObjects().Count(o => o.name == HouseBanner.ObjectName);

    [Fact]
    public void One_banner_shows_in_the_menus_and_none_in_play_from_menu_to_selection_to_menu_to_a_level()
    {
        EnterMenu();
        Assert.Equal(1, Banners());
        MainMenuHandler.instance!.OnPlayBtn();
        FramesUntilScene(Scenes.LevelSelection);
        // The scene gets two frames to settle before its banners are counted.
        Frames(2);
        Assert.Equal(1, Banners());
        SceneManager.FindObjectOfType<backScene>()!.Back();
        FramesUntilScene(Scenes.MainMenu);
        Frames(2);
        Assert.Equal(1, Banners());
        MainMenuHandler.instance!.OnPlayBtn();
        FramesUntilScene(Scenes.LevelSelection);
        SceneManager.FindObjectOfType<LevelSelectionHandler>()!.SelectLevel(0);
        FramesUntilScene(Scenes.GamePlay);
        Frames(2);
        Assert.Equal(0, Banners());
    }

    [Fact]
    public void Every_menu_entry_logs_in_anew_while_the_ad_manager_stays_the_same()
    {
        EnterMenu();
        var firstBackend = Manager;
        var ads = MonetizationManager.instance;
        Assert.True(MainMenuHandler.instance!.LeaderBoard.interactable);

        BuildLevel(0);
        Frames(2);
        // Building a level does not replace the manager, so the reference taken in the menu is
        // still the current one.
        Assert.Same(firstBackend, PlayFabManager.Instance);
        // The menu's manager outlives its scene: the level's saves and statistics still go through it.
        int pushes = Count("Data Send to PlayFab Server Sucessfully");
        UImanager.instance!.OnLevelComplete();
        Frames(1);
        Assert.Equal(pushes + 1, Count("Data Send to PlayFab Server Sucessfully"));

        EnterMenu();
        Assert.NotSame(firstBackend, Manager);
        Assert.Same(ads, MonetizationManager.instance);
        Assert.Single(SceneManager.FindObjectsOfType<MonetizationManager>());
        Assert.Equal(2, Count("HELOOOOOOO WORLD"));
        // The first entry creates the account and the second finds it, hence one such line for two
        // logins.
        Assert.Equal(1, Count("User was Already Created"));
        Assert.True(MainMenuHandler.instance!.LeaderBoard.interactable);
    }

    [Fact]
    public void An_empty_ranking_still_enables_the_leaderboard_button()
    {
        SceneManager.LoadImmediately(Scenes.MainMenu);
        Configure(Manager);
        // One frame, not the six of EnterMenu, leaves the button still off, so the direct call
        // below is what enables it.
        Frames(1);
        Assert.False(MainMenuHandler.instance!.LeaderBoard.interactable);
        Board.OnLeaderboardReadyEvent("TotalScore", []);
        Assert.True(MainMenuHandler.instance.LeaderBoard.interactable);
        Assert.False(Board.Status!.sceneObject.activeSelf);
    }

    [Fact]
    public void A_run_started_in_a_level_gets_its_managers_there()
    {
        // No menu is entered here, so the level itself has to provide both managers, and three
        // frames are enough for the login to finish.
        StartLevel(2);
        Assert.True(PlayFabManager.Instance.IsAlive());
        Assert.True(MonetizationManager.instance.IsAlive());
        Frames(3);
        Assert.True(Manager.IsLogin);
    }
}
