/*
 * Checks that BackendCallQueue sends one call at a time and that a silent call cannot block those
 * behind it. HeldService stands behind the queue and leaves each call open until the test
 * completes its entry in Answers, so the test decides when a call ends. These tests run on real
 * time, not on game frames.
 */
using Thaw.Backend.Api;
using Thaw.Online.Transport;

namespace Thaw.Game.Tests.Online;

public class BackendCallQueueTests
{
    /// <summary>Answers each call when the test says so, and notes which calls have gone out.</summary>
    sealed class HeldService : IBackendTransport
    {
        public readonly List<string> Started = [];
        public readonly Dictionary<string, TaskCompletionSource<ApiReply>> Answers = [];

        public string Description => "held";

        /// <summary>
        /// Every call needs its entry in Answers before it is sent; a missing one throws
        /// KeyNotFoundException.
        /// </summary>
        public Task<ApiReply> SendAsync(string call, string? sessionTicket, byte[] body)
        {
            // Locked because the queue may send from another thread than the test's.
            lock (Started) Started.Add(call);
            return Answers[call].Task;
        }

        public void Dispose() { }
    }

    static ApiReply Ok => new(200, "{}"u8.ToArray());

    [Fact]
    public async Task A_call_goes_out_only_once_the_one_before_has_answered()
    {
        var service = new HeldService();
        foreach (var call in new[] { "UpdatePlayerStatistics", "GetLeaderboard" }) service.Answers[call] = new();
        var queue = new BackendCallQueue(service, TimeSpan.FromSeconds(10), answerBeforeReturning: false);

        var stat = queue.SendAsync("UpdatePlayerStatistics", "t", []);
        var ranking = queue.SendAsync("GetLeaderboard", "t", []);
        // Gives the queue 50 ms in which it could send the second call too early; the 10 s limit
        // is far off.
        await Task.Delay(50);
        Assert.Equal(["UpdatePlayerStatistics"], service.Started);

        service.Answers["UpdatePlayerStatistics"].SetResult(Ok);
        await stat;
        service.Answers["GetLeaderboard"].SetResult(Ok);
        await ranking;
        Assert.Equal(["UpdatePlayerStatistics", "GetLeaderboard"], service.Started);
    }

    [Fact]
    public async Task A_call_that_never_answers_times_out_and_the_next_still_goes_out()
    {
        var service = new HeldService();
        service.Answers["GetUserData"] = new();
        service.Answers["GetLeaderboard"] = new();
        // Answered in advance, so only the first call can time out.
        service.Answers["GetLeaderboard"].SetResult(Ok);
        var queue = new BackendCallQueue(service, TimeSpan.FromMilliseconds(50), answerBeforeReturning: false);

        var stuck = queue.SendAsync("GetUserData", "t", []);
        var next = queue.SendAsync("GetLeaderboard", "t", []);
        await Assert.ThrowsAsync<TimeoutException>(() => stuck);
        Assert.Equal(200, (await next).HttpCode);
    }
}
