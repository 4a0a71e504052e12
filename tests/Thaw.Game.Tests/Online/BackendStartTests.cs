/*
 * Checks what a start does with and without a stored record while the service cannot be reached,
 * and what a later online start makes of it. OfflineTransport fails the calls, Prefs carries the
 * record from one run to the next, and the log shows which steps ran. A stored record has to be in
 * place before Restart and EnterMenu.
 */
using Thaw.Engine;
using Thaw.Online.Transport;

namespace Thaw.Game.Tests.Online;

public class BackendStartTests : OnlineTest
{
    /// <summary>
    /// Logged when a save is attempted before login; the record has been written locally all the
    /// same.
    /// </summary>
    const string SaveGuard = ",.,.,..,.,.,., Exception././././//Must be logged in to call this method";

    [Fact]
    public void First_start_offline_finds_no_record_fails_the_login_and_keeps_every_save_local()
    {
        Restart(new OfflineTransport());
        EnterMenu();
        Assert.Equal(0, Count("Updating Data From Server"));
        Assert.Equal(1, Count("Custom Login Error ConnectionError"));
        Assert.False(Manager.IsLogin);
        Assert.Equal((true, "Offline"), (Board.Status!.sceneObject.activeSelf, Board.Status.text));

        GameData.Shared.LevelCompleted = 1;
        Manager.SendGameData();
        // Without a login this sends nothing, as the Sent list below shows: the login attempt
        // stays the only call.
        Manager.UpdatePlayerStat("TotalScore", 10);
        Assert.Equal(GameDataText.Write(GameData.Shared), Prefs.GetString("GameData"));
        Assert.Equal(1, Count(SaveGuard));
        Assert.Equal(["LoginWithCustomID"], Sent);
    }

    [Fact]
    public void A_saved_record_is_restored_at_the_next_start_even_when_the_login_fails()
    {
        Prefs.SetString("GameData", """{"LevelCompleted":4,"TotalScores":900,"Coins":3,"Cash":7,"PlayerName":"Ada","SetPlayerName":true}""");
        Restart(new OfflineTransport());
        EnterMenu();
        var record = GameData.Shared;
        // Every stored value comes back except Cash, which is 7 in the text and 0 after the
        // restore.
        Assert.Equal((4, 900, 3, 0, "Ada", true), (record.LevelCompleted, record.TotalScores, record.Coins, record.Cash, record.PlayerName, record.SetPlayerName));
        // The restore triggers a save of its own, which meets the login guard because the login
        // has not been answered yet.
        Assert.Equal(["Updating Data From Server", SaveGuard, "Custom Login Error"], Order("Updating Data From Server", SaveGuard, "Custom Login Error"));
    }

    [Fact]
    public void A_name_chosen_before_any_login_becomes_the_display_name_at_the_next_login()
    {
        Restart(new OfflineTransport());
        EnterMenu();
        GameData.Shared.PlayerName = "Ada";
        GameData.Shared.SetPlayerName = true;
        // Refused for lack of a login, so the name survives only in the local record that the next
        // line saves.
        Manager.UpdatePlayerDisplayName();
        Manager.SendGameData();
        Assert.Equal(1, Count("Update Player Name Error NotAuthenticated"));

        // Without an argument the restart uses the working embedded service, and the login there
        // sends the stored name.
        Restart();
        EnterMenu();
        Assert.Equal(1, Count("DisPlay Name Updated Sucessfully"));
        Assert.Equal("Ada", Assert.Single(Board.ShownRows).name);
        Assert.True(Board.OwnRow!.own);
    }
}
