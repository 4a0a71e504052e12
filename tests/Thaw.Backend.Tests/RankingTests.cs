using Thaw.Backend.Api;
using Thaw.Backend.Contracts;
using Thaw.Backend.Storage;
using Thaw.Backend.Tests.Support;

namespace Thaw.Backend.Tests;

/// <summary>Positions read from the bucket counts match the board's full order, through moves, splits, merges and a migration.</summary>
public abstract class RankingTests(StoreKind store) : IDisposable
{
    const string Stat = "TotalScore";
    static readonly BackendSettings Settings = ServiceFixture.AnyStatistic with { LeaderboardBucketSize = 2 };
    readonly ServiceFixture _service = new(store, Settings);

    /// <summary>The board as the test expects it: value descending, then the instant it was reached, then account age.</summary>
    sealed record Entry(string PlayFabId, string Ticket, int Age)
    {
        public int? Value;
        public int ReachedAt;
    }

    readonly List<Entry> _players = [];
    int _now;

    public void Dispose() => _service.Dispose();

    List<Entry> Order() => _players.OrderByDescending(p => p.Value).ThenBy(p => p.ReachedAt).ThenBy(p => p.Age).ToList();

    void Join(int value)
    {
        var login = _service.Login("p" + _players.Count);
        _players.Add(new Entry(login.PlayFabId!, login.SessionTicket!, _players.Count));
        Post(_players[^1], value);
    }

    void Post(Entry player, int value, ClientApi? api = null)
    {
        Assert.True(ServiceFixture.Call(api ?? _service.Api, ClientCalls.UpdatePlayerStatistics,
            new UpdatePlayerStatisticsRequest { Statistics = [new StatisticUpdate { StatisticName = Stat, Value = value }] }, player.Ticket).IsSuccess);
        if (player.Value == value) return;             // the same value keeps its place among ties
        (player.Value, player.ReachedAt) = (value, _now);
    }

    void Tick()
    {
        _service.Clock.Advance(TimeSpan.FromMilliseconds(1));
        _now++;
    }

    /// <summary>Every player's neighbourhood and a walk of pages agree with the expected order.</summary>
    void AssertMatchesOrder(ClientApi? api = null)
    {
        api ??= _service.Api;
        var order = Order().Select(p => p.PlayFabId).ToList();
        foreach (var player in _players)
        {
            var at = order.IndexOf(player.PlayFabId);
            var around = ServiceFixture.Call(api, ClientCalls.GetLeaderboardAroundPlayer,
                new GetLeaderboardAroundPlayerRequest { StatisticName = Stat, MaxResultsCount = 3 }, player.Ticket)
                .Data<GetLeaderboardAroundPlayerResult>().Leaderboard!;
            var from = Math.Max(0, at - 1);
            Assert.Equal(order.Skip(from).Take(3), around.Select(e => e.PlayFabId));
            Assert.Equal(Enumerable.Range(from, around.Count), around.Select(e => e.Position));
        }
        for (int start = 0; start <= order.Count; start += 3)
        {
            var page = ServiceFixture.Call(api, ClientCalls.GetLeaderboard,
                new GetLeaderboardRequest { StatisticName = Stat, StartPosition = start, MaxResultsCount = 4 }, _players[0].Ticket)
                .Data<GetLeaderboardResult>().Leaderboard!;
            Assert.Equal(order.Skip(start).Take(4), page.Select(e => e.PlayFabId));
        }
    }

    /// <summary>The counts hold with the changes waiting and again once folded, which splits and merges the small buckets.</summary>
    void AssertCountsExact(ClientApi? api = null)
    {
        using var c = _service.Database.Connect();
        RankCounts.AssertExact(c);
        (api ?? _service.Api).FoldRankChanges();
        // Everything below the mark is folded and gone; on PostgreSQL the mark waits for the server's oldest open transaction.
        Assert.Equal(0, _service.Count("SELECT count(*) FROM rank_changes WHERE seq < (SELECT folded_below FROM rank_fold)"));
        RankCounts.AssertExact(c);
    }

    /// <summary>A board with a run of ties reached at one instant (ordered by account), ties reached apart, and spread values.</summary>
    void SeedBoard()
    {
        for (int i = 0; i < 6; i++) { Join(1000 - i * 50); Tick(); }
        for (int i = 0; i < 7; i++) Join(500);
        Tick();
        for (int i = 0; i < 3; i++) { Join(300); Tick(); }
        for (int i = 0; i < 6; i++) { Join(i * 20); Tick(); }
    }

    [StoreFact]
    public void Neighbourhoods_match_the_full_order_first_last_ties_across_bucket_edges_and_no_score()
    {
        SeedBoard();
        AssertMatchesOrder();
        AssertCountsExact();
        AssertMatchesOrder();

        var unscored = _service.Login("unscored").SessionTicket!;
        Assert.Empty(_service.Call(ClientCalls.GetLeaderboardAroundPlayer,
            new GetLeaderboardAroundPlayerRequest { StatisticName = Stat, MaxResultsCount = 3 }, unscored)
            .Data<GetLeaderboardAroundPlayerResult>().Leaderboard!);
    }

    [StoreFact]
    public void Counts_stay_exact_as_players_move_across_buckets()
    {
        SeedBoard();
        var random = new Random(7);
        int[] values = [1000, 500, 300, 0, -5, int.MaxValue, int.MinValue];
        for (int round = 0; round < 6; round++)
        {
            for (int i = 0; i < 8; i++)
            {
                // Ties at shared values, jumps from one end to the other, and now and then several posts at one instant.
                var value = random.Next(3) == 0 ? random.Next(-100, 1100) : values[random.Next(values.Length)];
                Post(_players[random.Next(_players.Count)], value);
                if (random.Next(2) == 0) Tick();
            }
            AssertMatchesOrder();
            AssertCountsExact();
        }
    }

    [StoreFact]
    public void Counts_stay_exact_when_a_fold_takes_a_bounded_part_of_the_waiting_changes()
    {
        for (int i = 0; i < 4; i++) Join(i);
        for (int round = 1; round <= 80; round++)
        {
            Tick();
            foreach (var player in _players) Post(player, round * 10 + player.Age);
        }
        // 4 arrivals and 320 moves of two changes each wait, less what the half-second background fold took meanwhile.
        var folded = _service.Database.Write(c => RankBuckets.Fold(c, Settings.LeaderboardBucketSize));
        Assert.InRange(folded, 0, RankBuckets.FoldBatch);
        using (var c = _service.Database.Connect()) RankCounts.AssertExact(c);
        AssertMatchesOrder();
        AssertCountsExact();
        AssertMatchesOrder();
    }

    [StoreFact]
    public void A_database_written_before_the_counts_were_kept_gets_them_on_open()
    {
        SeedBoard();
        using (var c = _service.Database.Connect())
        using (var command = c.CreateCommand())
        {
            command.CommandText = """
                DROP TABLE rank_buckets;
                DROP INDEX statistics_rank;
                ALTER TABLE statistics DROP COLUMN standing;
                CREATE INDEX statistics_ranking ON statistics (title_id, name, value DESC, value_since, account_id);
                """ + (_service.Database is SqliteDatabase ? "PRAGMA user_version = 2;" : "UPDATE meta SET value = '2' WHERE name = 'schema_version';");
            command.ExecuteNonQuery();
        }

        using var reopened = _service.Reopen();
        using var api = new ClientApi(reopened, Settings, _service.Clock);
        AssertMatchesOrder(api);
        Post(_players[^1], 2000, api);
        AssertMatchesOrder(api);
        AssertCountsExact(api);
    }
}

public sealed class RankingTestsOnSqlite() : RankingTests(StoreKind.Sqlite);

public sealed class RankingTestsOnPostgres() : RankingTests(StoreKind.Postgres), IOnPostgres;
