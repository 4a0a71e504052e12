using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Thaw.Engine;
using Thaw.Game;
using Xunit.Abstractions;
using static Thaw.Desktop.Tests.Reliability.FaultyService;

namespace Thaw.Desktop.Tests.Reliability;

/// <summary>The real game against a backend service that is down, mute or talking nonsense: it plays on, says so once, keeps its progress.</summary>
[Trait("Category", "reliability")]
public sealed partial class BackendFaultTests(ITestOutputHelper output)
{
    const string Record = """{"LevelCompleted":3,"TotalScores":700,"Coins":4,"Cash":9,"PlayerName":"Kim","SetPlayerName":true}""";

    /// <summary>The warnings the same run writes with a working backend: the levels' own, which are no failure of the backend.</summary>
    static readonly Lazy<List<string>> Usual = new(() => Play("embedded", loggedIn: true).Problems);

    [Theory]
    [InlineData(Fault.Refused, "ConnectionError")]
    [InlineData(Fault.Silent, "ConnectionError")]
    [InlineData(Fault.Hangup, "ConnectionError")]
    [InlineData(Fault.Garbage, "ServiceUnavailable")]
    [InlineData(Fault.WrongStatus, "ServiceUnavailable")]
    [InlineData(Fault.Redirect, "ServiceUnavailable")]
    public void A_broken_service_leaves_the_game_playing_with_one_line_and_its_progress(Fault fault, string code)
    {
        using var service = new FaultyService(fault);
        var (problems, kept) = Play(service.Address, loggedIn: false);

        foreach (var usual in Usual.Value) problems.Remove(usual);
        Assert.True(problems is [var line] && line.Contains("Custom Login Error " + code), $"{fault}: {string.Join(Environment.NewLine, problems)}");
        // Cash is never taken from a stored copy, so it is no progress to keep.
        Assert.Equal((3, 700, 4, "Kim"), (kept.LevelCompleted, kept.TotalScores, kept.Coins, kept.PlayerName));
        output.WriteLine($"broken backend ({fault}): 1 run, played on, one line: {problems[0]}");
    }

    /// <summary>
    /// Plays the main menu and a level on a fresh profile holding progress, with the given backend; the warnings and
    /// errors it logged (without frame numbers, leaving out the save line every save before a login writes) and the record it kept.
    /// </summary>
    static (List<string> Problems, GameData Kept) Play(string backend, bool loggedIn)
    {
        var profile = Directory.CreateTempSubdirectory("thaw-backend-fault").FullName;
        try
        {
            var store = new JsonObject { ["ints"] = new JsonObject { ["LevelReached"] = 3 }, ["strings"] = new JsonObject { ["GameData"] = Record } };
            File.WriteAllText(Path.Combine(profile, "prefs.json"), store.ToJsonString());
            var script = Path.Combine(profile, "play.thaw");
            File.WriteAllLines(script,
            [
                "scene MainMenu", "frames 10",
                $"expect PlayFabManager.Instance.IsLogin == {(loggedIn ? "true" : "false")}",
                "expect GameData.Shared.LevelCompleted == 3", "expect GameData.Shared.TotalScores == 700",
                "scene GamePlay level 0", "wait 1",
                "expect GameplayHandler.instance.Player.activeSelf == true",
                "call PlayFabManager.Instance.SendGameData",
                "expect-pref LevelReached 3",
            ]);
            using var game = GameProcess.Start(profile, script, extra: ["--backend", backend]);
            var exit = game.WaitForExit(TimeSpan.FromSeconds(120));
            Assert.True(exit == 0, $"{backend}: the run ended with {exit?.ToString() ?? "a time-out"}: {string.Join(Environment.NewLine, game.output.TakeLast(10))}");

            var problems = File.ReadAllLines(Path.Combine(profile, "thaw.log"))
                .Select(l => Line().Match(l)).Where(m => m.Success && m.Groups[1].Value != "INFO")
                .Select(m => m.Groups[2].Value).Where(text => !text.StartsWith(",.,.,..,.,.,., Exception././././//Must be logged in", StringComparison.Ordinal))
                .ToList();
            Prefs.Open(Path.Combine(profile, "prefs.json"));
            var kept = GameDataText.Read(Prefs.GetString("GameData"));
            Prefs.Open(null);
            return (problems, kept);
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    // "[12] WARN  text": the frame, the level, the text.
    [GeneratedRegex(@"^\[\d+\] (INFO|WARN|ERROR) +(.*)$")]
    private static partial Regex Line();
}
