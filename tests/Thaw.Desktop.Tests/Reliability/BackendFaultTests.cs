using Thaw.Engine;
using Thaw.Game;
using Xunit.Abstractions;
using static Thaw.Desktop.Tests.Reliability.FaultyService;

namespace Thaw.Desktop.Tests.Reliability;

/// <summary>The real game against a backend service that is down, mute or talking nonsense: it plays on, says so once, keeps its progress.</summary>
[Trait("Category", "reliability")]
public sealed class BackendFaultTests(ITestOutputHelper output) : IDisposable
{
    const string Record = """{"LevelCompleted":3,"TotalScores":700,"Coins":4,"Cash":9,"PlayerName":"Kim","SetPlayerName":true}""";
    readonly string _profile = Directory.CreateTempSubdirectory("thaw-backend-fault").FullName;

    public void Dispose() => Directory.Delete(_profile, recursive: true);

    [Theory]
    [InlineData(Fault.Refused, "ConnectionError")]
    [InlineData(Fault.Silent, "ConnectionError")]
    [InlineData(Fault.Hangup, "ConnectionError")]
    [InlineData(Fault.Garbage, "ServiceUnavailable")]
    [InlineData(Fault.WrongStatus, "ServiceUnavailable")]
    [InlineData(Fault.Redirect, "ServiceUnavailable")]
    public void A_broken_service_leaves_the_game_playing_with_one_line_and_its_progress(Fault fault, string code)
    {
        var store = new System.Text.Json.Nodes.JsonObject
        {
            ["ints"] = new System.Text.Json.Nodes.JsonObject { ["LevelReached"] = 3 },
            ["strings"] = new System.Text.Json.Nodes.JsonObject { ["GameData"] = Record },
        };
        File.WriteAllText(Path.Combine(_profile, "prefs.json"), store.ToJsonString());
        var script = Path.Combine(_profile, "play.thaw");
        File.WriteAllLines(script,
        [
            "scene MainMenu", "frames 10",
            "expect PlayFabManager.Instance.IsLogin == false",
            "expect GameData.Shared.LevelCompleted == 3", "expect GameData.Shared.TotalScores == 700",
            "scene GamePlay level 0", "wait 1",
            "expect GameplayHandler.instance.Player.activeSelf == true",
            "call PlayFabManager.Instance.SendGameData",
            "expect-pref LevelReached 3",
        ]);

        using var service = new FaultyService(fault);
        using var game = GameProcess.Start(_profile, script, extra: ["--backend", service.Address]);
        var exit = game.WaitForExit(TimeSpan.FromSeconds(120));
        Assert.True(exit == 0, $"{fault}: the run ended with {exit?.ToString() ?? "a time-out"}: {string.Join(Environment.NewLine, game.output.TakeLast(10))}");

        // Every save before the run's first login writes its own line, and every guard's cone warns that it has
        // no delayed target search; those are expected here.
        var problems = File.ReadAllLines(Path.Combine(_profile, "thaw.log"))
            .Where(l => (l.Contains(" WARN ") || l.Contains(" ERROR "))
                && !l.Contains(",.,.,..,.,.,., Exception././././//Must be logged in") && !l.Contains("'FindTargetWithDelay'")).ToList();
        Assert.True(problems.Count == 1 && problems[0].Contains("Custom Login Error " + code), $"{fault}: {string.Join(Environment.NewLine, problems)}");
        Prefs.Open(Path.Combine(_profile, "prefs.json"));
        var kept = GameDataText.Read(Prefs.GetString("GameData"));
        Prefs.Open(null);
        // Cash is never taken from a stored copy, so it is no progress to keep.
        Assert.Equal((3, 700, 4, "Kim"), (kept.LevelCompleted, kept.TotalScores, kept.Coins, kept.PlayerName));
        output.WriteLine($"broken backend ({fault}): 1 run, played on, one line: {problems[0]}");
    }
}
