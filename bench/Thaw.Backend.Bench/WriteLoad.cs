/*
 * Keeps a fixed number of tasks posting scores until it is disposed, and counts the posts that
 * succeed. Each writer logs in to its own account and then loops. The caller supplies the Send
 * delegate, so the same loop drives direct calls and HTTP.
 */
using System.Diagnostics;
using System.Text.Json;
using Thaw.Backend.Contracts;

namespace Thaw.Backend.Bench;

/// <summary>Writers posting random scores without pause (each one call at a time) while the reads are measured, so the board moves under them.</summary>
sealed class WriteLoad : IAsyncDisposable
{
    /// <summary>One call: its name, body and ticket in, the HTTP code and body out.</summary>
    public delegate Task<(int Code, byte[] Body)> Send(string call, byte[] body, string? ticket);

    readonly CancellationTokenSource _stop = new();
    readonly Task[] _writers;
    readonly Stopwatch _clock = Stopwatch.StartNew();
    /// <summary>
    /// Shared by the writers, hence the interlocked access.
    /// </summary>
    long _writes;

    WriteLoad(Send send, int writers, string name) =>
        _writers = Enumerable.Range(0, writers).Select(i => Task.Run(() => Write(send, $"{name}-writer-{i}", i))).ToArray();

    public static WriteLoad Start(Send send, int writers, string name) => new(send, writers, name);

    /// <summary>
    /// The clock starts at construction and never stops, so the rate includes the logins and must
    /// be read before disposal.
    /// </summary>
    public double PerSecond => Interlocked.Read(ref _writes) / _clock.Elapsed.TotalSeconds;

    async Task Write(Send send, string id, int seed)
    {
        var login = JsonSerializer.SerializeToUtf8Bytes(new LoginWithCustomIDRequest { CustomId = id, CreateAccount = true, TitleId = BackendSettings.DefaultTitleId }, WireJson.Options);
        var (_, reply) = await send(ClientCalls.LoginWithCustomID, login, null);
        var ticket = JsonDocument.Parse(reply).RootElement.GetProperty("data").GetProperty("SessionTicket").GetString();
        // Seeded by the writer's index, so each writer posts the same sequence of scores in every
        // run.
        var random = new Random(seed);
        while (!_stop.IsCancellationRequested)
        {
            var post = JsonSerializer.SerializeToUtf8Bytes(new UpdatePlayerStatisticsRequest
            {
                Statistics = [new() { StatisticName = "TotalScore", Value = random.Next(50_000) }],
            }, WireJson.Options);
            var (code, body) = await send(ClientCalls.UpdatePlayerStatistics, post, ticket);
            // Ends this writer only; the exception surfaces when DisposeAsync awaits the tasks.
            if (code != 200) throw new InvalidOperationException("a write failed: " + System.Text.Encoding.UTF8.GetString(body));
            Interlocked.Increment(ref _writes);
        }
    }

    public async ValueTask DisposeAsync()
    {
        // Send gets no token, so each writer finishes its current call before it ends.
        _stop.Cancel();
        await Task.WhenAll(_writers);
    }
}
