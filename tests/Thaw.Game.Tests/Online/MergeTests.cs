/*
 * Covers how UpdateDataLocally folds a stored JSON record into the live GameData.Shared and then
 * saves the live record to preferences. Counters keep the larger value, a stored name replaces the
 * live one unless it is null or missing, and a stored flag can turn SetPlayerName on but not off.
 * The table cases call the manager directly after a login, while the last test uses several runs
 * on one database to show what the service ends up holding.
 */
using Thaw.Engine;

namespace Thaw.Game.Tests.Online;

public class MergeTests : OnlineTest
{
    // Live record, stored text, expected live record after the merge: (LevelCompleted, TotalScores, Coins, Cash, PlayerName, SetPlayerName).
    public static TheoryData<string, (int, int, int, int, string?, bool), string, (int, int, int, int, string?, bool)> Cases => new()
    {
        { "larger stored counters win", (2, 100, 1, 5, "Ada", true), """{"LevelCompleted":5,"TotalScores":300,"Coins":4,"Cash":9,"PlayerName":"Ada","SetPlayerName":true}""", (5, 300, 4, 5, "Ada", true) },
        { "smaller stored counters lose", (5, 300, 4, 5, "Ada", true), """{"LevelCompleted":2,"TotalScores":100,"Coins":1,"Cash":1,"PlayerName":"Ada","SetPlayerName":true}""", (5, 300, 4, 5, "Ada", true) },
        { "a stored name replaces, even an empty one", (0, 0, 0, 0, "Ada", true), """{"PlayerName":"","SetPlayerName":false}""", (0, 0, 0, 0, "", true) },
        { "a null or missing name keeps the live one", (0, 0, 0, 0, "Ada", false), """{"PlayerName":null,"LevelCompleted":1}""", (1, 0, 0, 0, "Ada", false) },
        { "a stored true flag sets it", (0, 0, 0, 0, null, false), """{"PlayerName":"Bo","SetPlayerName":true}""", (0, 0, 0, 0, "Bo", true) },
        { "unknown members are ignored", (0, 0, 0, 0, null, false), """{"Theme":"dark","LevelCompleted":3,"name":"x"}""", (3, 0, 0, 0, null, false) },
        { "unreadable text changes nothing", (2, 10, 0, 0, "Ada", true), """{"LevelCompleted":"lots""", (2, 10, 0, 0, "Ada", true) },
        { "a member of the wrong kind is left out and the rest merged", (2, 10, 0, 0, "Ada", true), """{"LevelCompleted":9,"PlayerName":7}""", (9, 10, 0, 0, "Ada", true) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Merging_a_stored_record(string rule, (int, int, int, int, string?, bool) live, string stored, (int, int, int, int, string?, bool) expected)
    {
        // Logs in first, so the manager exists and the login's answers have been handled before
        // the live values are set.
        EnterMenu();
        var record = GameData.Shared;
        (record.LevelCompleted, record.TotalScores, record.Coins, record.Cash, record.PlayerName, record.SetPlayerName) = live;
        Manager.UpdateDataLocally(stored, "GameData");
        // Tuples compare member by member, and passing the rule as the message names the row that
        // failed.
        Assert.True(expected == (record.LevelCompleted, record.TotalScores, record.Coins, record.Cash, record.PlayerName, record.SetPlayerName), rule);
        // The wording of the rule selects the expected log line, so renaming a row can change what
        // is asserted here and on the next line.
        Assert.Equal(rule.EndsWith("changes nothing") ? 1 : 0, Count("Stored game data could not be read and was left unmerged"));
        Assert.Equal(rule.Contains("wrong kind") ? 1 : 0, Count("Stored game data could not be read in full"));
        // Merged or not, the live record is saved afterwards.
        Assert.Equal(GameDataText.Write(record), Prefs.GetString("GameData"));
    }

    [Fact]
    public void Another_key_is_not_merged_but_still_saves()
    {
        EnterMenu();
        Manager.UpdateDataLocally("""{"LevelCompleted":5}""", "Settings");
        Assert.Equal(0, GameData.Shared.LevelCompleted);
        Assert.Equal(GameDataText.Write(GameData.Shared), Prefs.GetString("GameData"));
    }

    [Theory]
    [InlineData(5, 2, 5)]
    [InlineData(2, 5, 5)]
    public void An_existing_account_merges_the_stored_record_and_the_service_ends_up_with_the_merged_one(int stored, int local, int merged)
    {
        // Set before the first login, so the new account is created with this value as its stored
        // record.
        GameData.Shared.LevelCompleted = stored;
        EnterMenu();
        Restart();
        GameData.Shared.LevelCompleted = local;
        // The first run's preferences also hold the stored level. Removing them leaves the service
        // as its only source, so 5 stored against 2 local, and 2 against 5, both test the merge
        // with the fetched record.
        Prefs.DeleteKey("GameData");
        EnterMenu();
        Assert.Equal(1, Count("User was Already Created"));
        Assert.Equal(merged, GameData.Shared.LevelCompleted);
        Assert.Equal(GameDataText.Write(GameData.Shared), Prefs.GetString("GameData"));

        // The next run fetches exactly the merged record back.
        Restart();
        // Restart gave an empty record and the local copy is gone, so the merged level can only
        // come from the service.
        Prefs.DeleteKey("GameData");
        EnterMenu();
        Assert.Equal(merged, GameData.Shared.LevelCompleted);
    }
}
