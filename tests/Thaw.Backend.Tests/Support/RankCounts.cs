using System.Data.Common;
using Thaw.Backend.Storage;

namespace Thaw.Backend.Tests.Support;

/// <summary>Checks the leaderboard bucket counts against the statistic rows they count.</summary>
static class RankCounts
{
    /// <summary>
    /// Each bucket's count plus the changes in its range not yet folded equals the entries from its first key to the next
    /// bucket's (one board in the database; before any fold the board is one bucket of none from the top).
    /// </summary>
    public static void AssertExact(DbConnection c)
    {
        var keys = Keys(c, "SELECT standing, value_since, account_id, 1 FROM statistics");
        var changes = Keys(c, "SELECT standing, value_since, account_id, change FROM rank_changes WHERE seq >= (SELECT folded_below FROM rank_fold)");
        var buckets = Keys(c, "SELECT standing, value_since, account_id, entries FROM rank_buckets ORDER BY standing, value_since, account_id");
        if (buckets.Count == 0) buckets.Add((RankKey.Top, 0));
        Assert.Equal(RankKey.Top, buckets[0].Key);
        for (int i = 0; i < buckets.Count; i++)
        {
            var next = i + 1 < buckets.Count ? buckets[i + 1].Key : new RankKey(long.MaxValue, 0, 0);
            bool Inside(RankKey k) => k.CompareTo(buckets[i].Key) >= 0 && k.CompareTo(next) < 0;
            Assert.Equal(keys.Count(k => Inside(k.Key)), buckets[i].Entries + changes.Where(k => Inside(k.Key)).Sum(k => k.Entries));
        }
    }

    static List<(RankKey Key, long Entries)> Keys(DbConnection c, string query)
    {
        using var command = c.CreateCommand();
        command.CommandText = query;
        using var row = command.ExecuteReader();
        var keys = new List<(RankKey, long)>();
        while (row.Read()) keys.Add((new RankKey(row.GetInt64(0), row.GetInt64(1), row.GetInt64(2)), Convert.ToInt64(row.GetValue(3))));
        return keys;
    }
}
