/*
 * Sends the service input that is malformed, oversized, or full of SQL and control characters, and
 * checks both the error code and what the store holds afterwards. Most tests log in, post a raw
 * JSON body so that no request class can tidy it, and then count rows. Tables of call and body
 * pairs feed the theories, and two of these share RefusedAndNothingStored. The abstract class
 * holds the tests, and the sealed classes at the end run them on SQLite and PostgreSQL, which must
 * answer alike.
 */
using Thaw.Backend.Api;
using Thaw.Backend.Contracts;
using Thaw.Backend.Tests.Support;

namespace Thaw.Backend.Tests;

public abstract class HostileInputTests(StoreKind store) : IDisposable
{
    /// <summary>
    /// The tests post scores under statistic names of their own, such as one containing quotes, so
    /// the fixture is given the AnyStatistic setting in place of its default.
    /// </summary>
    readonly ServiceFixture _service = new(store, ServiceFixture.AnyStatistic);

    public void Dispose() => _service.Dispose();

    /// <summary>
    /// Compared before and after the SQL fragments are sent, so that a table dropped or created on
    /// the way shows up.
    /// </summary>
    long Tables() => _service.TableCount();

    [StoreFact]
    public void Sql_fragments_in_names_and_keys_are_kept_as_plain_text()
    {
        // The first player's data is stored before any fragment is sent, so the end of the test
        // can tell whether another player's input changed it.
        var victim = _service.Login("victim");
        _service.Call(ClientCalls.UpdateUserData, new UpdateUserDataRequest { Data = new() { ["GameData"] = "mine" } }, victim.SessionTicket);
        var tables = Tables();
        var attacker = _service.Login("x'); DELETE FROM accounts; --").SessionTicket!;

        const string key = "k'); DROP TABLE user_data; --";
        const string value = "v' OR '1'='1";
        // 15 characters long, so it fits the 25 allowed for a display name and is accepted as an
        // ordinary one.
        const string name = "'; DROP TABLE--";
        const string stat = "TotalScore' OR '1'='1";
        // These calls must succeed, not be refused: quotes and semicolons are legal text, and the
        // test is about storing them unchanged.
        Assert.True(_service.Call(ClientCalls.UpdateUserData, new UpdateUserDataRequest { Data = new() { [key] = value } }, attacker).IsSuccess);
        Assert.True(_service.Call(ClientCalls.UpdateUserTitleDisplayName, new UpdateUserTitleDisplayNameRequest { DisplayName = name }, attacker).IsSuccess);
        Assert.True(_service.Call(ClientCalls.UpdatePlayerStatistics,
            new UpdatePlayerStatisticsRequest { Statistics = [new() { StatisticName = stat, Value = 1 }] }, attacker).IsSuccess);

        Assert.Equal(tables, Tables());
        // Two logins, two accounts: the DELETE inside the second player's id did not run.
        Assert.Equal(2, _service.Count("SELECT count(*) FROM accounts"));
        var own = _service.Call(ClientCalls.GetUserData, new GetUserDataRequest(), attacker).Data<GetUserDataResult>();
        Assert.Equal(value, own.Data![key].Value);
        var board = _service.Call(ClientCalls.GetLeaderboard, new GetLeaderboardRequest { StatisticName = stat, StartPosition = 0 }, attacker)
            .Data<GetLeaderboardResult>();
        Assert.Equal(name, Assert.Single(board.Leaderboard!).DisplayName);
        // The score was stored under the whole odd name. Had the name been cut at its quote, a
        // plain "TotalScore" board would exist and this call would find it.
        _service.Call(ClientCalls.GetLeaderboard, new GetLeaderboardRequest { StatisticName = "TotalScore", StartPosition = 0 }, attacker)
            .AssertRefused(BackendErrorCode.StatisticNotFound);
        // The first player still has just the one key, so neither the odd key nor its value
        // crossed over to another account.
        var victims = _service.Call(ClientCalls.GetUserData, new GetUserDataRequest(), victim.SessionTicket).Data<GetUserDataResult>();
        Assert.Equal(["GameData"], victims.Data!.Keys);
    }

    /// <summary>
    /// Pairs of call and body. Values of the wrong type are not converted: "12" is not taken as a
    /// number, nor 7 as an id. Numbers must also fit: 3000000000 is above 2147483647, the largest
    /// 32-bit signed integer, and a Version of -1 is refused.
    /// </summary>
    public static TheoryData<string, string> MalformedBodies => new()
    {
        { ClientCalls.UpdateUserData, "" },
        { ClientCalls.UpdateUserData, "{" },
        { ClientCalls.UpdateUserData, "null" },
        { ClientCalls.UpdateUserData, "[]" },
        { ClientCalls.UpdateUserData, "\"GameData\"" },
        { ClientCalls.UpdateUserData, """{"Data":{"GameData":5}}""" },
        { ClientCalls.UpdateUserData, """{"Data":["GameData"]}""" },
        { ClientCalls.UpdateUserData, """{"Data":{"GameData":"v"},"Permission":1}""" },
        { ClientCalls.UpdateUserData, """{"Data":{"GameData":"v"},"KeysToRemove":"GameData"}""" },
        { ClientCalls.UpdatePlayerStatistics, """{"Statistics":[{"StatisticName":"S","Value":"12"}]}""" },
        { ClientCalls.UpdatePlayerStatistics, """{"Statistics":[{"StatisticName":"S","Value":1.5}]}""" },
        { ClientCalls.UpdatePlayerStatistics, """{"Statistics":[{"StatisticName":"S","Value":3000000000}]}""" },
        { ClientCalls.UpdatePlayerStatistics, """{"Statistics":[{"StatisticName":"S","Value":1,"Version":-1}]}""" },
        { ClientCalls.UpdatePlayerStatistics, """{"Statistics":{"StatisticName":"S","Value":1}}""" },
        { ClientCalls.UpdateUserTitleDisplayName, """{"DisplayName":12345}""" },
        { ClientCalls.UpdateUserTitleDisplayName, """{"DisplayName":["Frosty"]}""" },
        { ClientCalls.GetLeaderboard, """{"StatisticName":"S","StartPosition":"0"}""" },
        { ClientCalls.GetUserData, """{"Keys":"GameData"}""" },
        { ClientCalls.LoginWithCustomID, """{"CustomId":7,"CreateAccount":true,"TitleId":"THAW"}""" },
        { ClientCalls.LoginWithCustomID, """{"CustomId":"p","CreateAccount":"yes","TitleId":"THAW"}""" },
    };

    [StoreTheory, MemberData(nameof(MalformedBodies))]
    public void Malformed_json_and_wrong_types_are_InvalidParams_and_store_nothing(string call, string body) =>
        RefusedAndNothingStored(call, body);

    public static TheoryData<string, string> ControlCharacters => new()
    {
        { ClientCalls.LoginWithCustomID, """{"CustomId":"p\u0000x","CreateAccount":true,"TitleId":"THAW"}""" },
        { ClientCalls.LoginWithAndroidDeviceID, """{"AndroidDeviceId":"dev\u001b[2J","CreateAccount":true,"TitleId":"THAW"}""" },
        { ClientCalls.LoginWithGameCenter, """{"PlayerId":"G:1\r\nX","CreateAccount":true,"TitleId":"THAW"}""" },
        { ClientCalls.UpdateUserData, """{"Data":{"Game\u0000Data":"v"}}""" },
        { ClientCalls.UpdateUserData, """{"Data":{"GameData\n":"v"},"KeysToRemove":["a\rb"]}""" },
        { ClientCalls.UpdateUserData, """{"KeysToRemove":["\u001bk"]}""" },
        { ClientCalls.GetUserData, """{"Keys":["Game\u0000Data"]}""" },
        { ClientCalls.UpdatePlayerStatistics, """{"Statistics":[{"StatisticName":"Total\u0000Score","Value":1}]}""" },
        { ClientCalls.UpdatePlayerStatistics, """{"Statistics":[{"StatisticName":"Total\nScore","Value":1}]}""" },
        { ClientCalls.GetLeaderboard, """{"StatisticName":"Total\u001bScore","StartPosition":0}""" },
    };

    [StoreTheory, MemberData(nameof(ControlCharacters))]
    public void Control_characters_in_ids_keys_and_statistic_names_are_refused(string call, string body) =>
        RefusedAndNothingStored(call, body);

    public static TheoryData<string, string> NulCharacters => new()
    {
        { ClientCalls.UpdateUserData, """{"Data":{"GameData":"a\u0000b"}}""" },
        { ClientCalls.GetUserData, """{"PlayFabId":"0123456789ABCDE\u0000"}""" },
        { ClientCalls.GetLeaderboardAroundPlayer, """{"StatisticName":"TotalScore","PlayFabId":"\u0000"}""" },
    };

    // PostgreSQL text cannot hold a NUL: the same request gets the same refusal on both stores, never "try again later".
    [StoreTheory, MemberData(nameof(NulCharacters))]
    public void A_nul_in_a_value_or_id_is_refused_alike_on_both_stores(string call, string body)
    {
        var ticket = _service.Login("p").SessionTicket!;
        // A score has to exist first, so that the leaderboard call is refused for the NUL in its
        // id and not for an unknown statistic. This is also why the test cannot use
        // RefusedAndNothingStored, which expects no statistics at all.
        _service.Call(ClientCalls.UpdatePlayerStatistics, new UpdatePlayerStatisticsRequest { Statistics = [new() { StatisticName = "TotalScore", Value = 1 }] }, ticket);
        _service.Raw(call, body, ticket).AssertRefused(BackendErrorCode.InvalidParams);
        Assert.Equal(0, _service.Count("SELECT count(*) FROM user_data"));
        // The store must still work after the refusal.
        Assert.True(_service.Api.IsHealthy());
    }

    /// <summary>
    /// Logs in, sends the body and expects InvalidParams, then looks for traces in the tables these
    /// calls could write to. The login itself creates one account, so one is the expected count,
    /// and a refused login under a new id would show as a second.
    /// </summary>
    void RefusedAndNothingStored(string call, string body)
    {
        var ticket = _service.Login("p").SessionTicket!;
        _service.Raw(call, body, ticket).AssertRefused(BackendErrorCode.InvalidParams);
        Assert.Equal(1, _service.Count("SELECT count(*) FROM accounts"));
        Assert.Equal(0, _service.Count("SELECT count(*) FROM user_data"));
        Assert.Equal(0, _service.Count("SELECT count(*) FROM statistics"));
        // The account row must also be as the login left it: no name, and a data version of zero,
        // which an accepted data write would have raised.
        Assert.Equal(0, _service.Count("SELECT count(*) FROM accounts WHERE display_name IS NOT NULL OR data_version > 0"));
    }

    [StoreFact]
    public void An_oversized_body_is_refused_before_it_is_read()
    {
        var ticket = _service.Login("p").SessionTicket!;
        // One byte over the limit and all zeros, which is not JSON. Getting DataLengthExceeded
        // instead of InvalidParams shows that the size is checked before the content is parsed.
        var body = new byte[ClientApi.MaxBodyBytes + 1];
        var reply = _service.Api.Handle(ClientCalls.UpdateUserData, "application/json", ticket, body);
        ServiceFixture.Parse(reply.HttpCode, reply.Body).AssertRefused(BackendErrorCode.DataLengthExceeded, 413);
        Assert.Equal(0, _service.Count("SELECT count(*) FROM user_data"));
    }

    /// <summary>
    /// The media type is compared as a whole and without regard to case, so "application/jsonp"
    /// does not pass for starting the same way. A charset may follow, but UTF-16 is refused; null
    /// stands for a request without a content type.
    /// </summary>
    [StoreTheory]
    [InlineData(null, false)]
    [InlineData("text/plain", false)]
    [InlineData("application/x-www-form-urlencoded", false)]
    [InlineData("application/jsonp", false)]
    [InlineData("application/json; charset=utf-16", false)]
    [InlineData("application/json", true)]
    [InlineData("Application/JSON; charset=UTF-8", true)]
    public void Only_json_bodies_are_read(string? contentType, bool accepted)
    {
        // A login suits this test because it needs no ticket, and an account row shows whether the
        // body was acted on.
        var reply = _service.Raw(ClientCalls.LoginWithCustomID, """{"CustomId":"p","CreateAccount":true,"TitleId":"THAW"}""", contentType: contentType);
        if (accepted) Assert.True(reply.IsSuccess);
        else reply.AssertRefused(BackendErrorCode.InvalidContentType);
        Assert.Equal(accepted ? 1 : 0, _service.Count("SELECT count(*) FROM accounts"));
    }

    [StoreTheory]
    [InlineData("LoginWithSteam")]
    [InlineData("loginwithcustomid")]
    [InlineData("../GetUserData")]
    public void Unknown_calls_are_not_found(string call)
    {
        // Call names match exactly, including letter case. No ticket is sent, yet the answer is
        // 404 and not 401, so the name is looked up before the ticket is asked for.
        _service.Raw(call, "{}").AssertRefused(BackendErrorCode.Unknown, 404);
    }
}

public sealed class HostileInputTestsOnSqlite() : HostileInputTests(StoreKind.Sqlite);

public sealed class HostileInputTestsOnPostgres() : HostileInputTests(StoreKind.Postgres), IOnPostgres;
