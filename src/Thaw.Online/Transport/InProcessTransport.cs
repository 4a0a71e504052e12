using Thaw.Backend;
using Thaw.Backend.Api;
using Thaw.Backend.Storage;

namespace Thaw.Online.Transport;

/// <summary>The service itself, run inside the game on a SQLite file; calls run off the main thread.</summary>
public sealed class InProcessTransport : IBackendTransport
{
    readonly SqliteDatabase _database;
    readonly ClientApi _api;

    InProcessTransport(SqliteDatabase database, BackendSettings settings, IClientLog log)
    {
        _database = database;
        _api = new ClientApi(database, settings, TimeProvider.System, new EmbeddedServiceLog(log));
    }

    /// <summary>Opens the service on <paramref name="databasePath"/>; an unreadable file is kept aside as NAME.corrupt and replaced by a fresh one.</summary>
    public static InProcessTransport Open(string databasePath, BackendSettings settings, IClientLog log)
    {
        SqliteDatabase database;
        try
        {
            database = SqliteDatabase.Open(databasePath);
        }
        catch (UnreadableDatabaseException e)
        {
            var aside = e.FilePath + ".corrupt";
            File.Move(e.FilePath, aside, overwrite: true);
            foreach (var journal in new[] { "-wal", "-shm" })
                if (File.Exists(e.FilePath + journal)) File.Move(e.FilePath + journal, aside + journal, overwrite: true);
            log.Warning($"Backend database {e.FilePath} is unreadable; kept aside as {aside} and started afresh");
            database = SqliteDatabase.Open(databasePath);
        }
        return new InProcessTransport(database, settings, log);
    }

    /// <summary>The database file served.</summary>
    public string DatabasePath => _database.FilePath;

    /// <inheritdoc />
    public string Description => "embedded service on " + _database.FilePath;

    /// <inheritdoc />
    public Task<ApiReply> SendAsync(string call, string? sessionTicket, byte[] body) =>
        Task.Run(() => _api.HandleAsync(call, "application/json", sessionTicket, body));

    /// <inheritdoc />
    public void Dispose()
    {
        _api.Dispose();
        _database.Dispose();
    }
}
