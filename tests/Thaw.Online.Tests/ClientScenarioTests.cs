/*
 * Runs the same calls and assertions against an embedded and an HTTP backend, so a difference
 * between the transports fails one of the two cases. Backends.Start sets up the chosen kind and
 * hands out clients that share its data, while login state belongs to the single client. The first
 * test is one long story whose steps build on each other: names, records and scores written early
 * are what the later reads and the leaderboard expect. The second checks the fields and text forms
 * of errors. Pump.Succeeds and Pump.Fails wait for the callback and return its result or error.
 */
using Thaw.Backend.Contracts;
using Thaw.Online.Tests.Support;

namespace Thaw.Online.Tests;

/// <summary>The game's own sequence of calls, through each transport, with the same answers.</summary>
public sealed class ClientScenarioTests
{
    [Theory]
    [InlineData("embedded")]
    [InlineData("http")]
    public async Task The_game_sequence_answers_alike_through_every_transport(string kind)
    {
        await using var backends = await Backends.Start(kind);
        var logStart = TestHost.Shared.LineCount;
        var player = backends.Client();
        var rival = backends.Client();

        var login = Pump.Succeeds<LoginResult>((ok, fail) =>
            player.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "install-1", CreateAccount = true }, ok, fail));
        Assert.True(login.NewlyCreated);
        Assert.True(player.IsClientLoggedIn());
        Assert.False(rival.IsClientLoggedIn());

        Assert.Equal("Frosty", Pump.Succeeds<UpdateUserTitleDisplayNameResult>((ok, fail) =>
            player.UpdateUserTitleDisplayName(new UpdateUserTitleDisplayNameRequest { DisplayName = "Frosty" }, ok, fail)).DisplayName);
        // Kept as raw text because it is compared as a string further down: the service must
        // return the record unchanged and not parse and rewrite it.
        const string record = """{"LevelCompleted":3,"TotalScores":1234,"Coins":5,"Cash":0,"PlayerName":"Frosty","SetPlayerName":true}""";
        // The version counts writes, so the first one for a new player gives 1.
        Assert.Equal(1u, Pump.Succeeds<UpdateUserDataResult>((ok, fail) =>
            player.UpdateUserData(new UpdateUserDataRequest { Data = new() { ["GameData"] = record } }, ok, fail)).DataVersion);
        Pump.Succeeds<UpdatePlayerStatisticsResult>((ok, fail) => player.UpdatePlayerStatistics(new UpdatePlayerStatisticsRequest
        {
            Statistics = [new StatisticUpdate { StatisticName = "TotalScore", Value = 1234, Version = 0 }],
        }, ok, fail));

        Pump.Succeeds<LoginResult>((ok, fail) => rival.LoginWithAndroidDeviceID(new LoginWithAndroidDeviceIDRequest
        {
            AndroidDeviceId = "device-9", AndroidDevice = "Phone", OS = "Android 14", CreateAccount = true, TitleId = "THAW",
        }, ok, fail));
        // "frosty" differs from the name already taken only in case, which is enough for a
        // refusal. The rival therefore stays without a name, and the leaderboard below relies on
        // that.
        var taken = Pump.Fails<UpdateUserTitleDisplayNameResult>((ok, fail) =>
            rival.UpdateUserTitleDisplayName(new UpdateUserTitleDisplayNameRequest { DisplayName = "frosty" }, ok, fail));
        Assert.Equal((BackendErrorCode.NameNotAvailable, "NameNotAvailable", 400, "BadRequest", "/Client/UpdateUserTitleDisplayName"),
            (taken.Error, taken.ErrorName, taken.HttpCode, taken.HttpStatus, taken.ApiEndpoint));
        Pump.Succeeds<UpdatePlayerStatisticsResult>((ok, fail) => rival.UpdatePlayerStatistics(new UpdatePlayerStatisticsRequest
        {
            Statistics = [new StatisticUpdate { StatisticName = "TotalScore", Value = 99, Version = 0 }],
        }, ok, fail));

        var stored = Pump.Succeeds<GetUserDataResult>((ok, fail) =>
            player.GetUserData(new GetUserDataRequest { PlayFabId = login.PlayFabId }, ok, fail));
        Assert.Equal(record, stored.Data!["GameData"].Value);
        // Reading another player's record is not an error: the call succeeds, but the data is
        // empty because the record was not made public when it was written.
        var hidden = Pump.Succeeds<GetUserDataResult>((ok, fail) =>
            rival.GetUserData(new GetUserDataRequest { PlayFabId = login.PlayFabId }, ok, fail));
        Assert.Empty(hidden.Data!);

        var board = Pump.Succeeds<GetLeaderboardResult>((ok, fail) => rival.GetLeaderboard(new GetLeaderboardRequest
        {
            StatisticName = "TotalScore", StartPosition = 0, MaxResultsCount = 100,
            ProfileConstraints = new PlayerProfileViewConstraints { ShowDisplayName = true, ShowOrigination = true },
        }, ok, fail));
        // Positions count from 0 with the highest score first, so 1234 is at 0 and 99 at 1. The
        // origin shows how each account was first logged in to, and it is part of the profile that
        // the constraints above ask for.
        Assert.Equal(
            [("Frosty", 1234, 0, LoginIdentityProvider.Custom), (null, 99, 1, LoginIdentityProvider.AndroidDevice)],
            board.Leaderboard!.Select(e => (e.DisplayName, e.StatValue, e.Position, e.Profile!.Origination!.Value)));
        Assert.Equal(login.PlayFabId, board.Leaderboard![0].PlayFabId);

        // A fresh client with the same custom id reaches the existing account. CreateAccount only
        // creates one when none exists, so NewlyCreated is false and the player id is the same.
        var again = backends.Client();
        var second = Pump.Succeeds<LoginResult>((ok, fail) =>
            again.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "install-1", CreateAccount = true }, ok, fail));
        Assert.False(second.NewlyCreated);
        Assert.Equal(login.PlayFabId, second.PlayFabId);

        // The session ticket is enough to act as the player, so neither the text form of the
        // result nor a log line written since the start may contain it.
        Assert.DoesNotContain("SessionTicket = " + login.SessionTicket, login.ToString());
        Assert.DoesNotContain(login.SessionTicket!, login.ToString());
        Assert.DoesNotContain(TestHost.Shared.Lines(logStart), line => line.Text.Contains(login.SessionTicket!));
    }

    [Theory]
    [InlineData("embedded")]
    [InlineData("http")]
    public async Task Service_errors_arrive_with_their_details_and_text_forms(string kind)
    {
        await using var backends = await Backends.Start(kind);
        var client = backends.Client();
        // A title id in the request that differs from the service's own is refused, and the client
        // stays logged out; the next login leaves it out and succeeds.
        var wrongTitle = Pump.Fails<LoginResult>((ok, fail) =>
            client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "p", CreateAccount = true, TitleId = "ELSEWHERE" }, ok, fail));
        Assert.Equal(BackendErrorCode.InvalidTitleId, wrongTitle.Error);
        Assert.False(client.IsClientLoggedIn());

        Pump.Succeeds<LoginResult>((ok, fail) =>
            client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "p", CreateAccount = true }, ok, fail));
        // The limit is 100 entries, so 500 is refused, and the details name the field at fault as
        // their only key.
        var tooMany = Pump.Fails<GetLeaderboardResult>((ok, fail) => client.GetLeaderboard(
            new GetLeaderboardRequest { StatisticName = "TotalScore", StartPosition = 0, MaxResultsCount = 500 }, ok, fail));
        Assert.Equal(BackendErrorCode.InvalidParams, tooMany.Error);
        Assert.Equal(["MaxResultsCount"], tooMany.ErrorDetails!.Keys);
        // The report opens with the endpoint and lists the details by field, while ToString puts
        // the error name and the HTTP status first.
        Assert.StartsWith("/Client/GetLeaderboard: ", tooMany.GenerateErrorReport());
        Assert.Contains("MaxResultsCount: Must be 0 to 100.", tooMany.GenerateErrorReport());
        Assert.StartsWith("InvalidParams (400 BadRequest) at /Client/GetLeaderboard: ", tooMany.ToString());
    }
}
