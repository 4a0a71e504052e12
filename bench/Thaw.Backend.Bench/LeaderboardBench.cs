/*
 * Seeds each chosen store with a large leaderboard, then times the same two prepared requests
 * against it twice: first by calling ClientApi directly, then through a service listening on
 * loopback. Run picks the stores and RunOn carries one of them through the whole sequence. The
 * phases share one database and key file, and each closes its own handles before the next opens
 * them. Timed reads go one at a time on the calling thread while WriteLoad's tasks write beside
 * them. Measure collects the times and Report turns them into a table row.
 */
using System.Data.Common;
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Thaw.Backend.Api;
using Thaw.Backend.Contracts;
using Thaw.Backend.Host;
using Thaw.Backend.Storage;

namespace Thaw.Backend.Bench;

/// <summary>
/// Top 100 of a 1,000,000-player leaderboard and the page around a mid-board player, on SQLite and PostgreSQL, in-process
/// and over loopback HTTP, while writers post scores that move players about the board.
/// </summary>
static class LeaderboardBench
{
    /// <summary>
    /// The seeding SQL spells 1000000 out itself, so a change here must be made in both scripts
    /// too, or the row names would claim a board size that was never seeded.
    /// </summary>
    const int Players = 1_000_000;
    const int Writers = 16;
    /// <summary>
    /// Calls made before timing starts, so that first-use costs such as JIT compilation stay out of
    /// the samples.
    /// </summary>
    const int Warmup = 200;
    /// <summary>
    /// Enough that about 30 calls lie above the 99th percentile, so one slow call does not decide
    /// it.
    /// </summary>
    const int Samples = 3_000;

    /// <summary>
    /// The PostgreSQL schema lives until this method returns and is then dropped. Create gives null
    /// when no server is named, and that store then adds no rows.
    /// </summary>
    public static async Task Run(string folder, Table table, bool sqlite, bool postgres)
    {
        if (sqlite) await RunOn("SQLite", Path.Combine(folder, "leaderboard.db"), folder, table);
        if (!postgres) return;
        await using var server = await BenchPostgres.Create("leaderboard rows");
        if (server is not null) await RunOn("PostgreSQL", server.ConnectionString, folder, table);
    }

    static async Task RunOn(string store, string target, string folder, Table table)
    {
        var key = Path.Combine(folder, "leaderboard.key");
        var seeding = Stopwatch.StartNew();
        // Closed before the API opens the same target below. The seconds printed next cover
        // opening, seeding and closing, and on PostgreSQL the vacuum as well.
        using (var database = BackendDatabase.Open(target, key)) Seed(database);
        Console.WriteLine($"{store}: seeded {Players:N0} players in {seeding.Elapsed.TotalSeconds:0.0} s");

        // The HTTP writers all create their accounts from one loopback address; 0 keeps the cap on
        // accounts per address from turning them away.
        var settings = new BackendSettings { MaxAccountsPerAddress = 0 };
        using (var database = BackendDatabase.Open(target, key))
        using (var api = new ClientApi(database, settings))
        {
            // Done before the writers start. They post only to their own accounts, so the reader's
            // score stays put while the players around it move.
            var ticket = Reader(api);
            // Declared after the API and the database, so it is disposed before them: the writers
            // have ended by the time the objects they call are closed.
            await using var writes = WriteLoad.Start(async (call, body, t) =>
            {
                var reply = await api.HandleAsync(call, "application/json", t, body);
                return (reply.HttpCode, reply.Body);
            }, Writers, "in-process");
            // Check runs inside the timed call, so an error reply stops the benchmark instead of
            // counting as a fast answer.
            var top = Measure(() => Check(api.Handle(ClientCalls.GetLeaderboard, "application/json", ticket, TopRequest)));
            Report(table, $"{store}: top 100 of {Players:N0}, in-process, {Writers} writers", top);
            var around = Measure(() => Check(api.Handle(ClientCalls.GetLeaderboardAroundPlayer, "application/json", ticket, AroundRequest)));
            Report(table, $"{store}: 100 around a mid-board player, in-process, {Writers} writers", around);
            Console.WriteLine($"{store}: {writes.PerSecond:0} writes/s went on during the in-process reads");
        }

        // Port 0 lets the system pick a free port; the real address is read from the service once
        // it has started. The zero request limits are there because the reader and writers call
        // from one address without pause.
        await using var service = await BackendService.StartAsync(new BackendOptions
        {
            Urls = "http://127.0.0.1:0", DatabasePath = target, IdentityKeyPath = key, RequestsPerAddress = 0, RequestsPerPlayer = 0, Settings = settings,
        }, LogLevel.Warning);
        using var http = new HttpClient { BaseAddress = new Uri(service.Addresses[0]) };
        var httpTicket = await HttpLogin(http);
        // The name gives these writers accounts of their own, apart from the in-process ones. The
        // block ends them before the HTTP client and the service are disposed.
        await using (var writes = WriteLoad.Start((call, body, t) => HttpSend(http, call, body, t), Writers, "http"))
        {
            Report(table, $"{store}: top 100 of {Players:N0}, loopback HTTP, {Writers} writers",
                Measure(() => HttpCall(http, httpTicket, ClientCalls.GetLeaderboard, TopRequest)));
            Report(table, $"{store}: 100 around a mid-board player, loopback HTTP, {Writers} writers",
                Measure(() => HttpCall(http, httpTicket, ClientCalls.GetLeaderboardAroundPlayer, AroundRequest)));
            Console.WriteLine($"{store}: {writes.PerSecond:0} writes/s went on during the HTTP reads");
        }
    }

    /// <summary>
    /// Hands the status code back instead of throwing, as WriteLoad judges it. The login call has
    /// no ticket yet, so null leaves the header out.
    /// </summary>
    static async Task<(int Code, byte[] Body)> HttpSend(HttpClient http, string call, byte[] body, string? ticket)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, "/Client/" + call) { Content = new ByteArrayContent(body) };
        message.Content.Headers.ContentType = new("application/json");
        if (ticket is not null) message.Headers.Add("X-Authorization", ticket);
        using var response = await http.SendAsync(message);
        return ((int)response.StatusCode, await response.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// Sends synchronously so that Measure can time it like a direct call. Send returns only after
    /// the whole response body is buffered, so the figure includes transferring the page.
    /// </summary>
    static void HttpCall(HttpClient http, string ticket, string call, byte[] body)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, "/Client/" + call) { Content = new ByteArrayContent(body) };
        message.Content.Headers.ContentType = new("application/json");
        message.Headers.Add("X-Authorization", ticket);
        using var response = http.Send(message);
        if (!response.IsSuccessStatusCode) throw new InvalidOperationException(call + " failed: " + response.StatusCode);
    }

    // Set-based, so a million rows take seconds: accounts with names, one TotalScore each, ties broken by account
    // order, then the board's bucket counts built from the rows as a database from before them gets on open.
    static void Seed(BackendDatabase database)
    {
        using var connection = database.Connect();
        using var transaction = connection.BeginTransaction();
        // Account 255, for example, gets the id 00000000000000FF and the entity E0000000000000FF
        // in either dialect. Scores run from 0 to 49,999, so about 20 players share each one.
        // standing is the negated score, which puts the highest score first in ascending order,
        // and value_since takes the account id to order equal scores.
        Execute(connection, database is SqliteDatabase
            ? """
              WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 1000000)
              INSERT INTO accounts (title_id, playfab_id, entity_id, origination, display_name, display_name_key, created_at)
              SELECT 'THAW', printf('%016X', i), printf('E%015X', i), 'Custom', 'Player' || i, 'player' || i, i FROM n;
              INSERT INTO statistics (account_id, title_id, name, value, standing, value_since)
              SELECT id, 'THAW', 'TotalScore', v, -v, id FROM (SELECT id, abs(random()) % 50000 AS v FROM accounts);
              """
            : """
              INSERT INTO accounts (title_id, playfab_id, entity_id, origination, display_name, display_name_key, created_at)
              SELECT 'THAW', lpad(upper(to_hex(i)), 16, '0'), 'E' || lpad(upper(to_hex(i)), 15, '0'), 'Custom', 'Player' || i, 'player' || i, i
              FROM generate_series(1, 1000000) i;
              INSERT INTO statistics (account_id, title_id, name, value, standing, value_since)
              SELECT id, 'THAW', 'TotalScore', v, -v, id FROM (SELECT id, floor(random() * 50000)::int AS v FROM accounts) s;
              """);
        Execute(connection, "INSERT INTO statistic_definitions (title_id, name) VALUES ('THAW', 'TotalScore')");
        RankBuckets.Rebuild(connection);
        // The rows and their bucket counts become visible together. The commit must also come
        // before the vacuum, which PostgreSQL refuses to run inside a transaction block.
        transaction.Commit();
        // As autovacuum would leave it: statistics for the planner and a visibility map for index-only scans.
        if (database is PostgresDatabase) Execute(connection, "VACUUM ANALYZE");
    }

    static void Execute(DbConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // In seconds. One statement here can cover a million rows and may need longer than a
        // provider's default timeout allows.
        command.CommandTimeout = 600;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Serialized once, so the timings hold no cost of building the request.
    /// </summary>
    static readonly byte[] TopRequest = JsonSerializer.SerializeToUtf8Bytes(new GetLeaderboardRequest
    {
        StatisticName = "TotalScore", StartPosition = 0, MaxResultsCount = 100,
        ProfileConstraints = new PlayerProfileViewConstraints { ShowDisplayName = true, ShowOrigination = true },
    }, WireJson.Options);

    /// <summary>
    /// Names no player, so the page can only be centred on the account the ticket belongs to.
    /// </summary>
    static readonly byte[] AroundRequest = JsonSerializer.SerializeToUtf8Bytes(new GetLeaderboardAroundPlayerRequest
    {
        StatisticName = "TotalScore", MaxResultsCount = 100,
        ProfileConstraints = new PlayerProfileViewConstraints { ShowDisplayName = true, ShowOrigination = true },
    }, WireJson.Options);

    /// <summary>
    /// Runs the calls strictly one after another, so each sample is the latency of a single reader.
    /// An exception from the call ends the whole run.
    /// </summary>
    static Percentiles Measure(Action call, int warmup = Warmup, int count = Samples)
    {
        for (int i = 0; i < warmup; i++) call();
        var samples = new Percentiles();
        for (int i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            call();
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return samples;
    }

    /// <summary>
    /// The target is strict: a 99th percentile of exactly 5 ms is reported as missed. At(1) is the
    /// slowest sample.
    /// </summary>
    static void Report(Table table, string name, Percentiles samples) =>
        table.Add(name, samples.Count, samples.At(0.5), samples.At(0.99), samples.At(1), "p99 < 5 ms", samples.At(0.99) < 5 ? "met" : "MISSED");

    static ApiReply Check(ApiReply reply) => reply.HttpCode == 200
        ? reply
        : throw new InvalidOperationException("call failed: " + Encoding.UTF8.GetString(reply.Body));

    /// <summary>
    /// Shared by both logins. The first creates the account and the HTTP login finds it again, so
    /// it still has its mid-board score and needs no new post.
    /// </summary>
    static readonly byte[] LoginBody = JsonSerializer.SerializeToUtf8Bytes(
        new LoginWithCustomIDRequest { CustomId = "bench-reader", CreateAccount = true, TitleId = BackendSettings.DefaultTitleId }, WireJson.Options);

    /// <summary>Logs the reader in and puts it in the middle of the board.</summary>
    static string Reader(ClientApi api)
    {
        var reply = Check(api.Handle(ClientCalls.LoginWithCustomID, "application/json", null, LoginBody));
        var ticket = JsonDocument.Parse(reply.Body).RootElement.GetProperty("data").GetProperty("SessionTicket").GetString()!;
        // Half of the seeded score range, so roughly 500,000 players stand above the reader and as
        // many below.
        Check(api.Handle(ClientCalls.UpdatePlayerStatistics, "application/json", ticket, JsonSerializer.SerializeToUtf8Bytes(
            new UpdatePlayerStatisticsRequest { Statistics = [new() { StatisticName = "TotalScore", Value = 25_000 }] }, WireJson.Options)));
        return ticket;
    }

    static async Task<string> HttpLogin(HttpClient http)
    {
        var content = new ByteArrayContent(LoginBody);
        content.Headers.ContentType = new("application/json");
        using var response = await http.PostAsync("/Client/LoginWithCustomID", content);
        var root = JsonDocument.Parse(await response.Content.ReadAsByteArrayAsync()).RootElement;
        return root.GetProperty("data").GetProperty("SessionTicket").GetString()!;
    }
}
