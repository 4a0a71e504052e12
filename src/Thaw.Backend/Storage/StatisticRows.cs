using System.Data.Common;
using Thaw.Backend.Contracts;

namespace Thaw.Backend.Storage;

/// <summary>One ranked row of a leaderboard page.</summary>
readonly record struct RankedRow(string PlayFabId, string? DisplayName, LoginIdentityProvider Origination, int Value);

/// <summary>Statistic definitions, per-player values and their ranking.</summary>
static class StatisticRows
{
    /// <summary>The statistic's version, defining the statistic at version 0 on its first post.</summary>
    public static uint Define(DbConnection c, string titleId, string name)
    {
        Sql.Execute(c, "INSERT INTO statistic_definitions (title_id, name) VALUES (@title, @name) ON CONFLICT DO NOTHING",
            ("@title", titleId), ("@name", name));
        return VersionOf(c, titleId, name)!.Value;
    }

    /// <summary>How many statistics the title defines.</summary>
    public static long Count(DbConnection c, string titleId) =>
        (long)Sql.Scalar(c, "SELECT count(*) FROM statistic_definitions WHERE title_id = @title", ("@title", titleId))!;

    /// <summary>The statistic's version, or null when it has never been posted in the title.</summary>
    public static uint? VersionOf(DbConnection c, string titleId, string name) =>
        Sql.Scalar(c, "SELECT version FROM statistic_definitions WHERE title_id = @title AND name = @name",
            ("@title", titleId), ("@name", name)) is { } v ? Convert.ToUInt32(v) : null;

    /// <summary>The player's place on the board (position from 0 and key), or null when the player has no value.</summary>
    public static (long Position, RankKey Key)? PlaceOf(DbConnection c, string titleId, string name, long accountId) =>
        KeyOf(c, name, accountId) is { } key ? (RankBuckets.Ahead(c, titleId, name, key), key) : null;

    /// <summary>Keeps <paramref name="value"/> as the player's latest; a changed value takes its place among ties from <paramref name="now"/>.</summary>
    public static void Post(DbConnection c, Caller caller, string name, int value, long now)
    {
        var old = KeyOf(c, name, caller.AccountId);
        var key = RankKey.Of(value, now, caller.AccountId);
        if (old is { } same && same.Standing == key.Standing) return;
        // The row and its rank changes in one round trip.
        Sql.Execute(c, """
            INSERT INTO statistics (account_id, title_id, name, value, standing, value_since) VALUES (@account, @title, @name, @value, @standing, @since)
            ON CONFLICT (account_id, name) DO UPDATE SET value = excluded.value, standing = excluded.standing, value_since = excluded.value_since;
            """ + RankBuckets.Noted(c, "@standing", "@since", +1) + (old is null ? "" : RankBuckets.Noted(c, "@oldStanding", "@oldSince", -1)),
            ("@account", caller.AccountId), ("@title", caller.TitleId), ("@name", name), ("@value", value), ("@standing", key.Standing), ("@since", now),
            ("@oldStanding", old?.Standing), ("@oldSince", old?.Since));
    }

    static RankKey? KeyOf(DbConnection c, string name, long accountId)
    {
        using var command = Sql.Command(c, "SELECT standing, value_since FROM statistics WHERE account_id = @account AND name = @name",
            ("@account", accountId), ("@name", name));
        using var row = command.ExecuteReader();
        return row.Read() ? new RankKey(row.GetInt64(0), row.GetInt64(1), accountId) : null;
    }

    // The page walks the ranking index (title, name, standing, value_since, account) from the first key of the
    // bucket holding its start, so it skips at most one bucket's entries; only the page's rows meet their accounts.
    internal const string PageQuery = PageFrom + " (@standing, @since, @account)" + PageRest;

    // Around a player the page starts @back entries before the player's key, walked backwards on the same index in the
    // same statement, so the page costs one round trip.
    internal const string PageAroundQuery = """
        WITH first AS (
            SELECT standing, value_since, account_id FROM statistics
            WHERE title_id = @title AND name = @name AND (standing, value_since, account_id) < (@standing, @since, @account)
            ORDER BY standing DESC, value_since DESC, account_id DESC LIMIT 1 OFFSET @back)
        """ + PageFrom + " ((SELECT standing FROM first), (SELECT value_since FROM first), (SELECT account_id FROM first))" + PageRest;

    const string PageFrom = """
        SELECT a.playfab_id, a.display_name, a.origination, s.standing FROM (
            SELECT account_id, standing, value_since FROM statistics
            WHERE title_id = @title AND name = @name AND (standing, value_since, account_id) >=
        """;

    const string PageRest = """

            ORDER BY standing, value_since, account_id
            LIMIT @count OFFSET @skip) s
        JOIN accounts a ON a.id = s.account_id
        ORDER BY s.standing, s.value_since, s.account_id
        """;

    /// <summary>Up to <paramref name="count"/> rows from <paramref name="start"/>: highest value first, ties by who reached the value first.</summary>
    public static List<RankedRow> Page(DbConnection c, string titleId, string name, long start, int count, int bucketSize) =>
        count > 0 && RankBuckets.Seek(c, titleId, name, start, bucketSize) is { } seek ? Read(c, titleId, name, seek.From, seek.Skip, count) : [];

    /// <summary>Up to <paramref name="count"/> rows starting <paramref name="ahead"/> entries before <paramref name="key"/>, which is on the board.</summary>
    public static List<RankedRow> PageAround(DbConnection c, string titleId, string name, RankKey key, long ahead, int count) =>
        count == 0 ? [] : ahead == 0 ? Read(c, titleId, name, key, 0, count)
            : Rows(c, PageAroundQuery, RankBuckets.Args(titleId, name, key, ("@back", ahead - 1), ("@count", count), ("@skip", 0L)), count);

    static List<RankedRow> Read(DbConnection c, string titleId, string name, RankKey from, long skip, int count) =>
        Rows(c, PageQuery, RankBuckets.Args(titleId, name, from, ("@count", count), ("@skip", skip)), count);

    static List<RankedRow> Rows(DbConnection c, string query, (string, object?)[] args, int count)
    {
        var rows = new List<RankedRow>(count);
        using var command = Sql.Command(c, query, args);
        using var row = command.ExecuteReader();
        while (row.Read())
            rows.Add(new RankedRow(row.GetString(0), row.IsDBNull(1) ? null : row.GetString(1),
                Calls.Profiles.Origination(row.GetString(2)),
                (int)-row.GetInt64(3)));
        return rows;
    }
}
