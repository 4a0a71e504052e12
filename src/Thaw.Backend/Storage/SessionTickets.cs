using System.Data.Common;
using System.Security.Cryptography;
using System.Text;

namespace Thaw.Backend.Storage;

/// <summary>The player a valid session ticket stands for.</summary>
sealed record Caller(long AccountId, string PlayFabId, string TitleId);

/// <summary>A session ticket found in storage, with its title and expiry.</summary>
readonly record struct StoredSession(Caller Caller, long ExpiresAt);

/// <summary>Session tickets: 256 random bits, kept only as their SHA-256 hash.</summary>
static class SessionTickets
{
    /// <summary>256 random bits as hexadecimal text.</summary>
    public static string NewSecret() => Convert.ToHexString(RandomNumberGenerator.GetBytes(32));

    /// <summary>Stores a new ticket for the account and returns its text; the account's expired tickets, and its oldest live ones past <paramref name="maxPerPlayer"/>, end.</summary>
    public static string Issue(DbConnection c, long accountId, string titleId, long now, long expiresAt, int maxPerPlayer)
    {
        Sql.Execute(c, """
            DELETE FROM sessions WHERE account_id = @account AND ticket_hash NOT IN (
                SELECT ticket_hash FROM sessions WHERE account_id = @account AND expires_at > @now ORDER BY expires_at DESC LIMIT @keep)
            """, ("@account", accountId), ("@now", now), ("@keep", Math.Max(0, maxPerPlayer - 1)));
        var ticket = NewSecret();
        Sql.Execute(c, "INSERT INTO sessions (ticket_hash, account_id, title_id, expires_at) VALUES (@hash, @account, @title, @expires)",
            ("@hash", Hash(ticket)), ("@account", accountId), ("@title", titleId), ("@expires", expiresAt));
        return ticket;
    }

    /// <summary>The stored session of <paramref name="ticket"/>, or null when the ticket was never issued or has been swept.</summary>
    public static StoredSession? Find(DbConnection c, string ticket)
    {
        using var command = Sql.Command(c, """
            SELECT s.account_id, a.playfab_id, s.title_id, s.expires_at FROM sessions s
            JOIN accounts a ON a.id = s.account_id WHERE s.ticket_hash = @hash
            """, ("@hash", Hash(ticket)));
        using var row = command.ExecuteReader();
        if (!row.Read()) return null;
        return new StoredSession(new Caller(row.GetInt64(0), row.GetString(1), row.GetString(2)), row.GetInt64(3));
    }

    /// <summary>Deletes every expired ticket; returns how many.</summary>
    public static int SweepExpired(DbConnection c, long now) =>
        Sql.Execute(c, "DELETE FROM sessions WHERE expires_at <= @now", ("@now", now));

    static byte[] Hash(string ticket) => SHA256.HashData(Encoding.UTF8.GetBytes(ticket));
}
