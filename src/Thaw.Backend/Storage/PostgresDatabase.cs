using System.Data.Common;
using Npgsql;

namespace Thaw.Backend.Storage;

/// <summary>A PostgreSQL database that several service instances share; writers queue on one advisory lock across them all.</summary>
public sealed class PostgresDatabase : BackendDatabase
{
    /// <summary>The identity key file when none is named: in the working folder, so instances started side by side share it.</summary>
    public const string DefaultIdentityKeyPath = "backend-identity.key";

    // Any fixed number names the lock; every instance on the database uses the same one.
    const long WriteLock = 0x7448_4157_5752_4954;

    readonly NpgsqlDataSource _source;

    /// <inheritdoc />
    public override string Description { get; }

    PostgresDatabase(NpgsqlDataSource source, string description, IdentityKey identities) : base(identities)
    {
        _source = source;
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
        // The service leaves no session state behind on a connection (its write lock is released by name), so a pooled
        // connection needs no reset; its statements are few and repeated, so the server keeps them prepared.
        settings.NoResetOnClose = true;
        if (settings.MaxAutoPrepare == 0) settings.MaxAutoPrepare = 32;
        var description = $"PostgreSQL {settings.Host}:{settings.Port}/{settings.Database}";
        var database = new PostgresDatabase(NpgsqlDataSource.Create(settings), description, IdentityKey.LoadOrCreate(identityKeyPath));
        try
        {
            using var connection = database.Connect();
            using (database.Writing(connection)) PostgresSchema.Apply(connection, database.Identities, description);
            return database;
        }
        catch (Exception e) when (e is NpgsqlException or InvalidOperationException)
        {
            database.Dispose();
            throw new BackendDatabaseException(description, e.Message);
        }
        catch
        {
            database.Dispose();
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
    public override DbConnection Connect() => _source.OpenConnection();

    internal override IDisposable Writing(DbConnection connection)
    {
        Sql.Execute(connection, "SELECT pg_advisory_lock(@lock)", ("@lock", WriteLock));
        return new Lock(connection);
    }

    internal override async Task<IDisposable> WritingAsync(DbConnection connection)
    {
        using var command = Sql.Command(connection, "SELECT pg_advisory_lock(@lock)", ("@lock", WriteLock));
        await command.ExecuteNonQueryAsync().ConfigureAwait(false);
        return new Lock(connection);
    }

    sealed class Lock(DbConnection connection) : IDisposable
    {
        public void Dispose()
        {
            // A broken connection has lost its lock with its session.
            if (connection.State == System.Data.ConnectionState.Open)
                Sql.Execute(connection, "SELECT pg_advisory_unlock(@lock)", ("@lock", WriteLock));
        }
    }

    /// <inheritdoc />
    public override void Dispose() => _source.Dispose();
}
