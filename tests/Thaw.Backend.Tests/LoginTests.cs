/*
 * Checks how logins create accounts, find them again and refuse bad requests. Each test drives a
 * fresh fixture, by its Login helper, by typed calls for the different login kinds, or by raw JSON
 * where a field must be missing or malformed. The sealed classes at the end run the tests on
 * SQLite and on PostgreSQL.
 */
using Thaw.Backend.Contracts;
using Thaw.Backend.Tests.Support;

namespace Thaw.Backend.Tests;

public abstract class LoginTests(StoreKind store) : IDisposable
{
    readonly ServiceFixture _service = new(store);

    public void Dispose() => _service.Dispose();

    [StoreFact]
    public void First_login_creates_the_account_and_the_next_finds_it()
    {
        var first = _service.Login("desk-1");
        // Read before the clock moves, because the second login must report the time of the first
        // one, not its own.
        var firstAt = _service.Clock.Now;
        _service.Clock.Advance(TimeSpan.FromMinutes(5));
        var second = _service.Login("desk-1");

        Assert.True(first.NewlyCreated);
        Assert.Equal(DateTime.MinValue, first.LastLoginTime); // documented as the minimum date for a new account
        Assert.False(second.NewlyCreated);
        Assert.Equal(first.PlayFabId, second.PlayFabId);
        Assert.Equal(firstAt.UtcDateTime, second.LastLoginTime);
        // Each login issues a ticket of its own, while the account id stays the same. The patterns
        // below ask for 64 and 16 upper-case hexadecimal digits, which is 32 and 8 bytes.
        Assert.NotEqual(first.SessionTicket, second.SessionTicket);
        Assert.Matches("^[0-9A-F]{64}$", second.SessionTicket!);
        Assert.Matches("^[0-9A-F]{16}$", second.PlayFabId!);

        var entity = second.EntityToken!;
        Assert.False(string.IsNullOrEmpty(entity.EntityToken));
        // Exact equality works because the clock has not moved since the second login; the token
        // lasts 24 hours from there.
        Assert.Equal((_service.Clock.Now + TimeSpan.FromHours(24)).UtcDateTime, entity.TokenExpiration);
        Assert.Equal("title_player_account", entity.Entity!.Type);
        Assert.False(string.IsNullOrEmpty(entity.Entity.Id));
    }

    [StoreFact]
    public void Each_login_kind_keeps_its_own_accounts()
    {
        // One text for all three kinds: if accounts were looked up by the text alone, the later
        // logins would find the first account instead of creating their own.
        const string id = "same-text";
        var custom = _service.Call(ClientCalls.LoginWithCustomID,
            new LoginWithCustomIDRequest { CustomId = id, CreateAccount = true, TitleId = "THAW" }).Data<LoginResult>();
        var android = _service.Call(ClientCalls.LoginWithAndroidDeviceID,
            new LoginWithAndroidDeviceIDRequest { AndroidDeviceId = id, AndroidDevice = "Pixel", OS = "Android 14", CreateAccount = true, TitleId = "THAW" }).Data<LoginResult>();
        var gameCenter = _service.Call(ClientCalls.LoginWithGameCenter,
            new LoginWithGameCenterRequest { PlayerId = id, CreateAccount = true, TitleId = "THAW" }).Data<LoginResult>();
        // Leaves out the device model and system sent before, so the account has to be found by
        // the device id alone.
        var androidAgain = _service.Call(ClientCalls.LoginWithAndroidDeviceID,
            new LoginWithAndroidDeviceIDRequest { AndroidDeviceId = id, CreateAccount = true, TitleId = "THAW" }).Data<LoginResult>();

        Assert.All([custom, android, gameCenter], r => Assert.True(r.NewlyCreated));
        Assert.Equal(3, new[] { custom.PlayFabId, android.PlayFabId, gameCenter.PlayFabId }.Distinct().Count());
        Assert.False(androidAgain.NewlyCreated);
        Assert.Equal(android.PlayFabId, androidAgain.PlayFabId);
    }

    [StoreFact]
    public void Title_id_is_matched_without_regard_to_letter_case()
    {
        // The fixture's title is written THAW elsewhere; the lower-case form must reach it instead
        // of being refused as unknown.
        var login = _service.Call(ClientCalls.LoginWithCustomID,
            new LoginWithCustomIDRequest { CustomId = "x", CreateAccount = true, TitleId = "thaw" });
        Assert.True(login.Data<LoginResult>().NewlyCreated);
    }

    /// <summary>
    /// In the first two bodies the account does not exist and creation is either not mentioned or
    /// declined, which gives the same answer. The others ask for creation, so what refuses them is
    /// the title, wrong or missing, or the id, which is missing, blank or 101 characters long.
    /// </summary>
    public static TheoryData<string, BackendErrorCode> RefusedLogins => new()
    {
        { """{"CustomId":"new-player","TitleId":"THAW"}""", BackendErrorCode.AccountNotFound },
        { """{"CustomId":"new-player","CreateAccount":false,"TitleId":"THAW"}""", BackendErrorCode.AccountNotFound },
        { """{"CustomId":"p","CreateAccount":true,"TitleId":"OTHER"}""", BackendErrorCode.InvalidTitleId },
        { """{"CustomId":"p","CreateAccount":true}""", BackendErrorCode.InvalidParams },
        { """{"CreateAccount":true,"TitleId":"THAW"}""", BackendErrorCode.InvalidParams },
        { """{"CustomId":"  ","CreateAccount":true,"TitleId":"THAW"}""", BackendErrorCode.InvalidParams },
        { $$"""{"CustomId":"{{new string('x', 101)}}","CreateAccount":true,"TitleId":"THAW"}""", BackendErrorCode.InvalidParams },
    };

    [StoreTheory, MemberData(nameof(RefusedLogins))]
    public void Refused_login_stores_nothing(string body, BackendErrorCode expected)
    {
        _service.Raw(ClientCalls.LoginWithCustomID, body).AssertRefused(expected);
        // No login comes before the refused one, so both tables must still be empty: neither an
        // account nor a session may be left behind.
        Assert.Equal(0, _service.Count("SELECT count(*) FROM accounts"));
        Assert.Equal(0, _service.Count("SELECT count(*) FROM sessions"));
    }
}

public sealed class LoginTestsOnSqlite() : LoginTests(StoreKind.Sqlite);

public sealed class LoginTestsOnPostgres() : LoginTests(StoreKind.Postgres), IOnPostgres;
