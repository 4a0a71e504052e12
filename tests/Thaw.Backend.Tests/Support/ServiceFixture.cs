using System.Text;
using System.Text.Json;
using Thaw.Backend.Api;
using Thaw.Backend.Contracts;
using Thaw.Backend.Storage;

namespace Thaw.Backend.Tests.Support;

/// <summary>The client API on a fresh database (a SQLite file, or a schema of its own on the test PostgreSQL server) with a manual clock.</summary>
sealed class ServiceFixture : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "thaw-backend-tests", Guid.NewGuid().ToString("N"));
    readonly string? _schema;

    public ManualClock Clock { get; } = new();
    public BackendDatabase Database { get; }
    public ClientApi Api { get; }
    public SqliteDatabase Sqlite => (SqliteDatabase)Database;
    public string DatabasePath => Sqlite.FilePath;

    /// <summary>Settings that let clients post any statistic name.</summary>
    public static BackendSettings AnyStatistic { get; } = new() { ClientStatistics = new HashSet<string> { BackendSettings.AnyStatistic } };

    public ServiceFixture(BackendSettings? settings = null) : this(StoreKind.Sqlite, settings)
    {
    }

    public ServiceFixture(StoreKind store, BackendSettings? settings = null)
    {
        _target = store == StoreKind.Sqlite ? Path.Combine(_folder, "backend.db") : Stores.NewPostgresSchema(out _schema);
        Database = Reopen();
        Api = Serve(settings ?? new BackendSettings());
    }

    readonly string _target;

    /// <summary>The same database opened again, as a restarted service (or another instance) would.</summary>
    public BackendDatabase Reopen() => BackendDatabase.Open(_target, _schema is null ? null : Path.Combine(_folder, "identity.key"));

    /// <summary>Another service (another title or other rules) on the same database file.</summary>
    public ClientApi Serve(BackendSettings settings) => new(Database, settings, Clock);

    public Reply Call(string call, object body, string? ticket = null) => Call(Api, call, body, ticket);

    public static Reply Call(ClientApi api, string call, object body, string? ticket = null) =>
        Raw(api, call, JsonSerializer.Serialize(body, body.GetType(), WireJson.Options), ticket);

    public Reply Raw(string call, string json, string? ticket = null, string? contentType = "application/json") =>
        Raw(Api, call, json, ticket, contentType);

    public static Reply Raw(ClientApi api, string call, string json, string? ticket = null, string? contentType = "application/json")
    {
        var reply = api.Handle(call, contentType, ticket, Encoding.UTF8.GetBytes(json));
        return Parse(reply.HttpCode, reply.Body);
    }

    public static Reply Parse(int httpCode, byte[] body)
    {
        using var document = JsonDocument.Parse(body);
        return new Reply(httpCode, document.RootElement.Clone());
    }

    /// <summary>Logs a custom id in (creating the account) and returns the result.</summary>
    public LoginResult Login(string customId, ClientApi? api = null)
    {
        api ??= Api;
        return Call(api, ClientCalls.LoginWithCustomID,
            new LoginWithCustomIDRequest { CustomId = customId, CreateAccount = true, TitleId = api.Settings.TitleId })
            .Data<LoginResult>();
    }

    public long Count(string sql)
    {
        using var connection = Database.Connect();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>The store's plan for a query, as text (on PostgreSQL with sequential scans discouraged, since test tables are tiny).</summary>
    public string Plan(string query, params (string Name, object Value)[] args)
    {
        using var connection = Database.Connect();
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        if (Database is SqliteDatabase)
        {
            command.CommandText = "EXPLAIN QUERY PLAN " + query;
        }
        else
        {
            using (var discourage = connection.CreateCommand())
            {
                discourage.CommandText = "SET LOCAL enable_seqscan = off";
                discourage.ExecuteNonQuery();
            }
            command.CommandText = "EXPLAIN " + query;
        }
        foreach (var (name, value) in args)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        using var row = command.ExecuteReader();
        var lines = new List<string>();
        while (row.Read()) lines.Add(row.GetValue(row.FieldCount - 1).ToString()!);
        return string.Join("\n", lines);
    }

    /// <summary>How many tables the database holds.</summary>
    public long TableCount() => Count(Database is SqliteDatabase
        ? "SELECT count(*) FROM sqlite_master WHERE type = 'table'"
        : "SELECT count(*) FROM information_schema.tables WHERE table_schema = current_schema()");

    public void Dispose()
    {
        Api.Dispose();
        Database.Dispose();
        if (_schema is not null) Stores.DropPostgresSchema(_schema);
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
