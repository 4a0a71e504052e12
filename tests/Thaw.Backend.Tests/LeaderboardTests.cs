using Thaw.Backend.Contracts;
using Thaw.Backend.Tests.Support;

namespace Thaw.Backend.Tests;

public sealed class LeaderboardTests : IDisposable
{
    const string Stat = "TotalScore";
    readonly ServiceFixture _service = new(ServiceFixture.AnyStatistic);

    public void Dispose() => _service.Dispose();

    void Post(string ticket, int value, string name = Stat) =>
        Assert.True(_service.Call(ClientCalls.UpdatePlayerStatistics,
            new UpdatePlayerStatisticsRequest { Statistics = [new StatisticUpdate { StatisticName = name, Value = value, Version = 0 }] }, ticket).IsSuccess);

    Reply Board(string ticket, int start = 0, int? max = 100, PlayerProfileViewConstraints? profile = null, string name = Stat) =>
        _service.Call(ClientCalls.GetLeaderboard, new GetLeaderboardRequest
        {
            StatisticName = name, StartPosition = start, MaxResultsCount = max,
            ProfileConstraints = profile ?? new PlayerProfileViewConstraints { ShowDisplayName = true, ShowOrigination = true },
        }, ticket);

    string Player(string id, int value)
    {
        var ticket = _service.Login(id).SessionTicket!;
        Post(ticket, value);
        _service.Clock.Advance(TimeSpan.FromSeconds(1));
        return ticket;
    }

    [Fact]
    public void Highest_first_ties_in_the_order_the_value_was_reached_and_the_latest_value_kept()
    {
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
        var ids = board.Leaderboard!.Select(e => e.PlayFabId).ToList();
        Assert.Equal(ids, new[] { "top", "early", "late", "climber", "falling" }.Select(n => _service.Login(n).PlayFabId));
        Assert.Equal(0u, board.Version);
    }

    [Fact]
    public void Pages_are_capped_at_100_entries_and_positions_count_over_the_whole_board()
    {
        string ticket = "";
        for (int i = 0; i < 120; i++)
        {
            ticket = _service.Login("p" + i).SessionTicket!;
            Post(ticket, i);
        }

        Assert.Equal(10, Board(ticket, max: null).Data<GetLeaderboardResult>().Leaderboard!.Count);
        Assert.Equal(100, Board(ticket, max: 100).Data<GetLeaderboardResult>().Leaderboard!.Count);
        Assert.Empty(Board(ticket, max: 0).Data<GetLeaderboardResult>().Leaderboard!);
        var page = Board(ticket, start: 115, max: 10).Data<GetLeaderboardResult>().Leaderboard!;
        Assert.Equal([115, 116, 117, 118, 119], page.Select(e => e.Position));
        Assert.Equal([4, 3, 2, 1, 0], page.Select(e => e.StatValue));
        Assert.Empty(Board(ticket, start: 500).Data<GetLeaderboardResult>().Leaderboard!);

        Board(ticket, max: 101).AssertRefused(BackendErrorCode.InvalidParams);
        Board(ticket, max: -1).AssertRefused(BackendErrorCode.InvalidParams);
        Board(ticket, start: -1).AssertRefused(BackendErrorCode.InvalidParams);
        _service.Raw(ClientCalls.GetLeaderboard, """{"StatisticName":"TotalScore"}""", ticket).AssertRefused(BackendErrorCode.InvalidParams);
    }

    [Fact]
    public void Entries_carry_the_profile_fields_asked_for()
    {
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

        var bare = Board(named, profile: new PlayerProfileViewConstraints()).Data<GetLeaderboardResult>().Leaderboard!;
        Assert.All(bare, e => Assert.Null(e.Profile!.Origination));
        Assert.Equal("Frosty", bare[0].DisplayName);
        var nameless = Board(named, profile: new PlayerProfileViewConstraints { ShowDisplayName = false }).Data<GetLeaderboardResult>().Leaderboard!;
        Assert.Null(nameless[0].Profile!.DisplayName);
    }

    [Fact]
    public void A_statistic_never_posted_is_not_found_and_titles_keep_their_own_boards()
    {
        var ticket = Player("p", 5);
        Board(ticket, name: "Unposted").AssertRefused(BackendErrorCode.StatisticNotFound);

        var other = _service.Serve(new BackendSettings { TitleId = "OTHER" });
        var stranger = _service.Login("p", other).SessionTicket!;
        ServiceFixture.Call(other, ClientCalls.GetLeaderboard, new GetLeaderboardRequest { StatisticName = Stat, StartPosition = 0 }, stranger)
            .AssertRefused(BackendErrorCode.StatisticNotFound);
    }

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

    [Theory, MemberData(nameof(RefusedPosts))]
    public void Refused_post_stores_nothing(string body)
    {
        var ticket = Player("p", 7);
        _service.Raw(ClientCalls.UpdatePlayerStatistics, body, ticket).AssertRefused(BackendErrorCode.InvalidParams);
        Assert.Equal([7], Board(ticket).Data<GetLeaderboardResult>().Leaderboard!.Select(e => e.StatValue));
        Assert.Equal(1, _service.Count("SELECT count(*) FROM statistics"));
    }

    [Fact]
    public void Client_posting_can_be_switched_off()
    {
        var closed = _service.Serve(new BackendSettings { ClientStatistics = new HashSet<string>() });
        var ticket = _service.Login("p", closed).SessionTicket!;
        ServiceFixture.Call(closed, ClientCalls.UpdatePlayerStatistics,
            new UpdatePlayerStatisticsRequest { Statistics = [new StatisticUpdate { StatisticName = Stat, Value = 1 }] }, ticket)
            .AssertRefused(BackendErrorCode.APINotEnabledForGameClientAccess, 403);
        Assert.Equal(0, _service.Count("SELECT count(*) FROM statistics"));
    }

    [Fact]
    public void Several_statistics_post_in_one_call()
    {
        var ticket = _service.Login("p").SessionTicket!;
        Assert.True(_service.Call(ClientCalls.UpdatePlayerStatistics, new UpdatePlayerStatisticsRequest
        {
            Statistics = [new() { StatisticName = "A", Value = int.MaxValue }, new() { StatisticName = "B", Value = int.MinValue }],
        }, ticket).IsSuccess);
        Assert.Equal(int.MaxValue, Board(ticket, name: "A").Data<GetLeaderboardResult>().Leaderboard![0].StatValue);
        Assert.Equal(int.MinValue, Board(ticket, name: "B").Data<GetLeaderboardResult>().Leaderboard![0].StatValue);
    }
}
