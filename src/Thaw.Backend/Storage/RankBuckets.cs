using System.Data.Common;

namespace Thaw.Backend.Storage;

/// <summary>A place in a board's order: standing (the value negated), then when the value was reached, then the account.</summary>
readonly record struct RankKey(long Standing, long Since, long Account)
{
    /// <summary>Ahead of every entry: the first bucket of every board starts here.</summary>
    public static readonly RankKey Top = new(long.MinValue, 0, 0);

    public static RankKey Of(int value, long since, long account) => new(-(long)value, since, account);
}

/// <summary>
/// Counts beside the statistic rows, so a place on a board is found without walking the entries ahead of it.
/// Each board's order is cut into buckets, each named by its first key and holding the count of entries from there
/// to the next bucket. A position is the sum of the counts of the buckets ahead plus a short index range inside
/// the player's bucket. Buckets split when they pass twice the target size and merge with a neighbour when the two
/// fit in one, so a board of n entries keeps about n / size buckets. Kept in the transaction of every statistic
/// write; writers hold the database's write lock, so the counts stay exact across instances.
/// </summary>
static class RankBuckets
{
    /// <summary>Entries a bucket aims for: a million-entry board has about a thousand buckets of about a thousand entries.</summary>
    public const int DefaultSize = 1024;

    const string Board = "title_id = @title AND name = @name";
    const string Key = "(standing, value_since, account_id)";

    readonly record struct Bucket(RankKey First, long Entries);

    /// <summary>Counts <paramref name="key"/>, which the statistics table already holds.</summary>
    public static void Add(DbConnection c, string title, string name, RankKey key, int size)
    {
        if (Holding(c, title, name, key) is not { } bucket)
        {
            Insert(c, title, name, RankKey.Top, 1);
            return;
        }
        var entries = bucket.Entries + 1;
        if (entries <= 2 * size)
        {
            SetEntries(c, title, name, bucket.First, entries);
            return;
        }
        // Cut in two at the middle entry, found by a short walk inside the bucket.
        var half = entries / 2;
        using var command = Sql.Command(c, $"""
            SELECT standing, value_since, account_id FROM statistics WHERE {Board} AND {Key} >= (@standing, @since, @account)
            ORDER BY standing, value_since, account_id LIMIT 1 OFFSET @half
            """, Args(title, name, bucket.First, ("@half", half)));
        RankKey middle;
        using (var row = command.ExecuteReader())
        {
            row.Read();
            middle = new RankKey(row.GetInt64(0), row.GetInt64(1), row.GetInt64(2));
        }
        SetEntries(c, title, name, bucket.First, half);
        Insert(c, title, name, middle, entries - half);
    }

    /// <summary>Uncounts <paramref name="key"/>, which has left the statistics table (or moved to another key).</summary>
    public static void Remove(DbConnection c, string title, string name, RankKey key, int size)
    {
        var bucket = Holding(c, title, name, key)!.Value;
        bucket = bucket with { Entries = bucket.Entries - 1 };
        // A bucket still over the size fits with no neighbour: no need to look.
        if (bucket.Entries <= size)
        {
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
        }
        SetEntries(c, title, name, bucket.First, bucket.Entries);
    }

    /// <summary>How many entries are ahead of <paramref name="key"/> on the board.</summary>
    public static long Ahead(DbConnection c, string title, string name, RankKey key)
    {
        if (Holding(c, title, name, key) is not { } bucket) return 0;
        return Convert.ToInt64(Sql.Scalar(c, AheadQuery, Args(title, name, key,
            ("@first", bucket.First.Standing), ("@firstSince", bucket.First.Since), ("@firstAccount", bucket.First.Account), ("@inBucket", bucket.Entries))));
    }

    // The counts of the buckets ahead, plus the entries inside the player's bucket ahead of the player. The bucket's
    // count bounds the inner range, which tells the planner it is short (else PostgreSQL may plan a parallel scan).
    internal const string AheadQuery = $"""
        SELECT (SELECT coalesce(sum(entries), 0) FROM rank_buckets WHERE {Board} AND {Key} < (@first, @firstSince, @firstAccount))
             + (SELECT count(*) FROM (SELECT 1 AS entry FROM statistics WHERE {Board}
                AND {Key} >= (@first, @firstSince, @firstAccount) AND {Key} < (@standing, @since, @account) LIMIT @inBucket) inside)
        """;

    /// <summary>
    /// Where to start reading the board to reach <paramref name="position"/>: the first key of the bucket holding it and the
    /// entries to skip from there; null past the end. Near the top the walk from the top is short already.
    /// </summary>
    public static (RankKey From, long Skip)? Seek(DbConnection c, string title, string name, long position, int size)
    {
        if (position < size) return (RankKey.Top, position);
        using var command = Sql.Command(c, $"""
            SELECT standing, value_since, account_id, before FROM (
                SELECT standing, value_since, account_id, entries,
                       CAST(sum(entries) OVER (ORDER BY standing, value_since, account_id) AS BIGINT) - entries AS before
                FROM rank_buckets WHERE {Board}) b
            WHERE before + entries > @position
            ORDER BY standing, value_since, account_id LIMIT 1
            """, ("@title", title), ("@name", name), ("@position", position));
        using var row = command.ExecuteReader();
        if (!row.Read()) return null;
        return (new RankKey(row.GetInt64(0), row.GetInt64(1), row.GetInt64(2)), position - row.GetInt64(3));
    }

    /// <summary>Builds every board's buckets from its rows, for a database written before they were kept.</summary>
    public static void Rebuild(DbConnection c, int size = DefaultSize)
    {
        Sql.Execute(c, "DELETE FROM rank_buckets");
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

    /// <summary>The bucket whose range holds <paramref name="key"/>; null when the board has none yet.</summary>
    static Bucket? Holding(DbConnection c, string title, string name, RankKey key) => Read(c, $"""
        SELECT standing, value_since, account_id, entries FROM rank_buckets WHERE {Board} AND {Key} <= (@standing, @since, @account)
        ORDER BY standing DESC, value_since DESC, account_id DESC LIMIT 1
        """, Args(title, name, key));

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

    static void Insert(DbConnection c, string title, string name, RankKey first, long entries) => Sql.Execute(c, """
        INSERT INTO rank_buckets (title_id, name, standing, value_since, account_id, entries) VALUES (@title, @name, @standing, @since, @account, @entries)
        """, Args(title, name, first, ("@entries", entries)));

    static void SetEntries(DbConnection c, string title, string name, RankKey first, long entries) => Sql.Execute(c, $"""
        UPDATE rank_buckets SET entries = @entries WHERE {Board} AND standing = @standing AND value_since = @since AND account_id = @account
        """, Args(title, name, first, ("@entries", entries)));

    static void Delete(DbConnection c, string title, string name, RankKey first) => Sql.Execute(c, $"""
        DELETE FROM rank_buckets WHERE {Board} AND standing = @standing AND value_since = @since AND account_id = @account
        """, Args(title, name, first));

    internal static (string, object?)[] Args(string title, string name, RankKey key, params (string, object?)[] more) =>
        [("@title", title), ("@name", name), ("@standing", key.Standing), ("@since", key.Since), ("@account", key.Account), .. more];
}
