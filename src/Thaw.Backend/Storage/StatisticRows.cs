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

    /// <summary>The player's position on the board from 0, or null when the player has no value.</summary>
    public static int? PositionOf(DbConnection c, string titleId, string name, long accountId)
    {
        using var command = Sql.Command(c, "SELECT value, value_since FROM statistics WHERE account_id = @account AND name = @name",
            ("@account", accountId), ("@name", name));
        long value, since;
        using (var row = command.ExecuteReader())
        {
            if (!row.Read()) return null;
            (value, since) = (row.GetInt64(0), row.GetInt64(1));
        }
        return Convert.ToInt32(Sql.Scalar(c, PositionQuery, ("@title", titleId), ("@name", name), ("@value", (int)value), ("@since", since), ("@account", accountId)));
    }

    /// <summary>Keeps <paramref name="value"/> as the player's latest; a changed value takes its place among ties from <paramref name="now"/>.</summary>
    public static void Post(DbConnection c, Caller caller, string name, int value, long now) =>
        Sql.Execute(c, """
            INSERT INTO statistics (account_id, title_id, name, value, value_since) VALUES (@account, @title, @name, @value, @now)
            ON CONFLICT (account_id, name) DO UPDATE SET value = excluded.value, value_since = excluded.value_since
            WHERE statistics.value <> excluded.value
            """, ("@account", caller.AccountId), ("@title", caller.TitleId), ("@name", name), ("@value", value), ("@now", now));

    // Both read the ranking index (title, name, value descending, value_since, account): the page walks it in
    // order and stops after its rows; the position counts the index range ahead of the player.
    // The rows skipped by the offset are counted off the index alone; only the page's rows meet their accounts.
    internal const string PageQuery = """
        SELECT a.playfab_id, a.display_name, a.origination, s.value FROM (
            SELECT account_id, value, value_since FROM statistics
            WHERE title_id = @title AND name = @name
            ORDER BY value DESC, value_since, account_id
            LIMIT @count OFFSET @start) s
        JOIN accounts a ON a.id = s.account_id
        ORDER BY s.value DESC, s.value_since, s.account_id
        """;

    internal const string PositionQuery = """
        SELECT (SELECT count(*) FROM statistics WHERE title_id = @title AND name = @name AND value > @value)
             + (SELECT count(*) FROM statistics WHERE title_id = @title AND name = @name AND value = @value
                AND (value_since, account_id) < (@since, @account))
        """;

    /// <summary>Up to <paramref name="count"/> rows from <paramref name="start"/>: highest value first, ties by who reached the value first.</summary>
    public static List<RankedRow> Page(DbConnection c, string titleId, string name, int start, int count)
    {
        using var command = Sql.Command(c, PageQuery, ("@title", titleId), ("@name", name), ("@count", count), ("@start", start));
        using var row = command.ExecuteReader();
        var rows = new List<RankedRow>(count);
        while (row.Read())
            rows.Add(new RankedRow(row.GetString(0), row.IsDBNull(1) ? null : row.GetString(1),
                Calls.Profiles.Origination(row.GetString(2)),
                row.GetInt32(3)));
        return rows;
    }
}
