/*
 * Checks the caps a service enforces on data per player, accounts per address, storage per title
 * and statistic names, and how its health answer follows writes that fail and recover. Tests build
 * their own fixture, because most need settings with caps small enough to reach in a few calls.
 * The pattern is to fill up to a limit, see the next request refused with its error code, then
 * confirm through stored counts or a later read that the refusal changed nothing. Time-dependent
 * rules are driven by the fixture's clock, so nothing waits in real time.
 */
using System.Text;
using System.Text.Json;
using Thaw.Backend.Api;
using Thaw.Backend.Contracts;
using Thaw.Backend.Tests.Support;

namespace Thaw.Backend.Tests;

/// <summary>What one player or one title may take of the service's storage, and how health reports storage that cannot write.</summary>
public abstract class LimitTests(StoreKind store)
{
    /// <summary>
    /// Leaves the reply unchecked, since callers expect success in some places and refusal in
    /// others. Writes and removals travel in one request, which lets a test free space and use it
    /// in the same step. It is visible to subclasses because the SQLite class below calls it too.
    /// </summary>
    private protected static Reply Write(ServiceFixture service, string ticket, Dictionary<string, string?>? data = null, List<string>? remove = null) =>
        service.Call(ClientCalls.UpdateUserData, new UpdateUserDataRequest { Data = data, KeysToRemove = remove }, ticket);

    /// <summary>
    /// Sends the names together in one request, so a single name that is not allowed puts the whole
    /// post to the test.
    /// </summary>
    static Reply Post(ServiceFixture service, string ticket, params string[] names) =>
        service.Call(ClientCalls.UpdatePlayerStatistics, new UpdatePlayerStatisticsRequest
        {
            Statistics = names.Select(n => new StatisticUpdate { StatisticName = n, Value = 1 }).ToList(),
        }, ticket);

    [StoreFact]
    public void A_player_keeps_at_most_the_data_cap_counting_keys_and_values()
    {
        using var service = new ServiceFixture(store, new BackendSettings { MaxDataBytesPerPlayer = 1_000 });
        var ticket = service.Login("p").SessionTicket!;
        var other = service.Login("q").SessionTicket!;

        Assert.True(Write(service, ticket, new() { ["a"] = new string('x', 600) }).IsSuccess);
        // Key and value bytes both count: `a` already takes 1 + 600 = 601, and another 601 would
        // make 1,202, over the cap of 1,000.
        Write(service, ticket, new() { ["b"] = new string('x', 600) }).AssertRefused(BackendErrorCode.PlayerDataLimitExceeded);
        Assert.True(Write(service, ticket, new() { ["a"] = new string('y', 998) }).IsSuccess);   // a replaced value counts once: 1 + 998 bytes
        // The player stands at 999 bytes, so even an empty value is too much: the two-byte key
        // alone brings the total to 1,001.
        Write(service, ticket, new() { ["ab"] = "" }).AssertRefused(BackendErrorCode.PlayerDataLimitExceeded);
        // 1 + 999 is exactly 1,000, which shows that the cap itself is still allowed.
        Assert.True(Write(service, other, new() { ["a"] = new string('z', 999) }).IsSuccess);    // each player has a cap of its own
        // The removal is credited within the same request: 999 - 999 + 601 = 601 fits, while
        // counting the new value first would give 1,600 and a refusal.
        Assert.True(Write(service, ticket, new() { ["b"] = new string('x', 600) }, remove: ["a"]).IsSuccess);

        var kept = service.Call(ClientCalls.GetUserData, new GetUserDataRequest(), ticket).Data<GetUserDataResult>();
        Assert.Equal(["b"], kept.Data!.Keys);
        Assert.Equal(3u, kept.DataVersion); // refused writes changed nothing
    }

    /// <summary>
    /// Goes through `Admit` and `HandleAsync` directly, because the caller's address is an argument
    /// there. It also checks for the callers that a 429 tells the client how long to wait, with a
    /// wait above zero.
    /// </summary>
    static Reply LoginFrom(ServiceFixture service, string address, string customId)
    {
        var body = Encoding.UTF8.GetBytes($$"""{"CustomId":"{{customId}}","CreateAccount":true,"TitleId":"THAW"}""");
        var reply = service.Api.HandleAsync(service.Api.Admit(ClientCalls.LoginWithCustomID, "application/json", null, address), body).Result;
        Assert.True(reply.HttpCode != 429 || reply.RetryAfter is { TotalSeconds: > 0 }, "a 429 without its wait");
        return ServiceFixture.Parse(reply.HttpCode, reply.Body);
    }

    [StoreFact]
    public void An_address_creates_at_most_the_account_cap_and_its_players_still_log_in()
    {
        // Three creations use up the cap for one address. The steps after that separate creating
        // from logging in, one address from another, and now from an hour later, when the first
        // address may create again.
        using var service = new ServiceFixture(store, new BackendSettings { MaxAccountsPerAddress = 3 });
        for (int i = 0; i < 3; i++) Assert.True(LoginFrom(service, "198.51.100.7", "p" + i).IsSuccess);

        LoginFrom(service, "198.51.100.7", "p3").AssertRefused(BackendErrorCode.APIRequestLimitExceeded, 429);
        Assert.Equal(3, service.Count("SELECT count(*) FROM accounts")); // the refused account was undone with its login
        Assert.False(LoginFrom(service, "198.51.100.7", "p0").Data<LoginResult>().NewlyCreated); // an existing player is let in
        Assert.True(LoginFrom(service, "203.0.113.9", "p3").IsSuccess);                         // another address has a cap of its own
        service.Clock.Advance(TimeSpan.FromHours(1));
        Assert.True(LoginFrom(service, "198.51.100.7", "p4").Data<LoginResult>().NewlyCreated);
    }

    /// <summary>
    /// A degraded service still answers 200, so the tests read the status from the body as well as
    /// the code. The element returned reads from its `JsonDocument`, which must therefore stay
    /// undisposed while the caller uses it.
    /// </summary>
    static JsonElement Health(ServiceFixture service, int expectedCode)
    {
        var reply = service.Api.Health();
        Assert.Equal(expectedCode, reply.HttpCode);
        return JsonDocument.Parse(reply.Body).RootElement;
    }

    [StoreFact]
    public void The_title_keeps_to_its_storage_budget_and_health_says_degraded_near_its_end()
    {
        // One account (1 KiB) and up to 9,000 bytes of data fit.
        using var service = new ServiceFixture(store, new BackendSettings { MaxTitleStorageBytes = 10_240 });
        var ticket = service.Login("p").SessionTicket!;
        // Only the account is stored so far, 1,024 of 10,240 bytes, which is well away from the
        // budget's end.
        Assert.Equal("ok", Health(service, 200).GetProperty("status").GetString());

        Assert.True(Write(service, ticket, new() { ["a"] = new string('x', 8_500) }).IsSuccess);
        var degraded = Health(service, 200);
        Assert.Equal("degraded", degraded.GetProperty("status").GetString());
        Assert.Equal(1_024 + 8_501, degraded.GetProperty("storageUsed").GetInt64());

        // 9,525 bytes are in use. Another 801 would make 10,326, and a new account of 1,024 would
        // make 10,549, so both go over 10,240 and get 507. The same budget covers player data and
        // accounts.
        Write(service, ticket, new() { ["b"] = new string('x', 800) }).AssertRefused(BackendErrorCode.StorageLimitExceeded, 507);
        service.Call(ClientCalls.LoginWithCustomID, new LoginWithCustomIDRequest { CustomId = "q", CreateAccount = true, TitleId = "THAW" })
            .AssertRefused(BackendErrorCode.StorageLimitExceeded, 507);
        Assert.True(Write(service, ticket, new() { ["a"] = new string('x', 8_000) }).IsSuccess); // shrinking is always let through
        // After shrinking, 1,024 + 8,001 = 9,025 bytes are in use, so 601 more gives 9,626 and
        // fits. It would not have fitted before: 9,525 + 601 = 10,126 leaves room only if the
        // freed bytes are ignored, so the sum below checks that they were given back.
        Assert.True(Write(service, ticket, new() { ["b"] = new string('x', 600) }).IsSuccess);
        Assert.Equal(1, service.Count("SELECT count(*) FROM accounts"));

        // A restarted service measures what is stored.
        using var again = new ClientApi(service.Database, service.Api.Settings, service.Clock);
        // The new instance has seen none of the writes, so 9,626 can come only from the stored
        // rows. It has to equal the running total the first instance would have reached.
        Assert.Equal(1_024 + 8_001 + 601, JsonDocument.Parse(again.Health().Body).RootElement.GetProperty("storageUsed").GetInt64());
    }

    [StoreFact]
    public void Health_sees_the_store_stop_and_come_back_within_a_second()
    {
        using var service = new ServiceFixture(store);
        var ticket = service.Login("p").SessionTicket!;
        Assert.True(service.Api.IsHealthy());

        service.Database.RefuseWrites = true;
        // The clock must move past a second before asking again, since an earlier health answer
        // may stand for that long. No write has failed yet at this point, so the health check has
        // to find the trouble by itself.
        service.Clock.Advance(TimeSpan.FromSeconds(1.5));
        Assert.False(service.Api.IsHealthy());
        Write(service, ticket, new() { ["GameData"] = "x" }).AssertRefused(BackendErrorCode.ServiceUnavailable, 503);

        service.Database.RefuseWrites = false;
        service.Clock.Advance(TimeSpan.FromSeconds(1.5));
        Assert.True(service.Api.IsHealthy());
        service.Database.RefuseWrites = true;
        // Here the clock stands still after a healthy answer. The failed write alone must turn
        // health to false, without waiting for the next look at the store.
        Write(service, ticket, new() { ["GameData"] = "x" }).AssertRefused(BackendErrorCode.ServiceUnavailable, 503);
        Assert.False(service.Api.IsHealthy());
        service.Database.RefuseWrites = false;
        Assert.True(Write(service, ticket, new() { ["GameData"] = "x" }).IsSuccess);
        Assert.True(service.Api.IsHealthy()); // the first good write says so at once
    }

    [StoreFact]
    public void Clients_post_only_the_statistics_the_title_names()
    {
        // Default settings let clients post `TotalScore` but not `Coins`. A post naming both is
        // refused whole, and the count of one definition shows that `Coins` was not registered
        // along the way.
        using var service = new ServiceFixture(store);
        var ticket = service.Login("p").SessionTicket!;

        Assert.True(Post(service, ticket, "TotalScore").IsSuccess);
        Post(service, ticket, "Coins").AssertRefused(BackendErrorCode.APINotEnabledForGameClientAccess, 403);
        Post(service, ticket, "TotalScore", "Coins").AssertRefused(BackendErrorCode.APINotEnabledForGameClientAccess, 403);
        Assert.Equal(1, service.Count("SELECT count(*) FROM statistic_definitions"));

        // A second service whose settings name both statistics accepts `Coins`, so the refusals
        // above come from the title's settings and not from the name.
        var named = service.Serve(new BackendSettings { ClientStatistics = new HashSet<string> { "TotalScore", "Coins" } });
        Assert.True(ServiceFixture.Call(named, ClientCalls.UpdatePlayerStatistics, new UpdatePlayerStatisticsRequest
        {
            Statistics = [new() { StatisticName = "Coins", Value = 3 }],
        }, service.Login("q", named).SessionTicket).IsSuccess);
    }

    [StoreFact]
    public void A_title_defines_at_most_the_statistic_name_cap()
    {
        // The cap counts distinct names and not posts: with A and B defined, a new name is refused
        // even beside a known one, while B and A can be posted again. One player with two
        // statistics leaves two rows in either table.
        using var service = new ServiceFixture(store, ServiceFixture.AnyStatistic with { MaxStatisticNames = 2 });
        var ticket = service.Login("p").SessionTicket!;

        Assert.True(Post(service, ticket, "A", "B").IsSuccess);
        Post(service, ticket, "C").AssertRefused(BackendErrorCode.StatisticCountLimitExceeded);
        Post(service, ticket, "A", "D").AssertRefused(BackendErrorCode.StatisticCountLimitExceeded);
        Assert.True(Post(service, ticket, "B", "A").IsSuccess);
        Assert.Equal(2, service.Count("SELECT count(*) FROM statistic_definitions"));
        Assert.Equal(2, service.Count("SELECT count(*) FROM statistics"));
    }
}

/// <summary>
/// Adds a case that needs SQLite's page limit to the shared ones, making the engine itself fail a
/// write instead of the `RefuseWrites` switch.
/// </summary>
public sealed class LimitTestsOnSqlite() : LimitTests(StoreKind.Sqlite)
{
    [Fact]
    public void Health_reports_a_database_that_cannot_write()
    {
        using var service = new ServiceFixture(StoreKind.Sqlite);
        var ticket = service.Login("p").SessionTicket!;
        Assert.True(service.Api.IsHealthy());

        service.Sqlite.MaxPageCount = service.Count("PRAGMA page_count"); // the disk is full: the file cannot grow
        // The value has to be large: 200,000 characters cannot fit into the free space of the
        // existing pages, so the write needs the file to grow.
        var full = Write(service, ticket, new() { ["GameData"] = new string('x', 200_000) });
        full.AssertRefused(BackendErrorCode.ServiceUnavailable, 503);
        Assert.False(service.Api.IsHealthy());

        // Raises the limit to 1,073,741,824 pages, so the same write now goes through. The clock
        // has not moved, so it is this write that makes health good again.
        service.Sqlite.MaxPageCount = 1L << 30;
        Assert.True(Write(service, ticket, new() { ["GameData"] = new string('x', 200_000) }).IsSuccess);
        Assert.True(service.Api.IsHealthy());
    }
}

public sealed class LimitTestsOnPostgres() : LimitTests(StoreKind.Postgres), IOnPostgres;
