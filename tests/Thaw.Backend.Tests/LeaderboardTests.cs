/*
 * Exercises leaderboard reads and statistic posts through the client API, once per storage engine:
 * the abstract class holds the tests, and a small subclass for each engine passes in its store
 * kind. A test logs players in, posts values through `Post` or `Player`, then reads pages with
 * `Board` and compares positions, values and profiles. The fixture's clock moves only when a test
 * advances it, so the order of calls decides who reached a tied value first. Refusal tests also
 * look at the stored rows, to show that a refused request left nothing behind.
 */
using Thaw.Backend.Contracts;
using Thaw.Backend.Tests.Support;

namespace Thaw.Backend.Tests;

/// <summary>
/// xUnit builds a new instance for each test case, so `_service` and its data are not shared
/// between tests. A test may therefore rely on exact row counts and on positions starting from an
/// empty board.
/// </summary>
public abstract class LeaderboardTests(StoreKind store) : IDisposable
{
    const string Stat = "TotalScore";
    // Buckets of two entries, so even small boards split, merge and straddle bucket edges.
    readonly ServiceFixture _service = new(store, ServiceFixture.AnyStatistic with { LeaderboardBucketSize = 2 });

    public void Dispose() => _service.Dispose();

    /// <summary>
    /// Asserts success itself, so a refused setup post fails at its source and not later as a
    /// puzzling board. Tests that expect a refusal build their own request instead.
    /// </summary>
    void Post(string ticket, int value, string name = Stat) =>
        Assert.True(_service.Call(ClientCalls.UpdatePlayerStatistics,
            new UpdatePlayerStatisticsRequest { Statistics = [new StatisticUpdate { StatisticName = name, Value = value, Version = 0 }] }, ticket).IsSuccess);

    /// <summary>
    /// Returns the raw reply so that callers can check either data or a refusal. A null `max` is
    /// passed on to the service and exercises its default page size, while leaving the argument out
    /// asks for 100.
    /// </summary>
    Reply Board(string ticket, int start = 0, int? max = 100, PlayerProfileViewConstraints? profile = null, string name = Stat) =>
        _service.Call(ClientCalls.GetLeaderboard, new GetLeaderboardRequest
        {
            StatisticName = name, StartPosition = start, MaxResultsCount = max,
            ProfileConstraints = profile ?? new PlayerProfileViewConstraints { ShowDisplayName = true, ShowOrigination = true },
        }, ticket);

    /// <summary>
    /// The clock moves after the post, so players added one after another reach their values at
    /// distinct instants. Without that second, two equal values would tie on time as well, and the
    /// tests could not tell which was reached first.
    /// </summary>
    string Player(string id, int value)
    {
        var ticket = _service.Login(id).SessionTicket!;
        Post(ticket, value);
        _service.Clock.Advance(TimeSpan.FromSeconds(1));
        return ticket;
    }

    [StoreFact]
    public void Highest_first_ties_in_the_order_the_value_was_reached_and_the_latest_value_kept()
    {
        // The climber joins first so that its account is the oldest. If ties were broken by
        // account age rather than by the time the value was reached, it would come out ahead of
        // `early` and `late`.
        var climber = Player("climber", 10);
        var early = Player("early", 500);
        Player("late", 500);
        var top = Player("top", 900);
        var falling = Player("falling", 1000);
        Post(falling, 100);                 // the latest value counts, even when lower
        Post(early, 500);                   // posting the same value again keeps its place among ties
        _service.Clock.Advance(TimeSpan.FromSeconds(1));
        Post(climber, 500);                 // reaching the tie last puts it after the others, oldest account or not

        var board = Board(top).Data<GetLeaderboardResult>();
        Assert.Equal([900, 500, 500, 500, 100], board.Leaderboard!.Select(e => e.StatValue));
        Assert.Equal([0, 1, 2, 3, 4], board.Leaderboard!.Select(e => e.Position));
        // Logging in again with the same id yields the same account, so the expected ids can be
        // looked up by name. The comparison is by position: a swap among the three players at 500
        // fails here, though the value and position checks above would pass.
        var ids = board.Leaderboard!.Select(e => e.PlayFabId).ToList();
        Assert.Equal(ids, new[] { "top", "early", "late", "climber", "falling" }.Select(n => _service.Login(n).PlayFabId));
        Assert.Equal(0u, board.Version);
    }

    /// <summary>
    /// Player i posts i, so the values are distinct and position p holds value 119 - p. The clock
    /// needs no advancing because there are no ties to order.
    /// </summary>
    [StoreFact]
    public void Pages_are_capped_at_100_entries_and_positions_count_over_the_whole_board()
    {
        string ticket = "";
        for (int i = 0; i < 120; i++)
        {
            ticket = _service.Login("p" + i).SessionTicket!;
            Post(ticket, i);
        }

        // With no maximum given, a page holds 10 entries. Zero is a valid request for an empty
        // page, unlike -1, which is refused below.
        Assert.Equal(10, Board(ticket, max: null).Data<GetLeaderboardResult>().Leaderboard!.Count);
        Assert.Equal(100, Board(ticket, max: 100).Data<GetLeaderboardResult>().Leaderboard!.Count);
        Assert.Empty(Board(ticket, max: 0).Data<GetLeaderboardResult>().Leaderboard!);
        // Ten entries are asked for from position 115, but the board ends at 119, so five come
        // back. Their positions count from the top of the board, not of the page, and position 115
        // holds 119 - 115 = 4.
        var page = Board(ticket, start: 115, max: 10).Data<GetLeaderboardResult>().Leaderboard!;
        Assert.Equal([115, 116, 117, 118, 119], page.Select(e => e.Position));
        Assert.Equal([4, 3, 2, 1, 0], page.Select(e => e.StatValue));
        // A start beyond the last entry is an empty page and not an error, so a client can page
        // forward until nothing comes back.
        Assert.Empty(Board(ticket, start: 500).Data<GetLeaderboardResult>().Leaderboard!);

        Board(ticket, max: 101).AssertRefused(BackendErrorCode.InvalidParams);
        Board(ticket, max: -1).AssertRefused(BackendErrorCode.InvalidParams);
        Board(ticket, start: -1).AssertRefused(BackendErrorCode.InvalidParams);
        // Sent as raw JSON to leave `StartPosition` out altogether. The missing field is refused
        // rather than read as 0.
        _service.Raw(ClientCalls.GetLeaderboard, """{"StatisticName":"TotalScore"}""", ticket).AssertRefused(BackendErrorCode.InvalidParams);
    }

    [StoreFact]
    public void Entries_carry_the_profile_fields_asked_for()
    {
        // The scores 30, 20 and 10 fix the board order as custom id, Android device, Game Center,
        // which is the order the expected arrays below are written in. Only the first player has a
        // display name.
        var named = _service.Login("named").SessionTicket!;
        Assert.True(_service.Call(ClientCalls.UpdateUserTitleDisplayName, new UpdateUserTitleDisplayNameRequest { DisplayName = "Frosty" }, named).IsSuccess);
        Post(named, 30);
        var android = _service.Call(ClientCalls.LoginWithAndroidDeviceID,
            new LoginWithAndroidDeviceIDRequest { AndroidDeviceId = "dev", CreateAccount = true, TitleId = "THAW" }).Data<LoginResult>();
        Post(android.SessionTicket!, 20);
        var gameCenter = _service.Call(ClientCalls.LoginWithGameCenter,
            new LoginWithGameCenterRequest { PlayerId = "G:1", CreateAccount = true, TitleId = "THAW" }).Data<LoginResult>();
        Post(gameCenter.SessionTicket!, 10);

        var full = Board(named).Data<GetLeaderboardResult>().Leaderboard!;
        Assert.Equal(["Frosty", null, null], full.Select(e => e.DisplayName));
        Assert.Equal(["Frosty", null, null], full.Select(e => e.Profile!.DisplayName));
        Assert.Equal([LoginIdentityProvider.Custom, LoginIdentityProvider.AndroidDevice, LoginIdentityProvider.GameCenter],
            full.Select(e => e.Profile!.Origination!.Value));
        Assert.All(full, e => Assert.Equal(e.PlayFabId, e.Profile!.PlayerId));
        Assert.All(full, e => Assert.Equal("THAW", e.Profile!.TitleId));

        // The constraints shape the nested profile, not the entry around it. With nothing asked
        // for, the profile is still present but has no origination, and the entry's own
        // `DisplayName` is still filled in.
        var bare = Board(named, profile: new PlayerProfileViewConstraints()).Data<GetLeaderboardResult>().Leaderboard!;
        Assert.All(bare, e => Assert.Null(e.Profile!.Origination));
        Assert.Equal("Frosty", bare[0].DisplayName);
        var nameless = Board(named, profile: new PlayerProfileViewConstraints { ShowDisplayName = false }).Data<GetLeaderboardResult>().Leaderboard!;
        Assert.Null(nameless[0].Profile!.DisplayName);
    }

    [StoreFact]
    public void A_statistic_never_posted_is_not_found_and_titles_keep_their_own_boards()
    {
        var ticket = Player("p", 5);
        Board(ticket, name: "Unposted").AssertRefused(BackendErrorCode.StatisticNotFound);

        // The same custom id logs in under a second title, where nobody has posted. `TotalScore`
        // exists for the first title, so a board shared between titles would return an entry here
        // instead of a refusal.
        var other = _service.Serve(new BackendSettings { TitleId = "OTHER" });
        var stranger = _service.Login("p", other).SessionTicket!;
        ServiceFixture.Call(other, ClientCalls.GetLeaderboard, new GetLeaderboardRequest { StatisticName = Stat, StartPosition = 0 }, stranger)
            .AssertRefused(BackendErrorCode.StatisticNotFound);
    }

    [StoreFact]
    public void The_page_around_a_player_has_the_player_in_its_middle()
    {
        var tickets = new List<string>();
        // Player i posts 1000 - 10i, so player i stands at position i and the expected positions
        // below can be read straight from the ticket index.
        for (int i = 0; i < 30; i++) tickets.Add(Player("p" + i, 1000 - i * 10)); // p0 first, p29 last
        Reply Around(string ticket, int? max, string? who = null) => _service.Call(ClientCalls.GetLeaderboardAroundPlayer,
            new GetLeaderboardAroundPlayerRequest { StatisticName = Stat, MaxResultsCount = max, PlayFabId = who }, ticket);
        List<int> Positions(Reply reply) => reply.Data<GetLeaderboardAroundPlayerResult>().Leaderboard!.Select(e => e.Position).ToList();

        // An even page has no exact middle: of 10 entries around position 14, four come before the
        // player and five after, giving 10 to 19. With 3 entries it is one on either side.
        Assert.Equal(Enumerable.Range(10, 10), Positions(Around(tickets[14], null)));
        Assert.Equal([13, 14, 15], Positions(Around(tickets[14], 3)));
        // Two places above position 1 would be -1, so the page starts at 0 and still holds five
        // entries. At the bottom the start is not pulled back to fill the page: 29 - 2 = 27 leaves
        // three.
        Assert.Equal([0, 1, 2, 3, 4], Positions(Around(tickets[1], 5)));   // near the top the page starts at the top
        Assert.Equal([27, 28, 29], Positions(Around(tickets[29], 5)));     // near the end it holds what there is
        // The caller's ticket and the player asked about may differ: p0 asks for p20, who holds
        // 1000 - 200 = 800.
        var named = Around(tickets[0], 1, _service.Login("p20").PlayFabId).Data<GetLeaderboardAroundPlayerResult>().Leaderboard!;
        Assert.Equal((20, 800), (named[0].Position, named[0].StatValue));

        // A tie is ordered by who reached the value first, around a player as on the whole board.
        Post(tickets[5], 900);
        // p5 drops from 950 to 900, a value p10 reached earlier. p6 to p10 each move up one,
        // putting p10 at 9, p5 behind it at 10, and p11 with 890 unchanged at 11.
        var tie = Around(tickets[5], 3).Data<GetLeaderboardAroundPlayerResult>().Leaderboard!;
        Assert.Equal([(9, 900), (10, 900), (11, 890)], tie.Select(e => (e.Position, e.StatValue)));
        Assert.Equal(_service.Login("p10").PlayFabId, tie[0].PlayFabId);
        Assert.Equal(_service.Login("p5").PlayFabId, tie[1].PlayFabId);

        // An account without a value on this statistic gets an empty page, whereas an id that
        // belongs to no account is refused.
        Assert.Empty(Around(_service.Login("unranked").SessionTicket!, 5).Data<GetLeaderboardAroundPlayerResult>().Leaderboard!);
        Around(tickets[0], 101).AssertRefused(BackendErrorCode.InvalidParams);
        Around(tickets[0], 5, "0000000000000000").AssertRefused(BackendErrorCode.AccountNotFound);
    }

    /// <summary>
    /// Checks how the rows are found and not what they are, since a query that sorts or scans the
    /// whole table gives the same answers and merely slows down as the board grows. The parameters
    /// describe the one player posted, whose value 5 is passed as a standing of -5.
    /// </summary>
    [StoreFact]
    public void Pages_and_positions_are_read_from_the_ranking_index()
    {
        Player("p", 5);
        (string, object)[] board = [("@title", "THAW"), ("@name", Stat), ("@standing", -5L), ("@since", 0L), ("@account", 1L)];
        (string, object)[] page = [.. board, ("@count", 100), ("@skip", 0L)];
        (string, object)[] position = [.. board, ("@top", long.MinValue)];
        foreach (var plan in new[] { _service.Plan(Storage.StatisticRows.PageQuery, page), _service.Plan(Storage.StatisticRows.PageAroundQuery, [.. page, ("@back", 3L)]),
                     _service.Plan(Storage.RankBuckets.AheadQuery, position) })
        {
            Assert.Contains("statistics_rank", plan);
            Assert.DoesNotContain("TEMP B-TREE", plan);   // SQLite sorting the rows itself
            Assert.DoesNotContain(" Sort ", plan);        // PostgreSQL sorting the rows itself
            Assert.DoesNotContain("Seq Scan on statistics", plan);
        }
    }

    /// <summary>
    /// Each body is malformed in one way: a missing, empty or null list, a missing name or value, a
    /// version other than 0, an empty or 51-character name, or 26 statistics in one call. In the
    /// case with two entries the first is valid, so it shows whether a post is refused as a whole.
    /// </summary>
    public static TheoryData<string> RefusedPosts => new()
    {
        """{}""",
        """{"Statistics":[]}""",
        """{"Statistics":[null]}""",
        """{"Statistics":[{"Value":1}]}""",
        """{"Statistics":[{"StatisticName":"TotalScore"}]}""",
        """{"Statistics":[{"StatisticName":"TotalScore","Value":1,"Version":1}]}""",
        """{"Statistics":[{"StatisticName":"TotalScore","Value":2},{"StatisticName":"","Value":1}]}""",
        $$"""{"Statistics":[{"StatisticName":"{{new string('s', 51)}}","Value":1}]}""",
        "{\"Statistics\":[" + string.Join(",", Enumerable.Range(0, 26).Select(i => $"{{\"StatisticName\":\"s{i}\",\"Value\":1}}")) + "]}",
    };

    [StoreTheory, MemberData(nameof(RefusedPosts))]
    public void Refused_post_stores_nothing(string body)
    {
        // The 7 posted beforehand makes a partial write visible: the valid first entry in one of
        // the bodies would turn it into 2, and any new statistic would raise the row count above
        // 1.
        var ticket = Player("p", 7);
        _service.Raw(ClientCalls.UpdatePlayerStatistics, body, ticket).AssertRefused(BackendErrorCode.InvalidParams);
        Assert.Equal([7], Board(ticket).Data<GetLeaderboardResult>().Leaderboard!.Select(e => e.StatValue));
        Assert.Equal(1, _service.Count("SELECT count(*) FROM statistics"));
    }

    [StoreFact]
    public void Client_posting_can_be_switched_off()
    {
        // An empty set of client statistics allows no name at all. Login still works on such a
        // service, and the post is refused as a matter of permission (403) rather than as invalid
        // input.
        var closed = _service.Serve(new BackendSettings { ClientStatistics = new HashSet<string>() });
        var ticket = _service.Login("p", closed).SessionTicket!;
        ServiceFixture.Call(closed, ClientCalls.UpdatePlayerStatistics,
            new UpdatePlayerStatisticsRequest { Statistics = [new StatisticUpdate { StatisticName = Stat, Value = 1 }] }, ticket)
            .AssertRefused(BackendErrorCode.APINotEnabledForGameClientAccess, 403);
        Assert.Equal(0, _service.Count("SELECT count(*) FROM statistics"));
    }

    [StoreFact]
    public void Several_statistics_post_in_one_call()
    {
        var ticket = _service.Login("p").SessionTicket!;
        // The two ends of the `int` range must come back unchanged. `int.MinValue` is the telling
        // one, because its negation does not fit in 32 bits and would be wrong if a sign were
        // flipped in that width.
        Assert.True(_service.Call(ClientCalls.UpdatePlayerStatistics, new UpdatePlayerStatisticsRequest
        {
            Statistics = [new() { StatisticName = "A", Value = int.MaxValue }, new() { StatisticName = "B", Value = int.MinValue }],
        }, ticket).IsSuccess);
        Assert.Equal(int.MaxValue, Board(ticket, name: "A").Data<GetLeaderboardResult>().Leaderboard![0].StatValue);
        Assert.Equal(int.MinValue, Board(ticket, name: "B").Data<GetLeaderboardResult>().Leaderboard![0].StatValue);
    }
}

/// <summary>
/// The inherited tests run once for each concrete class, so a test added to the base class covers
/// both engines.
/// </summary>
public sealed class LeaderboardTestsOnSqlite() : LeaderboardTests(StoreKind.Sqlite);

public sealed class LeaderboardTestsOnPostgres() : LeaderboardTests(StoreKind.Postgres), IOnPostgres;
