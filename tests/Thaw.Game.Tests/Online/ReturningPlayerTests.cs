using Thaw.Engine;
using Thaw.Online.Transport;

namespace Thaw.Game.Tests.Online;

/// <summary>A player's progress and name across runs, online and offline: what the menu shows and what the service ends up with.</summary>
public class ReturningPlayerTests : OnlineTest
{
    static MainMenuHandler Menu => MainMenuHandler.instance!;
    static ChangeNameHandler Dialog => Menu.NamePanel.GetComponent<ChangeNameHandler>()!;

    /// <summary>Types a name into the dialog and confirms it, then lets the answers arrive.</summary>
    static void Name(string typed)
    {
        Dialog.InputText.text = typed;
        Dialog.SetNamePannel();
        Frames(6);
    }

    /// <summary>The values of the statistics posted in this run.</summary>
    List<int> PostedTotals() => Bodies.Where((_, i) => Sent[i] == "UpdatePlayerStatistics")
        .Select(body => System.Text.Json.JsonDocument.Parse(body).RootElement.GetProperty("Statistics")[0].GetProperty("Value").GetInt32()).ToList();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_returning_player_is_greeted_by_the_stored_name_and_no_dialog_opens(bool offline)
    {
        EnterMenu();
        Name("Ada");
        Restart(offline ? new OfflineTransport() : null);
        EnterMenu();
        Frames(FramesFor(0.5f));
        Assert.Equal("Ada", Menu.NameText.text);
        Assert.Equal("Ada", Dialog.InputText.text);
        Assert.False(Menu.NamePanel.activeSelf);
        Assert.Equal(0f, Menu.NamePanel.transform.GetChild(0).localScale.X);
    }

    [Fact]
    public void The_total_sent_at_login_is_the_merged_one_never_a_lower_local_one()
    {
        GameData.Shared.TotalScores = 900;
        EnterMenu();
        // Another run on this account whose local copy holds less.
        Restart();
        Prefs.SetString("GameData", """{"LevelCompleted":1,"TotalScores":100}""");
        EnterMenu();

        Assert.Equal(900, GameData.Shared.TotalScores);
        Assert.Equal([900], PostedTotals());
        Assert.Equal(900, Board.OwnRow!.score);
    }

    [Fact]
    public void A_name_chosen_offline_on_an_existing_account_reaches_the_service_at_the_next_login()
    {
        EnterMenu();
        Restart(new OfflineTransport());
        EnterMenu();
        Name("Ada");
        Assert.Equal("Ada", GameData.Shared.PlayerName);

        Restart();
        EnterMenu();
        Assert.Contains("UpdateUserTitleDisplayName", Sent);
        Assert.Equal("Ada", Board.OwnRow!.name);

        // Once the service holds it, a later login leaves it alone.
        Restart();
        EnterMenu();
        Assert.DoesNotContain("UpdateUserTitleDisplayName", Sent);
    }

    [Fact]
    public void A_name_the_service_refuses_keeps_the_dialog_open_with_the_reason_and_a_taken_one_changes_nothing()
    {
        EnterMenu();
        Name("Frosty");
        RestartAsAnotherInstall("second-install");
        EnterMenu();
        Frames(FramesFor(0.5f));
        Assert.True(Menu.NamePanel.activeSelf);

        // Names are compared with letter case folded.
        Name("FROSTY");
        Assert.True(Menu.NamePanel.activeSelf);
        Assert.True(Dialog.WarningText.sceneObject.activeSelf);
        Assert.Equal(ChangeNameHandler.TakenText, Dialog.WarningText.text);
        Assert.Null(GameData.Shared.PlayerName);
        Assert.False(GameData.Shared.SetPlayerName);

        int rankings = Sent.Count(call => call == "GetLeaderboard");
        Name("Icicle");
        Frames(FramesFor(0.3f));
        Assert.False(Menu.NamePanel.activeSelf);
        Assert.Equal("Icicle", GameData.Shared.PlayerName);
        // The ranking is asked again, so the own row shows the new name.
        Assert.Equal(rankings + 1, Sent.Count(call => call == "GetLeaderboard"));
        Assert.Equal("Icicle", Board.OwnRow!.name);
        // The refused name and the taken one, each sent once.
        Assert.Equal(2, Sent.Count(call => call == "UpdateUserTitleDisplayName"));
    }
}
