using System.Data.Common;
using Thaw.Backend.Storage;

namespace Thaw.Backend.Tests.Support;

/// <summary>Checks the leaderboard bucket counts against the statistic rows they count.</summary>
static class RankCounts
{
    /// <summary>Each bucket counts exactly the entries from its first key to the next bucket's (one board in the database).</summary>
    public static void AssertExact(DbConnection c)
    {
        var keys = Keys(c, "SELECT standing, value_since, account_id FROM statistics ORDER BY standing, value_since, account_id");
        var buckets = Keys(c, "SELECT standing, value_since, account_id, entries FROM rank_buckets ORDER BY standing, value_since, account_id");
        Assert.Equal(RankKey.Top, buckets[0].Key);
        for (int i = 0; i < buckets.Count; i++)
        {
            var next = i + 1 < buckets.Count ? buckets[i + 1].Key : new RankKey(long.MaxValue, 0, 0);
            Assert.Equal(keys.Count(k => Compare(k.Key, buckets[i].Key) >= 0 && Compare(k.Key, next) < 0), buckets[i].Entries);
        }
    }

    static int Compare(RankKey a, RankKey b) => (a.Standing, a.Since, a.Account).CompareTo((b.Standing, b.Since, b.Account));

    static List<(RankKey Key, long Entries)> Keys(DbConnection c, string query)
    {
        using var command = c.CreateCommand();
        command.CommandText = query;
        using var row = command.ExecuteReader();
        var keys = new List<(RankKey, long)>();
        while (row.Read()) keys.Add((new RankKey(row.GetInt64(0), row.GetInt64(1), row.GetInt64(2)), row.FieldCount > 3 ? row.GetInt64(3) : 0));
        return keys;
    }
}
