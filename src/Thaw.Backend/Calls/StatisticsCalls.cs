using System.Data.Common;
using Thaw.Backend.Api;
using Thaw.Backend.Contracts;
using Thaw.Backend.Storage;

namespace Thaw.Backend.Calls;

/// <summary>Statistics posted by players and the leaderboards ranked on them.</summary>
sealed class StatisticsCalls(BackendSettings settings, TimeProvider clock)
{
    public const int MaxStatisticsPerCall = 25;
    public const int MaxNameLength = 50;
    public const int DefaultResultsCount = 10;
    public const int MaxResultsCount = 100;

    public UpdatePlayerStatisticsResult Update(DbConnection c, Caller caller, UpdatePlayerStatisticsRequest r)
    {
        var list = r.Statistics;
        if (list is null || list.Count == 0) throw ApiRefusal.InvalidField(nameof(r.Statistics), "At least one statistic is required.");
        if (list.Count > MaxStatisticsPerCall) throw ApiRefusal.InvalidField(nameof(r.Statistics), $"At most {MaxStatisticsPerCall} statistics per call.");
        for (int i = 0; i < list.Count; i++)
        {
            var field = $"{nameof(r.Statistics)}[{i}]";
            CheckName(list[i]?.StatisticName, field + ".StatisticName");
            if (list[i]!.Value is null) throw ApiRefusal.InvalidField(field + ".Value", "The value is required.");
        }
        if (list.FirstOrDefault(s => !settings.ClientMayPost(s.StatisticName!)) is { } closed)
            throw new ApiRefusal(BackendErrorCode.APINotEnabledForGameClientAccess, $"Game clients may not post the statistic '{closed.StatisticName}'.");

        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        Sql.LockAccount(c, caller.AccountId);
        for (int i = 0; i < list.Count; i++)
        {
            var update = list[i];
            var version = StatisticRows.VersionOf(c, caller.TitleId, update.StatisticName!) ?? Define(c, caller.TitleId, update.StatisticName!);
            if (update.Version is { } asked && asked != version)
                throw ApiRefusal.InvalidField($"{nameof(r.Statistics)}[{i}].Version", $"The current version is {version}.");
            StatisticRows.Post(c, caller, update.StatisticName!, update.Value!.Value, now);
        }
        return new UpdatePlayerStatisticsResult();
    }

    public GetLeaderboardResult Leaderboard(DbConnection c, Caller caller, GetLeaderboardRequest r)
    {
        CheckName(r.StatisticName, nameof(r.StatisticName));
        if (r.StartPosition is not { } start || start < 0)
            throw ApiRefusal.InvalidField(nameof(r.StartPosition), "A start position of 0 or more is required.");
        var count = Count(r.MaxResultsCount);

        using var transaction = Sql.BeginRead(c);
        var version = Version(c, caller, r.StatisticName!);
        var rows = StatisticRows.Page(c, caller.TitleId, r.StatisticName!, start, count, settings.LeaderboardBucketSize);
        return new GetLeaderboardResult { Leaderboard = Entries(rows, start, r.ProfileConstraints), Version = version };
    }

    /// <summary>The page of the board with the player (the caller, or the one named) in its middle; empty when the player has no value.</summary>
    public GetLeaderboardAroundPlayerResult AroundPlayer(DbConnection c, Caller caller, GetLeaderboardAroundPlayerRequest r)
    {
        CheckName(r.StatisticName, nameof(r.StatisticName));
        var count = Count(r.MaxResultsCount);

        using var transaction = Sql.BeginRead(c);
        var version = Version(c, caller, r.StatisticName!);
        var player = string.IsNullOrEmpty(r.PlayFabId) ? caller.AccountId
            : Accounts.FindByPlayFabId(c, caller.TitleId, Profiles.CheckId(r.PlayFabId, nameof(r.PlayFabId))) ?? throw new ApiRefusal(BackendErrorCode.AccountNotFound, "User not found");
        if (StatisticRows.PlaceOf(c, caller.TitleId, r.StatisticName!, player) is not { } place)
            return new GetLeaderboardAroundPlayerResult { Leaderboard = [], Version = version };
        var start = Math.Max(0, place.Position - (count - 1) / 2);
        var rows = StatisticRows.PageAround(c, caller.TitleId, r.StatisticName!, place.Key, place.Position - start, count);
        return new GetLeaderboardAroundPlayerResult { Leaderboard = Entries(rows, (int)start, r.ProfileConstraints), Version = version };
    }

    static int Count(int? asked)
    {
        var count = asked ?? DefaultResultsCount;
        if (count is < 0 or > MaxResultsCount)
            throw ApiRefusal.InvalidField("MaxResultsCount", $"Must be 0 to {MaxResultsCount}.");
        return count;
    }

    static uint Version(DbConnection c, Caller caller, string name) => StatisticRows.VersionOf(c, caller.TitleId, name)
        ?? throw new ApiRefusal(BackendErrorCode.StatisticNotFound, "Statistic not found");

    List<PlayerLeaderboardEntry> Entries(List<RankedRow> rows, int start, PlayerProfileViewConstraints? constraints)
    {
        var entries = new List<PlayerLeaderboardEntry>(rows.Count);
        foreach (var row in rows)
            entries.Add(new PlayerLeaderboardEntry
            {
                PlayFabId = row.PlayFabId,
                DisplayName = row.DisplayName,
                StatValue = row.Value,
                Position = start + entries.Count,
                Profile = Profiles.Of(settings, row.PlayFabId, row.DisplayName, row.Origination, constraints),
            });
        return entries;
    }

    uint Define(DbConnection c, string titleId, string name)
    {
        // Rare, and the title's cap on names is a count: definers take turns.
        Sql.LockName(c, "thaw statistics " + titleId);
        if (StatisticRows.VersionOf(c, titleId, name) is { } defined) return defined;
        if (StatisticRows.Count(c, titleId) >= settings.MaxStatisticNames)
            throw new ApiRefusal(BackendErrorCode.StatisticCountLimitExceeded, $"The title may define at most {settings.MaxStatisticNames} statistics.");
        return StatisticRows.Define(c, titleId, name);
    }

    static void CheckName(string? name, string field)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > MaxNameLength)
            throw ApiRefusal.InvalidField(field, $"A statistic name of 1 to {MaxNameLength} characters is required.");
        if (name.Any(char.IsControl)) throw ApiRefusal.InvalidField(field, "A statistic name must not hold control characters.");
    }
}
