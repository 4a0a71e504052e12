using System.Data.Common;

namespace Thaw.Backend.Storage;

/// <summary>A place in a board's order: standing (the value negated), then when the value was reached, then the account.</summary>
readonly record struct RankKey(long Standing, long Since, long Account) : IComparable<RankKey>
{
    /// <summary>Ahead of every entry: the first bucket of every board starts here.</summary>
    public static readonly RankKey Top = new(long.MinValue, 0, 0);

    public static RankKey Of(int value, long since, long account) => new(-(long)value, since, account);

    public int CompareTo(RankKey other) => (Standing, Since, Account).CompareTo((other.Standing, other.Since, other.Account));
}

/// <summary>
/// Counts beside the statistic rows, so a place on a board is found without walking the entries ahead of it. Each
/// board's order is cut into buckets, each named by its first key and counting the entries from there to the next
/// bucket. Writers never touch the counts: a write that moves an entry appends its changes (-1 at the old key, +1 at the
/// new) to rank_changes, stamped with its place in commit order, and one folder at a time adds every change of finished
/// writes into the buckets, moves the fold mark past them, splitting a bucket past twice the target size and merging
/// neighbours that fit in one. At every commit a bucket's count plus the changes in its range at or past the mark equals
/// the entries in its range, so a position (the counts ahead, the changes ahead past the mark and a short index range
/// inside the player's bucket) is exact in any snapshot, and writers of different players share no row. Readers look
/// only past the mark, so the folded changes, deleted but not yet vacuumed on PostgreSQL, cost them nothing.
/// </summary>
static class RankBuckets
{
    /// <summary>Entries a bucket aims for: a million-entry board has about a thousand buckets of about a thousand entries.</summary>
    public const int DefaultSize = 1024;

    /// <summary>Most changes one fold takes, so a fold stays short beside the writes it runs between.</summary>
    internal const int FoldBatch = 512;

    const string Board = "title_id = @title AND name = @name";
    const string Key = "(standing, value_since, account_id)";

    readonly record struct Bucket(RankKey First, long Entries);

    /// <summary>
    /// The statement that notes an entry came (+1) to the key or left (-1) it, for the statement text of the write that
    /// moves it; the key's standing and time are the parameters named, its title, board and account @title, @name, @account.
    /// </summary>
    public static string Noted(DbConnection c, string standing, string since, int change) => $"""
        INSERT INTO rank_changes (title_id, name, standing, value_since, account_id, change, seq)
        VALUES (@title, @name, {standing}, {since}, @account, {change}, {Sql.CommitOrder(c)});
        """;

    /// <summary>The fold mark: changes below it are in the bucket counts.</summary>
    static long FoldedBelow(DbConnection c) => Convert.ToInt64(Sql.Scalar(c, "SELECT folded_below FROM rank_fold WHERE id = 1"));

    /// <summary>How many entries are ahead of <paramref name="key"/> on the board.</summary>
    public static long Ahead(DbConnection c, string title, string name, RankKey key) =>
        Convert.ToInt64(Sql.Scalar(c, AheadQuery, Args(title, name, key, ("@top", RankKey.Top.Standing))));

    // One statement, so one round trip and one snapshot: the fold mark and the bucket holding the key, then the counts of
    // the buckets ahead, the unfolded changes ahead of that bucket, and the entries inside it ahead of the player. The
    // inner range is bounded by what the bucket can hold (its count and the arrivals past the mark), which keeps the
    // planner from a parallel scan. The mark and bucket are single-row subqueries, computed once and used as index bounds.
    internal const string AheadQuery = $"""
        WITH mark AS (SELECT folded_below AS seq FROM rank_fold WHERE id = 1),
        holder AS (
            SELECT coalesce(max(standing), @top) AS standing, coalesce(max(value_since), 0) AS since,
                   coalesce(max(account_id), 0) AS account, coalesce(max(entries), 0) AS entries
            FROM (SELECT standing, value_since, account_id, entries FROM rank_buckets WHERE {Board} AND {Key} <= (@standing, @since, @account)
                  ORDER BY standing DESC, value_since DESC, account_id DESC LIMIT 1) b)
        SELECT (SELECT coalesce(sum(entries), 0) FROM rank_buckets WHERE {Board}
                AND {Key} < ((SELECT standing FROM holder), (SELECT since FROM holder), (SELECT account FROM holder)))
             + (SELECT coalesce(sum(change), 0) FROM rank_changes WHERE {Board} AND seq >= (SELECT seq FROM mark)
                AND {Key} < ((SELECT standing FROM holder), (SELECT since FROM holder), (SELECT account FROM holder)))
             + (SELECT count(*) FROM (SELECT 1 AS entry FROM statistics WHERE {Board}
                AND {Key} >= ((SELECT standing FROM holder), (SELECT since FROM holder), (SELECT account FROM holder))
                AND {Key} < (@standing, @since, @account)
                LIMIT (SELECT entries FROM holder) + (SELECT count(*) FROM rank_changes WHERE {Board} AND seq >= (SELECT seq FROM mark) AND change > 0)) inside)
        """;

    /// <summary>
    /// Where to start reading the board to reach <paramref name="position"/>: the first key of the bucket holding it and the
    /// entries to skip from there; null past the end. Near the top the walk from the top is short already.
    /// </summary>
    public static (RankKey From, long Skip)? Seek(DbConnection c, string title, string name, long position, int size)
    {
        if (position < size) return (RankKey.Top, position);
        var buckets = Buckets(c, title, name);
        if (buckets.Count == 0) buckets.Add(new Bucket(RankKey.Top, 0)); // nothing folded yet
        var changes = Changes(c, title, name, FoldedBelow(c));
        long before = 0;
        int next = 0;
        for (int i = 0; i < buckets.Count; i++)
        {
            long entries = buckets[i].Entries;
            for (; next < changes.Count && (i + 1 == buckets.Count || changes[next].Key.CompareTo(buckets[i + 1].First) < 0); next++)
                entries += changes[next].Change;
            if (before + entries > position) return (buckets[i].First, position - before);
            before += entries;
        }
        return null;
    }

    /// <summary>Adds the changes of every finished write into the bucket counts and rebalances the buckets they touched; returns how many it folded.</summary>
    public static int Fold(DbConnection c, int size)
    {
        if (!Sql.TryLockName(c, "thaw rank fold")) return 0; // another instance is folding
        var from = FoldedBelow(c);
        // At most FoldBatch changes, cut where a write's changes end, so one fold stays short beside the writes around it.
        long to;
        using (var command = Sql.Command(c, $"""
            SELECT {Sql.FinishedBelow(c)}, (SELECT seq FROM rank_changes WHERE seq >= @from ORDER BY seq LIMIT 1 OFFSET @batch)
            """, ("@from", from), ("@batch", (long)FoldBatch)))
        using (var row = command.ExecuteReader())
        {
            row.Read();
            to = row.IsDBNull(1) ? row.GetInt64(0) : Math.Min(row.GetInt64(0), row.GetInt64(1));
        }
        if (to <= from) return 0;
        var folded = new List<(string Title, string Name, RankKey Key, int Change)>();
        using (var command = Sql.Command(c, """
            SELECT title_id, name, standing, value_since, account_id, change FROM rank_changes WHERE seq >= @from AND seq < @to
            """, ("@from", from), ("@to", to)))
        using (var row = command.ExecuteReader())
            while (row.Read())
                folded.Add((row.GetString(0), row.GetString(1), new RankKey(row.GetInt64(2), row.GetInt64(3), row.GetInt64(4)), row.GetInt32(5)));
        Sql.Execute(c, "UPDATE rank_fold SET folded_below = @to WHERE id = 1; DELETE FROM rank_changes WHERE seq < @to;", ("@to", to));

        foreach (var board in folded.GroupBy(f => (f.Title, f.Name)))
        {
            var (title, name) = board.Key;
            var buckets = Buckets(c, title, name);
            if (buckets.Count == 0)
            {
                Insert(c, title, name, RankKey.Top, 0);
                buckets.Add(new Bucket(RankKey.Top, 0));
            }
            var firsts = buckets.Select(b => b.First).ToList();
            var sums = new Dictionary<RankKey, long>();
            foreach (var change in board)
            {
                var at = firsts.BinarySearch(change.Key);
                var holder = firsts[at >= 0 ? at : ~at - 1];
                sums[holder] = sums.GetValueOrDefault(holder) + change.Change;
            }
            foreach (var (first, sum) in sums)
                Sql.Execute(c, $"UPDATE rank_buckets SET entries = entries + @sum WHERE {Board} AND {Key} = (@standing, @since, @account)",
                    Args(title, name, first, ("@sum", sum)));
            foreach (var first in sums.Keys) Rebalance(c, title, name, first, size, to);
        }
        return folded.Count;
    }

    /// <summary>Splits the bucket while it holds more than twice the size; merges it with a neighbour when the two fit in one.</summary>
    static void Rebalance(DbConnection c, string title, string name, RankKey first, int size, long mark)
    {
        // Gone when an earlier rebalance merged it into its neighbour, which took its count along.
        if (Find(c, title, name, first) is not { } bucket) return;
        while (bucket.Entries > 2 * size && Split(c, title, name, bucket, mark) is { } upper) bucket = upper;
        if (bucket.Entries > size) return;
        if (Neighbour(c, title, name, bucket.First, before: true) is { } previous && previous.Entries + bucket.Entries <= size)
        {
            Delete(c, title, name, bucket.First);
            bucket = previous with { Entries = previous.Entries + bucket.Entries };
        }
        if (Neighbour(c, title, name, bucket.First, before: false) is { } next && bucket.Entries + next.Entries <= size)
        {
            Delete(c, title, name, next.First);
            bucket = bucket with { Entries = bucket.Entries + next.Entries };
        }
        SetEntries(c, title, name, bucket.First, bucket.Entries);
    }

    /// <summary>Cuts the bucket at its middle entry; returns the upper half, or null when its entries are still mostly unfolded arrivals.</summary>
    static Bucket? Split(DbConnection c, string title, string name, Bucket bucket, long mark)
    {
        RankKey middle;
        using (var command = Sql.Command(c, $"""
            SELECT standing, value_since, account_id FROM statistics WHERE {Board} AND {Key} >= (@standing, @since, @account)
            ORDER BY standing, value_since, account_id LIMIT 1 OFFSET @half
            """, Args(title, name, bucket.First, ("@half", bucket.Entries / 2))))
        using (var row = command.ExecuteReader())
        {
            if (!row.Read()) return null;
            middle = new RankKey(row.GetInt64(0), row.GetInt64(1), row.GetInt64(2));
        }
        if (Neighbour(c, title, name, bucket.First, before: false) is { } next && middle.CompareTo(next.First) >= 0) return null;
        // The lower half's count: its entries less the changes in its range not yet folded, read in one snapshot.
        var lower = Convert.ToInt64(Sql.Scalar(c, $"""
            SELECT (SELECT count(*) FROM statistics WHERE {Board} AND {Key} >= (@standing, @since, @account) AND {Key} < (@mid, @midSince, @midAccount))
                 - (SELECT coalesce(sum(change), 0) FROM rank_changes WHERE {Board} AND seq >= @mark
                    AND {Key} >= (@standing, @since, @account) AND {Key} < (@mid, @midSince, @midAccount))
            """, Args(title, name, bucket.First, ("@mid", middle.Standing), ("@midSince", middle.Since), ("@midAccount", middle.Account), ("@mark", mark))));
        SetEntries(c, title, name, bucket.First, lower);
        Insert(c, title, name, middle, bucket.Entries - lower);
        return new Bucket(middle, bucket.Entries - lower);
    }

    /// <summary>Builds every board's buckets from its rows, for a database written before they were kept.</summary>
    public static void Rebuild(DbConnection c, int size = DefaultSize)
    {
        Sql.Execute(c, "DELETE FROM rank_buckets; DELETE FROM rank_changes;");
        // Every size-th entry starts a bucket; each board's first bucket starts at the top.
        Sql.ExecuteUntimed(c, """
            INSERT INTO rank_buckets (title_id, name, standing, value_since, account_id, entries)
            SELECT title_id, name,
                   CASE WHEN i = 0 THEN @topStanding ELSE standing END,
                   CASE WHEN i = 0 THEN 0 ELSE value_since END,
                   CASE WHEN i = 0 THEN 0 ELSE account_id END,
                   CASE WHEN total - i < @size THEN total - i ELSE @size END
            FROM (SELECT title_id, name, standing, value_since, account_id,
                         row_number() OVER (PARTITION BY title_id, name ORDER BY standing, value_since, account_id) - 1 AS i,
                         count(*) OVER (PARTITION BY title_id, name) AS total
                  FROM statistics) ranked
            WHERE i % @size = 0
            """, ("@topStanding", RankKey.Top.Standing), ("@size", (long)size));
    }

    static Bucket? Find(DbConnection c, string title, string name, RankKey first) => Read(c, $"""
        SELECT standing, value_since, account_id, entries FROM rank_buckets WHERE {Board} AND {Key} = (@standing, @since, @account)
        """, Args(title, name, first));

    static Bucket? Neighbour(DbConnection c, string title, string name, RankKey first, bool before) => Read(c, before
        ? $"""
          SELECT standing, value_since, account_id, entries FROM rank_buckets WHERE {Board} AND {Key} < (@standing, @since, @account)
          ORDER BY standing DESC, value_since DESC, account_id DESC LIMIT 1
          """
        : $"""
          SELECT standing, value_since, account_id, entries FROM rank_buckets WHERE {Board} AND {Key} > (@standing, @since, @account)
          ORDER BY standing, value_since, account_id LIMIT 1
          """, Args(title, name, first));

    static Bucket? Read(DbConnection c, string query, (string, object?)[] args)
    {
        using var command = Sql.Command(c, query, args);
        using var row = command.ExecuteReader();
        return row.Read() ? new Bucket(new RankKey(row.GetInt64(0), row.GetInt64(1), row.GetInt64(2)), row.GetInt64(3)) : null;
    }

    static List<Bucket> Buckets(DbConnection c, string title, string name)
    {
        using var command = Sql.Command(c, $"""
            SELECT standing, value_since, account_id, entries FROM rank_buckets WHERE {Board} ORDER BY standing, value_since, account_id
            """, ("@title", title), ("@name", name));
        using var row = command.ExecuteReader();
        var buckets = new List<Bucket>();
        while (row.Read()) buckets.Add(new Bucket(new RankKey(row.GetInt64(0), row.GetInt64(1), row.GetInt64(2)), row.GetInt64(3)));
        return buckets;
    }

    static List<(RankKey Key, int Change)> Changes(DbConnection c, string title, string name, long mark)
    {
        using var command = Sql.Command(c, $"""
            SELECT standing, value_since, account_id, change FROM rank_changes WHERE {Board} AND seq >= @mark ORDER BY standing, value_since, account_id
            """, ("@title", title), ("@name", name), ("@mark", mark));
        using var row = command.ExecuteReader();
        var changes = new List<(RankKey, int)>();
        while (row.Read()) changes.Add((new RankKey(row.GetInt64(0), row.GetInt64(1), row.GetInt64(2)), row.GetInt32(3)));
        return changes;
    }

    static void Insert(DbConnection c, string title, string name, RankKey first, long entries) => Sql.Execute(c, """
        INSERT INTO rank_buckets (title_id, name, standing, value_since, account_id, entries) VALUES (@title, @name, @standing, @since, @account, @entries)
        """, Args(title, name, first, ("@entries", entries)));

    static void SetEntries(DbConnection c, string title, string name, RankKey first, long entries) => Sql.Execute(c, $"""
        UPDATE rank_buckets SET entries = @entries WHERE {Board} AND {Key} = (@standing, @since, @account)
        """, Args(title, name, first, ("@entries", entries)));

    static void Delete(DbConnection c, string title, string name, RankKey first) => Sql.Execute(c, $"""
        DELETE FROM rank_buckets WHERE {Board} AND {Key} = (@standing, @since, @account)
        """, Args(title, name, first));

    internal static (string, object?)[] Args(string title, string name, RankKey key, params (string, object?)[] more) =>
        [("@title", title), ("@name", name), ("@standing", key.Standing), ("@since", key.Since), ("@account", key.Account), .. more];
}
