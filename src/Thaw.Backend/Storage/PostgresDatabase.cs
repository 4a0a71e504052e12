using System.Data.Common;
using Npgsql;

namespace Thaw.Backend.Storage;

/// <summary>
/// A PostgreSQL database that several service instances share. Writers lock only the rows they check, so writes of
/// different players run side by side; a write that lost a race (a unique index, a deadlock) runs again.
/// </summary>
public sealed class PostgresDatabase : BackendDatabase
{
    /// <summary>The identity key file when none is named: in the working folder, so instances started side by side share it.</summary>
    public const string DefaultIdentityKeyPath = "backend-identity.key";

    const int Attempts = 4;

    /// <summary>Connections one instance keeps open at most for writes unless the connection string says otherwise.</summary>
    public const int DefaultPoolSize = 32;

    /// <summary>The share of the writers' connections kept apart for reads (at least two).</summary>
    const int ReadsPerWriter = 4;

    readonly NpgsqlDataSource _source;
    // Reads have connections of their own, so a page or position never queues behind the writers for one.
    readonly NpgsqlDataSource _reads;

    /// <inheritdoc />
    public override string Description { get; }

    PostgresDatabase(NpgsqlDataSource source, NpgsqlDataSource reads, string description, IdentityKey identities) : base(identities)
    {
        _source = source;
        _reads = reads;
        Description = description;
    }

    /// <summary>
    /// Connects to the database <paramref name="target"/> names (postgres://USER:PASSWORD@HOST:PORT/DB or a connection string)
    /// and creates the tables when missing; throws <see cref="BackendDatabaseException"/> when it cannot.
    /// </summary>
    public static new PostgresDatabase Open(string target, string identityKeyPath)
    {
        NpgsqlConnectionStringBuilder settings;
        try
        {
            settings = new NpgsqlConnectionStringBuilder(ConnectionString(target));
        }
        catch (Exception e) when (e is ArgumentException or FormatException or UriFormatException)
        {
            throw new BackendDatabaseException("PostgreSQL database", "the address or connection string cannot be read: " + e.Message);
        }
        // The service leaves no session state behind on a connection (its locks end with their transactions), so a pooled
        // connection needs no reset; its statements are few and repeated, so the server keeps them prepared.
        settings.NoResetOnClose = true;
        if (settings.MaxAutoPrepare == 0) settings.MaxAutoPrepare = 32;
        // More connections than a few per core only queue inside the server, and several instances at Npgsql's default
        // of 100 each would pass the server's own default limit of 100; calls past it wait here for a free one.
        if (!settings.Keys.Cast<string>().Contains("Maximum Pool Size")) settings.MaxPoolSize = DefaultPoolSize;
        var description = $"PostgreSQL {settings.Host}:{settings.Port}/{settings.Database}";
        var reads = new NpgsqlConnectionStringBuilder(settings.ConnectionString) { MaxPoolSize = Math.Max(2, settings.MaxPoolSize / ReadsPerWriter) };
        if (reads.MinPoolSize > reads.MaxPoolSize) reads.MinPoolSize = reads.MaxPoolSize;
        var database = new PostgresDatabase(NpgsqlDataSource.Create(settings), NpgsqlDataSource.Create(reads), description, IdentityKey.LoadOrCreate(identityKeyPath));
        try
        {
            using var connection = database.Connect();
            SchemaSetup.Apply(connection, database.Identities, description);
            return database;
        }
        catch (Exception e) when (e is NpgsqlException or InvalidOperationException)
        {
            database.Dispose();
            database.Identities.ForgetIfMade();
            throw new BackendDatabaseException(description, e.Message);
        }
        catch
        {
            database.Dispose();
            database.Identities.ForgetIfMade();
            throw;
        }
    }

    /// <summary>A postgres:// address as a connection string; a connection string as it is.</summary>
    internal static string ConnectionString(string target)
    {
        if (!BackendDatabase.IsPostgres(target) || target.TrimStart().StartsWith("Host=", StringComparison.OrdinalIgnoreCase)) return target;
        var address = new Uri(target);
        var builder = new NpgsqlConnectionStringBuilder
        {
            Host = address.Host,
            Port = address.IsDefaultPort || address.Port < 0 ? 5432 : address.Port,
            Database = Uri.UnescapeDataString(address.AbsolutePath.TrimStart('/')),
        };
        if (address.UserInfo.Split(':', 2) is [var user, ..] && user.Length > 0) builder.Username = Uri.UnescapeDataString(user);
        if (address.UserInfo.Split(':', 2) is [_, var password]) builder.Password = Uri.UnescapeDataString(password);
        foreach (var pair in address.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
            if (pair.Split('=', 2) is [var key, var value]) builder[Uri.UnescapeDataString(key)] = Uri.UnescapeDataString(value);
        return builder.ConnectionString;
    }

    /// <inheritdoc />
    public override DbConnection Connect() => Refusing(_reads.OpenConnection());

    /// <inheritdoc />
    public override async Task<DbConnection> ConnectAsync() => Refusing(await _reads.OpenConnectionAsync().ConfigureAwait(false));

    internal override bool RefuseWrites
    {
        get => field;
        set
        {
            field = value;
            // pooled connections keep their session settings
            _source.Clear();
            _reads.Clear();
        }
    }

    NpgsqlConnection Refusing(NpgsqlConnection connection)
    {
        if (RefuseWrites) Sql.Execute(connection, "SET default_transaction_read_only = on");
        return connection;
    }

    internal override async Task<T> WriteAsync<T>(Func<DbConnection, T> work)
    {
        for (int attempt = 1; ; attempt++)
        {
            await using var connection = Refusing(await _source.OpenConnectionAsync().ConfigureAwait(false));
            await using var transaction = await connection.BeginTransactionAsync().ConfigureAwait(false);
            try
            {
                var result = work(connection);
                await transaction.CommitAsync().ConfigureAwait(false);
                return result;
            }
            catch (PostgresException e) when (attempt < Attempts && IsLostRace(e))
            {
                // Rolled back with the transaction; the next attempt sees the winner's row.
            }
        }
    }

    static bool IsLostRace(PostgresException e) =>
        e.SqlState is PostgresErrorCodes.UniqueViolation or PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.SerializationFailure;

    /// <inheritdoc />
    public override void Dispose()
    {
        _source.Dispose();
        _reads.Dispose();
    }
}
