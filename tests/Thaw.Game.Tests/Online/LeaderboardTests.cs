/*
 * Checks how the leaderboard ranks, fills, clears, scrolls and opens. Some tests hand player lists
 * straight to OnLeaderboardReadyEvent, so ties, missing names and origins can be set exactly;
 * others go through the login and the embedded service. Both read the result from Board.ShownRows,
 * and where scene objects matter, from the children of Board.Parent.
 */
using Thaw.Backend.Contracts;
using Thaw.Engine;

namespace Thaw.Game.Tests.Online;

public class LeaderboardTests : OnlineTest
{
    /// <summary>
    /// The id falls back to the name, so a player without a usable name has to be given one.
    /// </summary>
    static PlayerData Player(string? name, int score, LoginIdentityProvider origin = LoginIdentityProvider.Custom, string? id = null) =>
        new() { DisplayName = name, Score = score, origination = origin, PlayerFabId = id ?? name };

    [Fact]
    public void Rows_are_ranked_by_score_keeping_the_service_order_of_equal_scores()
    {
        EnterMenu();
        // Entering the menu may already have filled the board once, so the line is counted as a
        // difference.
        int lines = Count("Leader Board Ready to Show Event Calling");
        Board.OnLeaderboardReadyEvent("TotalScore", [
            Player("Cy", 40, LoginIdentityProvider.AndroidDevice),
            Player("Ada", 90, LoginIdentityProvider.GooglePlay),
            Player(null, 40, LoginIdentityProvider.GameCenter, id: "p3"),
            Player("", 40, id: "p4"),
            Player("Bo", 120),
        ]);
        // Sorted to 120, 90, then the three scores of 40 in the order they were passed in; equal
        // scores still get separate ranks 3, 4 and 5. A null and an empty name both become "NO
        // NAME". Of the origins used here, only GooglePlay and GameCenter are shown, while
        // AndroidDevice and Custom leave the text empty.
        Assert.Equal([
            new LeaderboardRowView(1, "Bo", 120, "", false),
            new LeaderboardRowView(2, "Ada", 90, "GooglePlay", false),
            new LeaderboardRowView(3, "Cy", 40, "", false),
            new LeaderboardRowView(4, "NO NAME", 40, "GameCenter", false),
            new LeaderboardRowView(5, "NO NAME", 40, "", false),
        ], Board.ShownRows);
        Assert.Equal(lines + 1, Count("Leader Board Ready to Show Event Calling"));
        Assert.Equal(1, Count("PlayerPosition Populate LeaderbOARD Check 4"));
    }

    [Fact]
    public void A_new_answer_replaces_every_row_and_an_empty_one_clears_them()
    {
        EnterMenu();
        Board.OnLeaderboardReadyEvent("TotalScore", [Player("Ada", 10), Player("Bo", 20), Player("Cy", 30)]);
        Board.OnLeaderboardReadyEvent("TotalScore", [Player("Di", 5)]);
        // Lets a frame pass before counting children, so that the scene is compared after the old
        // rows have had time to go.
        Frames(1);
        Assert.Equal("Di", Assert.Single(Board.ShownRows).name);
        Assert.Equal(1, Board.Parent.childCount);

        Board.OnLeaderboardReadyEvent("TotalScore", []);
        Frames(1);
        Assert.Empty(Board.ShownRows);
        Assert.Equal(0, Board.Parent.childCount);
    }

    [Fact]
    public void The_request_is_skipped_before_login_but_still_logged()
    {
        Restart(new Thaw.Online.Transport.OfflineTransport());
        EnterMenu();
        // The line is written even though no request follows, so it marks an attempt and not a
        // call; Sent below holds the login alone.
        int lines = Count("HELOOOOOOO WORLD");
        Manager.GetLeaderboard("TotalScore");
        Assert.Equal(lines + 1, Count("HELOOOOOOO WORLD"));
        Assert.Equal(["LoginWithCustomID"], Sent);
    }

    [Fact]
    public void A_second_install_on_the_same_service_sees_both_players_in_order_with_its_own_row_marked()
    {
        (GameData.Shared.PlayerName, GameData.Shared.SetPlayerName, GameData.Shared.TotalScores) = ("Ada", true, 250);
        EnterMenu();
        Assert.Equal(new LeaderboardRowView(1, "Ada", 250, "", true), Assert.Single(Board.ShownRows));

        // The service keeps Ada's account while the install identity changes, so the next login
        // creates a second player. Name and score are set before the menu opens because the login
        // is what sends them.
        RestartAsAnotherInstall("second-install");
        (GameData.Shared.PlayerName, GameData.Shared.SetPlayerName, GameData.Shared.TotalScores) = ("Bob", true, 100);
        EnterMenu();
        // Ada's row stays first with 250 against 100, but the own mark moves to Bob: it follows
        // the logged-in account, not the rank.
        Assert.Equal([new LeaderboardRowView(1, "Ada", 250, "", false), new LeaderboardRowView(2, "Bob", 100, "", true)], Board.ShownRows);
        Assert.False(Board.Status!.sceneObject.activeSelf);
    }

    [Fact]
    public void The_top_button_brings_a_scrolled_list_back_to_its_first_row()
    {
        EnterMenu();
        MainMenuHandler.instance!.OnLeaderBoardBtnClick();
        Board.OnLeaderboardReadyEvent("TotalScore", Enumerable.Range(1, 30).Select(i => Player($"Player{i}", i)).ToList());
        Frames(1);
        // The scroll view sits one level above the object that holds the rows.
        var scroll = Board.Parent.parent!.sceneObject.GetComponent<ScrollView>()!;
        // 0 is the bottom of the list and 1 the top. Thirty rows make the list long enough to
        // scroll, and the assert after this confirms that it moved.
        scroll.verticalNormalizedPosition = 0;
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        SceneManager.Find("LeaderboardTopBtn")!.GetComponent<Button>()!.Click();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_panel_opens_and_closes_with_its_backdrop()
    {
        EnterMenu();
        Board.OpenLeaderBoard();
        Assert.True(Board.LeaderBoardBg.activeSelf);
        Frames(FramesFor(0.35f) + 1);
        // The panel rests at 0.9 when open, not at full size.
        Assert.Equal(0.9f, Board.LeaderBoardPannel.transform.localScale.X, 3);
        Board.CloseLeaderBoard();
        Frames(FramesFor(0.35f) + 1);
        Assert.Equal(0f, Board.LeaderBoardPannel.transform.localScale.X, 3);
        Assert.False(Board.LeaderBoardBg.activeSelf);
    }
}
