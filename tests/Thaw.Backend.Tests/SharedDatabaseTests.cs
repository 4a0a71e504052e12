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
        // Both hosts get the same key path, which HostedService.Start leaves as given because it
        // replaces only the address and the database.
        var options = new BackendOptions { IdentityKeyPath = Path.Combine(_folder, "identity.key") };
        await using var first = await HostedService.Start(options, database);
        await using var second = await HostedService.Start(options, database);
        Assert.StartsWith("PostgreSQL ", first.Service.DatabaseDescription);

        // The ticket comes from the first instance and is used on the second, so sessions must be
        // shared through the database.
        var ticket = await first.Login("desk");
        Assert.True((await first.Post(ClientCalls.UpdateUserData, """{"Data":{"GameData":"from the first"}}""", ticket)).IsSuccess);
        Assert.True((await first.Post(ClientCalls.UpdateUserTitleDisplayName, """{"DisplayName":"Frosty"}""", ticket)).IsSuccess);

        var read = (await second.Post(ClientCalls.GetUserData, "{}", ticket)).Data<GetUserDataResult>();
        Assert.Equal("from the first", read.Data!["GameData"].Value);
        var again = (await second.Post(ClientCalls.LoginWithCustomID, """{"CustomId":"desk","TitleId":"THAW"}""")).Data<LoginResult>();
        Assert.False(again.NewlyCreated);
        // The name differs from the first player's only in letter case, so uniqueness must ignore
        // case and hold across instances.
        var rival = await second.Login("rival");
        (await second.Post(ClientCalls.UpdateUserTitleDisplayName, """{"DisplayName":"FROSTY"}""", rival)).AssertRefused(BackendErrorCode.NameNotAvailable);
    }

    [StoreFact]
    public async Task Concurrent_posts_through_two_instances_keep_the_board_counts_exact()
    {
        var database = Stores.NewPostgresSchema(out var schema);
        _schema = schema;
        var options = new BackendOptions
        {
            IdentityKeyPath = Path.Combine(_folder, "identity.key"), RequestsPerAddress = 0, RequestsPerPlayer = 0,
            Settings = new BackendSettings { LeaderboardBucketSize = 2 },   // small buckets, so the posts split and merge them
        };
        await using var first = await HostedService.Start(options, database);
        await using var second = await HostedService.Start(options, database);
        HostedService[] instances = [first, second];

        // Each player alternates instances, so the two write the same buckets at once, while a third folds the counts
        // without pause, splitting and merging the buckets under the writes.
        var players = await Task.WhenAll(Enumerable.Range(0, 16).Select(i => instances[i % 2].Login("p" + i)));
        using var third = Storage.BackendDatabase.Open(database, options.IdentityKeyPath);
        using var folding = new Api.ClientApi(third, options.Settings);
        using var stop = new CancellationTokenSource();
        int folded = 0;
        var folds = Task.Run(() => { while (!stop.IsCancellationRequested) folded += folding.FoldRankChanges(); });
        await Task.WhenAll(players.Select(async (ticket, i) =>
        {
            for (int k = 0; k < 20; k++)
                Assert.True((await instances[(i + k) % 2].Post(ClientCalls.UpdatePlayerStatistics,
                    $$"""{"Statistics":[{"StatisticName":"TotalScore","Value":{{(i * 7 + k * 13) % 50}}}]}""", ticket)).IsSuccess);
        }));
        stop.Cancel();
        await folds;
        Assert.True(folded > 0);

        await using var connection = new Npgsql.NpgsqlConnection(database);
        await connection.OpenAsync();
        RankCounts.AssertExact(connection);
    }
}
