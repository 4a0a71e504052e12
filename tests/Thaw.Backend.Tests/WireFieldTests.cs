/*
 * Checks single request and answer fields against a running service: the known data version, the
 * empty player id, the information asked for at login, the publisher and the form of times. The
 * tests sit in an abstract class that the two sealed classes run on SQLite and on Postgres. Most
 * start with Write, which logs in and stores one key, and then read typed answers. Where the exact
 * text on the wire matters, they send raw JSON or look at the raw reply instead.
 */
using System.Text.Json;
using Thaw.Backend.Contracts;
using Thaw.Backend.Tests.Support;

namespace Thaw.Backend.Tests;

/// <summary>Request and answer fields that behave as the client API documents them.</summary>
public abstract class WireFieldTests(StoreKind store) : IDisposable
{
    readonly ServiceFixture _service = new(store);

    public void Dispose() => _service.Dispose();

    /// <summary>
    /// Logs in as the same player "p" on every call, so repeated calls add to one player's data and
    /// each raises its version by one. The ticket returned is that of the newest login.
    /// </summary>
    string Write(string key, string value)
    {
        var ticket = _service.Login("p").SessionTicket!;
        Assert.True(_service.Call(ClientCalls.UpdateUserData, new UpdateUserDataRequest { Data = new() { [key] = value } }, ticket).IsSuccess);
        return ticket;
    }

    [StoreFact]
    public void Data_comes_back_only_when_newer_than_the_version_the_caller_has()
    {
        var ticket = Write("GameData", "v1");
        GetUserDataResult Read(uint? known) => _service.Call(ClientCalls.GetUserData,
            new GetUserDataRequest { IfChangedFromDataVersion = known }, ticket).Data<GetUserDataResult>();

        // The stored version is 1. A caller that knows 1, or a higher number such as 5, gets an
        // empty dictionary but still the real version.
        Assert.Equal((0, 1u), (Read(1).Data!.Count, Read(1).DataVersion));
        Assert.Equal((0, 1u), (Read(5).Data!.Count, Read(5).DataVersion));
        // Version 1 is newer than 0, so the data comes back; null sets no condition at all.
        Assert.Equal(["GameData"], Read(0).Data!.Keys);
        Assert.Equal(["GameData"], Read(null).Data!.Keys);
    }

    [StoreFact]
    public void An_empty_PlayFabId_means_the_caller()
    {
        var ticket = Write("Secret", "mine");
        // Raw text puts the empty string itself on the wire, and it must not be looked up as an
        // unknown player.
        var own = _service.Raw(ClientCalls.GetUserData, """{"PlayFabId":""}""", ticket).Data<GetUserDataResult>();
        Assert.Equal("mine", own.Data!["Secret"].Value);
    }

    [StoreFact]
    public void A_login_answers_the_information_it_asks_for()
    {
        var ticket = Write("GameData", "{}");
        // The second write brings the version to 2. The login below asks for "GameData" alone, so
        // its payload lacks this key while its version still counts the write.
        Write("Other", "x");
        Assert.True(_service.Call(ClientCalls.UpdateUserTitleDisplayName, new UpdateUserTitleDisplayNameRequest { DisplayName = "Frosty" }, ticket).IsSuccess);

        var login = _service.Call(ClientCalls.LoginWithCustomID, new LoginWithCustomIDRequest
        {
            CustomId = "p", TitleId = "THAW",
            InfoRequestParameters = new GetPlayerCombinedInfoRequestParams
            {
                GetUserData = true, UserDataKeys = ["GameData"], GetPlayerProfile = true,
                ProfileConstraints = new PlayerProfileViewConstraints { ShowDisplayName = true, ShowOrigination = true },
            },
        }).Data<LoginResult>();
        var payload = login.InfoResultPayload!;
        Assert.Equal(["GameData"], payload.UserData!.Keys);
        Assert.Equal(2u, payload.UserDataVersion);
        // This test sets no publisher, and the profile then gives the title id in its place.
        Assert.Equal(("Frosty", LoginIdentityProvider.Custom, login.PlayFabId, "THAW", "THAW"),
            (payload.PlayerProfile!.DisplayName, payload.PlayerProfile.Origination, payload.PlayerProfile.PlayerId, payload.PlayerProfile.TitleId,
             payload.PlayerProfile.PublisherId));

        // A login that asks for no information gets a null payload, not an empty one.
        var plain = _service.Login("p");
        Assert.Null(plain.InfoResultPayload);
    }

    [StoreFact]
    public void Leaderboard_profiles_carry_the_publisher()
    {
        // The login and the calls below must go to this served API, since it alone has the
        // publisher set here.
        var api = _service.Serve(new BackendSettings { PublisherId = "FROSTWORKS" });
        var ticket = _service.Login("p", api).SessionTicket;
        Assert.True(ServiceFixture.Call(api, ClientCalls.UpdatePlayerStatistics,
            new UpdatePlayerStatisticsRequest { Statistics = [new() { StatisticName = "TotalScore", Value = 5 }] }, ticket).IsSuccess);
        var board = ServiceFixture.Call(api, ClientCalls.GetLeaderboard, new GetLeaderboardRequest { StatisticName = "TotalScore", StartPosition = 0 }, ticket)
            .Data<GetLeaderboardResult>();
        Assert.Equal("FROSTWORKS", board.Leaderboard![0].Profile!.PublisherId);
    }

    [StoreFact]
    public void Every_time_in_an_answer_has_one_form_and_a_first_login_the_minimum_date()
    {
        // 1,234,567 ticks are 0.1234567 seconds. A time written at full precision would show seven
        // decimals and fail the three-decimal pattern below, which a whole second could not
        // reveal.
        _service.Clock.Now = new DateTimeOffset(2030, 1, 1, 12, 0, 0, TimeSpan.Zero).AddTicks(1_234_567);
        var first = _service.Raw(ClientCalls.LoginWithCustomID, """{"CustomId":"p","CreateAccount":true,"TitleId":"THAW"}""");
        // A first login has no earlier one to report, so the field holds the minimum date instead
        // of being left out.
        Assert.Equal("0001-01-01T00:00:00.000Z", first.Root.GetProperty("data").GetProperty("LastLoginTime").GetString());
        var ticket = first.Data<LoginResult>().SessionTicket!;
        // Adds 0.5000001 seconds, so the time of the data write also has a fraction finer than a
        // millisecond and differs from the login's.
        _service.Clock.Advance(TimeSpan.FromTicks(5_000_001));
        Assert.True(_service.Call(ClientCalls.UpdateUserData, new UpdateUserDataRequest { Data = new() { ["GameData"] = "x" } }, ticket).IsSuccess);

        var replies = new[]
        {
            first,
            _service.Raw(ClientCalls.LoginWithCustomID, """{"CustomId":"p","TitleId":"THAW","InfoRequestParameters":{"GetUserData":true}}"""),
            _service.Raw(ClientCalls.GetUserData, "{}", ticket),
        };
        // Takes every string that parses as a date, whatever its field, so a time field added to
        // these answers is checked without a change here.
        var times = replies.SelectMany(r => Strings(r.Root)).Where(s => DateTime.TryParse(s, out _)).ToList();
        // Guards the next check, which would pass on an empty list; the message shows the times
        // that were found.
        Assert.True(times.Count >= 6, string.Join(", ", times));
        Assert.All(times, t => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z$", t));
    }

    /// <summary>
    /// Walks the JSON tree and yields the string values at any depth. Property names are not
    /// yielded, and numbers, booleans and nulls give nothing.
    /// </summary>
    static IEnumerable<string> Strings(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => [element.GetString()!],
        JsonValueKind.Object => element.EnumerateObject().SelectMany(p => Strings(p.Value)),
        JsonValueKind.Array => element.EnumerateArray().SelectMany(Strings),
        _ => [],
    };
}

public sealed class WireFieldTestsOnSqlite() : WireFieldTests(StoreKind.Sqlite);

public sealed class WireFieldTestsOnPostgres() : WireFieldTests(StoreKind.Postgres), IOnPostgres;
