using System.Diagnostics;
using Thaw.Backend.Contracts;
using Thaw.Online;
using Thaw.Online.Transport;

namespace Thaw.Backend.Bench;

/// <summary>
/// Concurrent clients post statistics and data to services in other processes over loopback while a probe polls
/// /health; a service is then killed (after the load, or in the middle of it) and the database reopened by a fresh
/// service to find every acknowledged write. With two instances on one PostgreSQL database, one is killed mid-load
/// while the other carries on.
/// </summary>
static class LoadBench
{
    static readonly TimeSpan Duration = TimeSpan.FromSeconds(4);

    /// <summary>One run: the database, how many service instances share it, how many clients, and whether one is killed mid-load.</summary>
    public readonly record struct Setup(string Name, string Database, int Instances, int Clients, bool KillMidLoad);

    /// <summary>What one client had acknowledged: writes are sequential and numbered, so the last number says it all.</summary>
    sealed class Tally
    {
        public string PlayFabId = "";
        public int LastStatistic;
        public int LastData;
    }

    public static async Task Run(string folder, Setup setup, Table table)
    {
        var key = Path.Combine(folder, Guid.NewGuid().ToString("N") + ".key");
        var tallies = Enumerable.Range(0, setup.Clients).Select(_ => new Tally()).ToArray();
        var latency = new Percentiles();
        var health = new Percentiles();
        TimeSpan elapsed;

        using (var pump = new MainThreadPump())
        {
            // One after the other, so the first makes the tables and the identity key the second then finds.
            var services = new List<ServiceProcess>();
            for (int i = 0; i < setup.Instances; i++) services.Add(await ServiceProcess.Start(setup.Database, key));
            try
            {
                var clients = Enumerable.Range(0, setup.Clients).Select(i =>
                    new BackendClient(new HttpTransport(new Uri(services[i % services.Count].Address)), BackendSettings.DefaultTitleId, pump, pump)).ToArray();
                for (int i = 0; i < clients.Length; i++)
                {
                    var client = clients[i];
                    var id = "load-" + i;
                    tallies[i].PlayFabId = (await MainThreadPump.Call<LoginResult>((ok, fail) =>
                        client.LoginWithCustomID(new() { CustomId = id, CreateAccount = true }, ok, fail))).PlayFabId!;
                }

                using var stop = new CancellationTokenSource();
                var clock = Stopwatch.StartNew();
                var workers = clients.Select((c, i) => Task.Run(() => Work(c, tallies[i], latency, stop.Token))).ToArray();
                var probe = Task.Run(() => ProbeHealth(services[^1].Address, health, stop.Token));
                if (setup.KillMidLoad)
                {
                    await Task.Delay(Duration / 2);
                    services[0].KillHard();
                    if (services.Count > 1) await Task.Delay(Duration / 2);   // the others carry on
                }
                else
                {
                    await Task.Delay(Duration);
                }
                stop.Cancel();
                await Task.WhenAll(workers);
                await probe;
                elapsed = clock.Elapsed;
                foreach (var service in services) service.KillHard();
                foreach (var client in clients) client.Dispose();
            }
            finally
            {
                foreach (var service in services) service.Dispose();
            }

            var (found, acked) = await Count(setup.Database, key, tallies, pump);
            table.Add(setup.Name, setup.Clients, acked, found, acked - found,
                (acked / elapsed.TotalSeconds).ToString("0"), latency.At(0.5), latency.At(0.99), health.At(0.5), health.At(0.99), "none lost", found == acked ? "met" : "MISSED");
        }
    }

    /// <summary>Polls /health one request at a time until the load stops or the service is gone.</summary>
    static async Task ProbeHealth(string address, Percentiles latency, CancellationToken stop)
    {
        using var http = new HttpClient { BaseAddress = new Uri(address), Timeout = TimeSpan.FromSeconds(30) };
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var start = Stopwatch.GetTimestamp();
                using var response = await http.GetAsync("/health", CancellationToken.None);
                latency.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                await Task.Delay(5, CancellationToken.None);
            }
        }
        catch (HttpRequestException)
        {
            // The service was killed mid-load.
        }
    }

    static async Task Work(BackendClient client, Tally tally, Percentiles latency, CancellationToken stop)
    {
        try
        {
            for (int k = 1; !stop.IsCancellationRequested; k++)
            {
                var value = k;
                var start = Stopwatch.GetTimestamp();
                await MainThreadPump.Call<UpdatePlayerStatisticsResult>((ok, fail) => client.UpdatePlayerStatistics(new()
                {
                    Statistics = [new() { StatisticName = "TotalScore", Value = value, Version = 0 }],
                }, ok, fail));
                tally.LastStatistic = value;
                latency.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);

                start = Stopwatch.GetTimestamp();
                await MainThreadPump.Call<UpdateUserDataResult>((ok, fail) =>
                    client.UpdateUserData(new() { Data = new() { ["GameData"] = value.ToString() } }, ok, fail));
                tally.LastData = value;
                latency.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
        catch (BackendCallFailed failure) when (failure.Error == BackendErrorCode.ConnectionError)
        {
            // The service is gone: this client stops, keeping what was acknowledged.
        }
    }

    /// <summary>Every player's TotalScore, read page by page.</summary>
    static async Task<Dictionary<string, int>> Statistics(BackendClient reader)
    {
        var values = new Dictionary<string, int>();
        for (int start = 0; ; start += 100)
        {
            var page = (await MainThreadPump.Call<GetLeaderboardResult>((ok, fail) => reader.GetLeaderboard(new()
            {
                StatisticName = "TotalScore", StartPosition = start, MaxResultsCount = 100,
            }, ok, fail))).Leaderboard!;
            foreach (var entry in page) values[entry.PlayFabId!] = entry.StatValue;
            if (page.Count < 100) return values;
        }
    }

    /// <summary>Reopens the database in a fresh service and counts the acknowledged writes found in it.</summary>
    static async Task<(int Found, int Acked)> Count(string database, string key, Tally[] tallies, MainThreadPump pump)
    {
        using var service = await ServiceProcess.Start(database, key);
        using var reader = new BackendClient(new HttpTransport(new Uri(service.Address)), BackendSettings.DefaultTitleId, pump, pump);
        int found = 0, acked = 0;
        Dictionary<string, int>? statistics = null;
        for (int i = 0; i < tallies.Length; i++)
        {
            var id = "load-" + i;
            await MainThreadPump.Call<LoginResult>((ok, fail) => reader.LoginWithCustomID(new() { CustomId = id }, ok, fail));
            statistics ??= await Statistics(reader);
            var data = await MainThreadPump.Call<GetUserDataResult>((ok, fail) => reader.GetUserData(new(), ok, fail));
            var storedData = data.Data!.TryGetValue("GameData", out var record) ? int.Parse(record.Value!) : 0;

            var tally = tallies[i];
            acked += tally.LastStatistic + tally.LastData;
            found += Math.Min(tally.LastStatistic, statistics.GetValueOrDefault(tally.PlayFabId))
                   + Math.Min(tally.LastData, storedData);
        }
        return (found, acked);
    }
}
