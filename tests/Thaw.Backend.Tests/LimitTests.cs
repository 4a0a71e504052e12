/*
 * Drives the service to its storage limits and checks that the call crossing a limit is refused
 * whole, leaving earlier data as it was. Each test builds its own fixture, because the settings
 * that hold the caps differ from test to test. The shared tests run on both stores through the
 * sealed classes at the end. The SQLite class adds a health test that relies on that database's
 * page limit.
 */
using Thaw.Backend.Contracts;
using Thaw.Backend.Tests.Support;

namespace Thaw.Backend.Tests;

/// <summary>What one player or one title may take of the service's storage, and how health reports storage that cannot write.</summary>
public abstract class LimitTests(StoreKind store)
{
    /// <summary>
    /// Returns the reply unchecked, as both accepted and refused writes are of interest; removals
    /// travel in the same call as new data.
    /// </summary>
    private protected static Reply Write(ServiceFixture service, string ticket, Dictionary<string, string?>? data = null, List<string>? remove = null) =>
        service.Call(ClientCalls.UpdateUserData, new UpdateUserDataRequest { Data = data, KeysToRemove = remove }, ticket);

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

        // The key counts too: 1 + 600 = 601 bytes. A second entry of the same size would bring the
        // total to 1,202, over the cap of 1,000.
        Assert.True(Write(service, ticket, new() { ["a"] = new string('x', 600) }).IsSuccess);
        Write(service, ticket, new() { ["b"] = new string('x', 600) }).AssertRefused(BackendErrorCode.PlayerDataLimitExceeded);
        Assert.True(Write(service, ticket, new() { ["a"] = new string('y', 998) }).IsSuccess);   // a replaced value counts once: 1 + 998 bytes
        // The two bytes of the key alone take the total from 999 to 1,001.
        Write(service, ticket, new() { ["ab"] = "" }).AssertRefused(BackendErrorCode.PlayerDataLimitExceeded);
        Assert.True(Write(service, other, new() { ["a"] = new string('z', 999) }).IsSuccess);    // each player has a cap of its own
        // The removal counts within the same call: 999 bytes go and 601 come, so the write fits.
        // Checked against the old total, it would be refused.
        Assert.True(Write(service, ticket, new() { ["b"] = new string('x', 600) }, remove: ["a"]).IsSuccess);

        var kept = service.Call(ClientCalls.GetUserData, new GetUserDataRequest(), ticket).Data<GetUserDataResult>();
        Assert.Equal(["b"], kept.Data!.Keys);
        // Three writes by this player were accepted, and each raised the version by one.
        Assert.Equal(3u, kept.DataVersion); // refused writes changed nothing
    }

    [StoreFact]
    public void Clients_post_only_the_statistics_the_title_names()
    {
        using var service = new ServiceFixture(store);
        var ticket = service.Login("p").SessionTicket!;

        Assert.True(Post(service, ticket, "TotalScore").IsSuccess);
        Post(service, ticket, "Coins").AssertRefused(BackendErrorCode.APINotEnabledForGameClientAccess, 403);
        // One name outside the set refuses the whole call, even next to an allowed one.
        Post(service, ticket, "TotalScore", "Coins").AssertRefused(BackendErrorCode.APINotEnabledForGameClientAccess, 403);
        // Only TotalScore was defined; the refused calls left no definition for Coins.
        Assert.Equal(1, service.Count("SELECT count(*) FROM statistic_definitions"));

        var named = service.Serve(new BackendSettings { ClientStatistics = new HashSet<string> { "TotalScore", "Coins" } });
        Assert.True(ServiceFixture.Call(named, ClientCalls.UpdatePlayerStatistics, new UpdatePlayerStatisticsRequest
        {
            Statistics = [new() { StatisticName = "Coins", Value = 3 }],
        }, service.Login("q", named).SessionTicket).IsSuccess);
    }

    [StoreFact]
    public void A_title_defines_at_most_the_statistic_name_cap()
    {
        using var service = new ServiceFixture(store, ServiceFixture.AnyStatistic with { MaxStatisticNames = 2 });
        var ticket = service.Login("p").SessionTicket!;

        Assert.True(Post(service, ticket, "A", "B").IsSuccess);
        // The cap of two names is already filled by A and B, so any new name is one too many.
        Post(service, ticket, "C").AssertRefused(BackendErrorCode.StatisticCountLimitExceeded);
        Post(service, ticket, "A", "D").AssertRefused(BackendErrorCode.StatisticCountLimitExceeded);
        // Names already defined stay open for posting once the cap is reached.
        Assert.True(Post(service, ticket, "B", "A").IsSuccess);
        Assert.Equal(2, service.Count("SELECT count(*) FROM statistic_definitions"));
        // One row for each of the player's two statistics: posting B and A again updated them, and
        // the refused call did not add D.
        Assert.Equal(2, service.Count("SELECT count(*) FROM statistics"));
    }
}

public sealed class LimitTestsOnSqlite() : LimitTests(StoreKind.Sqlite)
{
    [Fact]
    public void Health_reports_a_database_that_cannot_write()
    {
        using var service = new ServiceFixture(StoreKind.Sqlite);
        var ticket = service.Login("p").SessionTicket!;
        Assert.True(service.Api.IsHealthy());

        // The limit is set to the pages in use now, so a write that needs new pages fails. It has
        // to follow the login, which itself needs room to write.
        service.Sqlite.MaxPageCount = service.Count("PRAGMA page_count"); // the disk is full: the file cannot grow
        var full = Write(service, ticket, new() { ["GameData"] = new string('x', 200_000) });
        full.AssertRefused(BackendErrorCode.ServiceUnavailable, 503);
        Assert.False(service.Api.IsHealthy());

        // With room to grow again, the same write succeeds and the same running service reports
        // itself healthy, without a restart.
        service.Sqlite.MaxPageCount = 1L << 30;
        Assert.True(Write(service, ticket, new() { ["GameData"] = new string('x', 200_000) }).IsSuccess);
        Assert.True(service.Api.IsHealthy());
    }
}

public sealed class LimitTestsOnPostgres() : LimitTests(StoreKind.Postgres), IOnPostgres;
