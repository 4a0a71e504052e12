using Thaw.Backend.Contracts;
using Thaw.Engine;

namespace Thaw.Game.Tests.Online;

/// <summary>Damaged copies of the record, on the device and at the service: the game plays on, says so once, and keeps the progress it can read.</summary>
public class DamagedRecordTests : OnlineTest
{
    public static TheoryData<string, string> Texts => new()
    {
        { "empty", "" },
        { "truncated", """{"LevelCompleted":7,"TotalSc""" },
        { "corrupt bytes", "\u0000\u0001garbage\u00ff" },
        { "not an object", "[7,900]" },
        { "null", "null" },
        { "counter as text", """{"LevelCompleted":"seven"}""" },
        { "counter as fraction", """{"LevelCompleted":7.5}""" },
        { "counter out of range", """{"TotalScores":1e40}""" },
        { "name as number", """{"PlayerName":12}""" },
        { "member twice", """{"LevelCompleted":7,"LevelCompleted":8}""" },
        { "nested too deep", new string('[', 5_000) },
    };

    /// <summary>Starts a run whose account at the service already holds level 4 and 900 points.</summary>
    void AccountWithProgress()
    {
        EnterMenu();
        (GameData.Shared.LevelCompleted, GameData.Shared.TotalScores) = (4, 900);
        Manager.SendGameData();
        Frames(3);
    }

    /// <summary>Warnings and errors, leaving out the save line every start with a stored record writes before its login.</summary>
    static List<LogEntry> Problems() => Log.Capture.Snapshot()
        .Where(l => l.Level != LogLevel.Info && !l.Text.StartsWith(",.,.,..,.,.,., Exception././././//Must be logged in", StringComparison.Ordinal)).ToList();

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_damaged_device_copy_is_reported_once_and_the_service_copy_restores_the_progress(string what, string text)
    {
        AccountWithProgress();
        Prefs.SetString("GameData", text);
        Restart();
        EnterMenu();

        Assert.True(Manager.IsLogin, what);
        Assert.Equal((4, 900), (GameData.Shared.LevelCompleted, GameData.Shared.TotalScores));
        var problems = Problems();
        Assert.True(problems.Count == 1 && problems[0].Text.Contains("Stored game data could not be read"), $"{what}: {string.Join(" / ", problems)}");
        Assert.Equal(4, GameDataText.Read(Prefs.GetString("GameData")).LevelCompleted);
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_damaged_service_copy_is_reported_once_and_replaced_by_the_local_progress(string what, string text)
    {
        AccountWithProgress();
        ThawGame.Backend.UpdateUserData(new UpdateUserDataRequest { Data = new() { ["GameData"] = text } }, _ => { }, _ => { });
        Frames(3);
        Restart();
        EnterMenu();

        Assert.Equal((4, 900), (GameData.Shared.LevelCompleted, GameData.Shared.TotalScores));
        var problems = Problems();
        Assert.True(problems.Count == 1 && problems[0].Text.Contains("Stored game data could not be read"), $"{what}: {string.Join(" / ", problems)}");
        // The merge's save pushed the live record over the unreadable one: the next run reads it back.
        Prefs.Open(null);
        Restart();
        EnterMenu();
        Assert.Equal((4, 900), (GameData.Shared.LevelCompleted, GameData.Shared.TotalScores));
        Assert.Empty(Problems());
    }

    [Theory]
    [InlineData("device", "GameData.corrupt")]
    [InlineData("service", "GameData.service.corrupt")]
    public void One_member_of_the_wrong_type_keeps_the_text_aside_and_the_rest_is_merged(string source, string asideKey)
    {
        const string damaged = """{"LevelCompleted":6,"TotalScores":"1234","Coins":3,"PlayerName":"Ada","SetPlayerName":true}""";
        AccountWithProgress();
        if (source == "device") Prefs.SetString("GameData", damaged);
        else
        {
            ThawGame.Backend.UpdateUserData(new UpdateUserDataRequest { Data = new() { ["GameData"] = damaged } }, _ => { }, _ => { });
            Frames(3);
        }
        Restart();
        EnterMenu();

        // Nothing lowered: the other copy's 900 stays, the readable members came in.
        Assert.Equal((6, 900, 3, "Ada", true), (GameData.Shared.LevelCompleted, GameData.Shared.TotalScores, GameData.Shared.Coins, GameData.Shared.PlayerName, GameData.Shared.SetPlayerName));
        Assert.Equal(damaged, Prefs.GetString(asideKey));
        var problem = Assert.Single(Problems());
        Assert.Contains("TotalScores", problem.Text);
        Assert.Contains(asideKey, problem.Text);
    }
}
