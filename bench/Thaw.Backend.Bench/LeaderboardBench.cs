using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Thaw.Backend.Api;
using Thaw.Backend.Contracts;
using Thaw.Backend.Host;
using Thaw.Backend.Storage;

namespace Thaw.Backend.Bench;

/// <summary>Top 100 of a 100,000-player leaderboard, in-process and over loopback HTTP.</summary>
static class LeaderboardBench
{
    const int Players = 100_000;
    const int Warmup = 200;
    const int Samples = 3_000;

    public static async Task Run(string folder, Table table)
    {
        var path = Path.Combine(folder, "leaderboard.db");
        var seeding = Stopwatch.StartNew();
        using (var database = BackendDatabase.Open(path)) Seed(database);
        Console.WriteLine($"seeded {Players:N0} players in {seeding.Elapsed.TotalSeconds:0.0} s");

        var request = JsonSerializer.SerializeToUtf8Bytes(new GetLeaderboardRequest
        {
            StatisticName = "TotalScore", StartPosition = 0, MaxResultsCount = 100,
            ProfileConstraints = new PlayerProfileViewConstraints { ShowDisplayName = true, ShowOrigination = true },
        }, WireJson.Options);

        using (var database = BackendDatabase.Open(path))
        {
            var api = new ClientApi(database, new BackendSettings());
            var ticket = Login(api);
            var inProcess = Measure(() => Check(api.Handle(ClientCalls.GetLeaderboard, "application/json", ticket, request)));
            Report(table, "leaderboard top 100 of 100,000, in-process", inProcess);
        }

        await using var service = await BackendService.StartAsync(
            new BackendOptions { Urls = "http://127.0.0.1:0", DatabasePath = path }, LogLevel.Warning);
        using var http = new HttpClient { BaseAddress = new Uri(service.Addresses[0]) };
        var httpTicket = await HttpLogin(http);
        var overHttp = Measure(() =>
        {
            using var message = new HttpRequestMessage(HttpMethod.Post, "/Client/GetLeaderboard") { Content = new ByteArrayContent(request) };
            message.Content.Headers.ContentType = new("application/json");
            message.Headers.Add("X-Authorization", httpTicket);
            using var response = http.Send(message);
            if (!response.IsSuccessStatusCode) throw new InvalidOperationException("leaderboard call failed: " + response.StatusCode);
        });
        Report(table, "leaderboard top 100 of 100,000, loopback HTTP", overHttp);
    }

    static void Seed(BackendDatabase database)
    {
        var random = new Random(7);
        using var connection = database.Connect();
        using var transaction = connection.BeginTransaction();
        StatisticRows.Define(connection, BackendSettings.DefaultTitleId, "TotalScore");
        for (int i = 0; i < Players; i++)
        {
            var login = Accounts.Login(connection, BackendSettings.DefaultTitleId, LoginIdentityProvider.Custom, "player-" + i, true, i)!.Value;
            var name = "Player" + i;
            Accounts.SetDisplayName(connection, login.Account.Id, name, name.ToUpperInvariant());
            var caller = new Caller(login.Account.Id, login.Account.PlayFabId, BackendSettings.DefaultTitleId);
            StatisticRows.Post(connection, caller, "TotalScore", random.Next(0, 50_000), i);
        }
        transaction.Commit();
    }

    static Percentiles Measure(Action call)
    {
        for (int i = 0; i < Warmup; i++) call();
        var samples = new Percentiles();
        for (int i = 0; i < Samples; i++)
        {
            var start = Stopwatch.GetTimestamp();
            call();
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return samples;
    }

    static void Report(Table table, string name, Percentiles samples) =>
        table.Add(name, samples.Count, samples.At(0.5), samples.At(0.99), samples.At(1), "p99 < 5 ms", samples.At(0.99) < 5 ? "met" : "MISSED");

    static void Check(ApiReply reply)
    {
        if (reply.HttpCode != 200) throw new InvalidOperationException("leaderboard call failed: " + Encoding.UTF8.GetString(reply.Body));
    }

    static readonly byte[] LoginBody = JsonSerializer.SerializeToUtf8Bytes(
        new LoginWithCustomIDRequest { CustomId = "player-0", TitleId = BackendSettings.DefaultTitleId }, WireJson.Options);

    static string Login(ClientApi api)
    {
        var reply = api.Handle(ClientCalls.LoginWithCustomID, "application/json", null, LoginBody);
        return JsonDocument.Parse(reply.Body).RootElement.GetProperty("data").GetProperty("SessionTicket").GetString()!;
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
