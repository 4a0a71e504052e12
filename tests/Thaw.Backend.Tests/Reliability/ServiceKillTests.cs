/*
 * Starts the service as a separate process on one database file, lets twelve clients write to it,
 * kills it and checks after the restart what survived. The writers outlive the service runs and
 * remember the last acknowledged number and the one in flight. Write raises these numbers, and
 * AssertAllThere compares them with the stored ones, then resets them to what it found. That check
 * must finish before the next round of writing, as both use the same writers without locks.
 */
using System.Text.Json;
using Thaw.Backend.Contracts;
using Xunit.Abstractions;

namespace Thaw.Backend.Tests.Reliability;

/// <summary>The service killed with SIGKILL while clients write keeps every write it acknowledged.</summary>
[Trait("Category", "reliability")]
public sealed class ServiceKillTests(ITestOutputHelper output) : IDisposable
{
    const int Clients = 12;
    const int Kills = 8;
    /// <summary>
    /// Holds the database across all restarts and is deleted only when the test is disposed.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("thaw-service-kill").FullName;
    string Database => Path.Combine(_folder, "backend.db");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>One kind of numbered write: the last number the service acknowledged and the one still unanswered.</summary>
    sealed class Acks
    {
        public int acknowledged, inFlight;
        /// <summary>
        /// With 7 acknowledged and 8 in flight, either 7 or 8 may be stored, but 6 means a lost
        /// write. The test for zero matters because missing data is read as 0: without it, a lost
        /// record would pass whenever nothing was in flight.
        /// </summary>
        public bool Holds(int stored) => stored == acknowledged || stored == inFlight && inFlight != 0;
    }

    /// <summary>One client: its record and its statistic, written one after another with rising numbers.</summary>
    sealed class Writer(int index)
    {
        public readonly string customId = "writer-" + index;
        public string playFabId = "";
        /// <summary>
        /// Shared by both kinds of write, so record n is followed by statistic n.
        /// </summary>
        public int next;
        public readonly Acks record = new(), statistic = new();
    }

    [Fact]
    public async Task Every_acknowledged_write_is_there_after_each_kill()
    {
        var writers = Enumerable.Range(0, Clients).Select(i => new Writer(i)).ToArray();
        var random = new Random(20261223);
        int acknowledged = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            using var service = ServiceProcess.Start(Database);
            // Checks what the previous kill left behind; in the first round it expects no data at
            // all.
            await AssertAllThere(service, writers, kill);
            using var stop = new CancellationTokenSource();
            var work = writers.Select(w => Task.Run(() => Write(service, w, stop.Token))).ToArray();
            await Task.Delay(random.Next(300, 1200));
            // The kill comes before the cancellation, so it strikes while clients are still
            // writing. Cancelling first would let the loops end in an orderly way and leave little
            // in flight.
            service.Kill();
            stop.Cancel();
            // Waiting for every writer settles the numbers before the next round reads them.
            acknowledged += (await Task.WhenAll(work)).Sum();
        }
        using (var last = ServiceProcess.Start(Database)) await AssertAllThere(last, writers, Kills);

        // Guards against an empty success: 12 clients and 8 kills demand more than 96 acknowledged
        // writes.
        Assert.True(acknowledged > Clients * Kills, $"only {acknowledged} writes were acknowledged; the kills came before the writing");
        output.WriteLine($"service kill: {Kills + 1} service runs, {Kills} kills (SIGKILL) while {Clients} clients wrote, {acknowledged} acknowledged writes, none lost");
    }

    /// <summary>Writes numbered records and statistics until the service is gone; returns how many writes it acknowledged.</summary>
    static async Task<int> Write(ServiceProcess service, Writer writer, CancellationToken stop)
    {
        // A null ticket means the service was gone before the login was answered; the loop is then
        // skipped and the count stays 0.
        var ticket = await Login(service, writer);
        int acknowledged = 0;
        while (ticket is not null && !stop.IsCancellationRequested)
        {
            int value = ++writer.next;
            // Noted before sending, because the service may store the write and die before it
            // answers. The number found later would otherwise look wrong.
            writer.record.inFlight = value;
            var data = JsonSerializer.Serialize(new UpdateUserDataRequest { Data = new() { ["GameData"] = value.ToString() } }, WireJson.Options);
            // No answer or a refusal ends the loop with the number still in flight, so either
            // outcome is accepted for it after the restart.
            if (await service.Post(ClientCalls.UpdateUserData, data, ticket) is not { IsSuccess: true }) break;
            writer.record.acknowledged = value;
            acknowledged++;

            writer.statistic.inFlight = value;
            var stat = JsonSerializer.Serialize(new UpdatePlayerStatisticsRequest
            {
                Statistics = [new StatisticUpdate { StatisticName = "TotalScore", Value = value, Version = 0 }],
            }, WireJson.Options);
            if (await service.Post(ClientCalls.UpdatePlayerStatistics, stat, ticket) is not { IsSuccess: true }) break;
            writer.statistic.acknowledged = value;
            acknowledged++;
        }
        return acknowledged;
    }

    static async Task<string?> Login(ServiceProcess service, Writer writer)
    {
        var reply = await service.Post(ClientCalls.LoginWithCustomID, $$"""{"CustomId":"{{writer.customId}}","CreateAccount":true,"TitleId":"THAW"}""");
        if (reply is not { IsSuccess: true }) return null;
        var login = reply.Data<LoginResult>();
        // The leaderboard lists players by this id, so it must be known before the writer's
        // statistic can be looked up.
        writer.playFabId = login.PlayFabId!;
        return login.SessionTicket;
    }

    /// <summary>Each writer's record and statistic hold its last acknowledged number, or the one the kill left unanswered.</summary>
    static async Task AssertAllThere(ServiceProcess service, Writer[] writers, int kills)
    {
        Dictionary<string, int>? ranking = null;
        foreach (var writer in writers)
        {
            var ticket = await Login(service, writer) ?? throw new InvalidOperationException("login refused after a restart");
            // Read once with the first writer's ticket and shared by the rest, as nobody writes
            // during the check.
            ranking ??= await Ranking(service, ticket);
            var stored = (await service.Post(ClientCalls.GetUserData, "{}", ticket))!.Data<GetUserDataResult>();
            // A missing record counts as 0, the number a writer starts from, so a writer without
            // any acknowledged write passes.
            int record = stored.Data is { } data && data.TryGetValue("GameData", out var entry) ? int.Parse(entry.Value!) : 0;
            int statistic = ranking.GetValueOrDefault(writer.playFabId);
            Assert.True(writer.record.Holds(record), $"after {kills} kills {writer.customId} holds record {record}, acknowledged {writer.record.acknowledged}");
            Assert.True(writer.statistic.Holds(statistic), $"after {kills} kills {writer.customId} holds statistic {statistic}, acknowledged {writer.statistic.acknowledged}");
            // What the kill left unanswered counts as stored if it was found, and as never sent if not.
            (writer.record.acknowledged, writer.record.inFlight) = (record, 0);
            (writer.statistic.acknowledged, writer.statistic.inFlight) = (statistic, 0);
            // Goes on from the higher of the two, since a kill can fall between them: record 8 and
            // statistic 7 make 9 the next number, which neither has used before.
            writer.next = Math.Max(record, statistic);
        }
    }

    /// <summary>Every player's statistic; none before the first statistic was ever posted.</summary>
    static async Task<Dictionary<string, int>> Ranking(ServiceProcess service, string ticket)
    {
        var reply = (await service.Post(ClientCalls.GetLeaderboard, """{"StatisticName":"TotalScore","StartPosition":0,"MaxResultsCount":100}""", ticket))!;
        // Before the first post the statistic does not exist, which gives an empty ranking; a
        // refusal for another reason fails the test.
        if (!reply.IsSuccess)
        {
            reply.AssertRefused(BackendErrorCode.StatisticNotFound);
            return [];
        }
        return (reply.Data<GetLeaderboardResult>().Leaderboard ?? []).ToDictionary(e => e.PlayFabId!, e => e.StatValue);
    }
}
