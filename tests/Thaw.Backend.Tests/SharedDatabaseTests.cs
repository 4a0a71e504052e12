using Thaw.Backend.Contracts;
using Thaw.Backend.Host;
using Thaw.Backend.Tests.Support;

namespace Thaw.Backend.Tests;

/// <summary>Several service instances on one PostgreSQL database answer as one service.</summary>
public sealed class SharedDatabaseTests : IOnPostgres, IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "thaw-backend-tests", Guid.NewGuid().ToString("N"));
    string? _schema;

    public void Dispose()
    {
        if (_schema is not null) Stores.DropPostgresSchema(_schema);
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [StoreFact]
    public async Task Two_instances_serve_the_same_players()
    {
        var database = Stores.NewPostgresSchema(out var schema);
        _schema = schema;
        var options = new BackendOptions { IdentityKeyPath = Path.Combine(_folder, "identity.key") };
        await using var first = await HostedService.Start(options, database);
        await using var second = await HostedService.Start(options, database);
        Assert.StartsWith("PostgreSQL ", first.Service.DatabaseDescription);

        var ticket = await first.Login("desk");
        Assert.True((await first.Post(ClientCalls.UpdateUserData, """{"Data":{"GameData":"from the first"}}""", ticket)).IsSuccess);
        Assert.True((await first.Post(ClientCalls.UpdateUserTitleDisplayName, """{"DisplayName":"Frosty"}""", ticket)).IsSuccess);

        var read = (await second.Post(ClientCalls.GetUserData, "{}", ticket)).Data<GetUserDataResult>();
        Assert.Equal("from the first", read.Data!["GameData"].Value);
        var again = (await second.Post(ClientCalls.LoginWithCustomID, """{"CustomId":"desk","TitleId":"THAW"}""")).Data<LoginResult>();
        Assert.False(again.NewlyCreated);
        var rival = await second.Login("rival");
        (await second.Post(ClientCalls.UpdateUserTitleDisplayName, """{"DisplayName":"FROSTY"}""", rival)).AssertRefused(BackendErrorCode.NameNotAvailable);
    }
}
