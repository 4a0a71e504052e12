using System.Text;
using System.Text.Json;
using Thaw.Backend.Api;
using Thaw.Backend.Contracts;
using Thaw.Backend.Storage;

namespace Thaw.Backend.Tests.Support;

/// <summary>The client API on a fresh database file with a manual clock.</summary>
sealed class ServiceFixture : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "thaw-backend-tests", Guid.NewGuid().ToString("N"));

    public ManualClock Clock { get; } = new();
    public BackendDatabase Database { get; }
    public ClientApi Api { get; }
    public string DatabasePath => Database.FilePath;

    /// <summary>Settings that let clients post any statistic name.</summary>
    public static BackendSettings AnyStatistic { get; } = new() { ClientStatistics = new HashSet<string> { BackendSettings.AnyStatistic } };

    public ServiceFixture(BackendSettings? settings = null)
    {
        Database = BackendDatabase.Open(Path.Combine(_folder, "backend.db"));
        Api = Serve(settings ?? new BackendSettings());
    }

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

    public void Dispose()
    {
        Api.Dispose();
        Database.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
