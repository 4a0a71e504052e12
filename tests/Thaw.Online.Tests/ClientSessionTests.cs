/*
 * Follows a BackendClient through lost sessions, busy services and failed calls, and checks how
 * ReplyReader reads error details. Most tests queue answers in a ScriptedTransport, which gives
 * them out in order and records the call names in Sent; the ticket test uses two embedded
 * transports on one database instead. Client builds the client under test with a Wait that returns
 * at once, so retries take no real time and the delays asked for can be compared.
 */
using System.Text;
using Thaw.Backend;
using Thaw.Backend.Api;
using Thaw.Backend.Contracts;
using Thaw.Online.Tests.Support;
using Thaw.Online.Transport;

namespace Thaw.Online.Tests;

/// <summary>The client's session over time: a ticket the service stops accepting, a busy service, answers of odd shapes.</summary>
public sealed class ClientSessionTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly List<BackendClient> _clients = [];

    public void Dispose()
    {
        // Clients go first, because an embedded transport may still hold the database file in the
        // folder open.
        foreach (var client in _clients) client.Dispose();
        _folder.Dispose();
    }

    BackendClient Client(IBackendTransport transport, List<TimeSpan>? waits = null)
    {
        var client = new BackendClient(transport, "THAW", TestHost.Shared, TestHost.Shared);
        client.Wait = wait =>
        {
            // Records the delay and does not sleep; without a list it is simply dropped.
            waits?.Add(wait);
            return Task.CompletedTask;
        };
        _clients.Add(client);
        return client;
    }

    /// <summary>
    /// The custom id is fixed, so clients on the same database log in as the same player.
    /// </summary>
    static LoginResult LogIn(BackendClient client) =>
        Pump.Succeeds<LoginResult>((ok, fail) => client.LoginWithCustomID(new() { CustomId = "install-1", CreateAccount = true }, ok, fail));

    [Fact]
    public void A_ticket_the_service_ended_is_replaced_by_logging_in_again()
    {
        // One live ticket per player: each client's login ends the other's ticket.
        var settings = new BackendSettings { MaxSessionsPerPlayer = 1 };
        // Both transports open the same file and so see the same sessions, which lets one client's
        // login end the other's.
        var desk = Client(InProcessTransport.Open(_folder.File("backend.db"), settings, TestHost.Shared));
        var laptop = Client(InProcessTransport.Open(_folder.File("backend.db"), settings, TestHost.Shared));
        var logStart = TestHost.Shared.LineCount;
        var first = LogIn(desk);
        Pump.Succeeds<UpdateUserDataResult>((ok, fail) => desk.UpdateUserData(new() { Data = new() { ["GameData"] = "kept" } }, ok, fail));
        LogIn(laptop);

        // The laptop's login has ended the desk's ticket, so this read is refused, the client logs
        // in again and repeats it. The caller sees only the success.
        var read = Pump.Succeeds<GetUserDataResult>((ok, fail) => desk.GetUserData(new(), ok, fail));
        Assert.Equal("kept", read.Data!["GameData"].Value);
        Assert.True(desk.IsClientLoggedIn());
        Assert.True(TestHost.Shared.Logged("logging in again", logStart));
        // The desk's new login has in turn ended the laptop's ticket, so the laptop recovers in
        // the same way.
        Pump.Succeeds<GetUserDataResult>((ok, fail) => laptop.GetUserData(new(), ok, fail));
        Assert.Equal(first.PlayFabId, LogIn(desk).PlayFabId);
    }

    [Fact]
    public void When_logging_in_again_fails_the_client_is_logged_out_and_the_error_arrives()
    {
        var service = new ScriptedTransport().ThenLogin("T1")
            .ThenFail(BackendErrorCode.InvalidSessionTicket, 401)
            .ThenFail(BackendErrorCode.AccountNotFound, 400);
        var client = Client(service);
        LogIn(client);

        var error = Pump.Fails<UpdateUserDataResult>((ok, fail) => client.UpdateUserData(new() { Data = new() { ["GameData"] = "x" } }, ok, fail));
        // The caller gets the error of its own call, not the AccountNotFound of the login that was
        // tried in between.
        Assert.Equal(BackendErrorCode.InvalidSessionTicket, error.Error);
        Assert.False(client.IsClientLoggedIn());
        Assert.Equal([ClientCalls.LoginWithCustomID, ClientCalls.UpdateUserData, ClientCalls.LoginWithCustomID], service.Sent);
        // Without a session the call throws at once and does not report through a callback, so
        // nothing is sent.
        Assert.Throws<NotLoggedInException>(() => client.GetUserData(new(), null, null));
    }

    [Fact]
    public void Busy_reads_are_retried_after_the_wait_asked_for_and_writes_are_not()
    {
        var waits = new List<TimeSpan>();
        var service = new ScriptedTransport().ThenLogin("T1")
            .ThenFail(BackendErrorCode.APIRequestLimitExceeded, 429, TimeSpan.FromSeconds(7))
            .ThenFail(BackendErrorCode.ServiceUnavailable, 503)
            .ThenSucceed(new GetLeaderboardResult { Leaderboard = [] })
            .ThenFail(BackendErrorCode.ServiceUnavailable, 503);
        var client = Client(service, waits);
        LogIn(client);

        Pump.Succeeds<GetLeaderboardResult>((ok, fail) => client.GetLeaderboard(new() { StatisticName = "TotalScore", StartPosition = 0 }, ok, fail));
        // The first wait is the 7 seconds the service named. The second answer names none, so the
        // client's own delay applies, and as this is the second retry it is 1 second, not the
        // initial 0.5.
        Assert.Equal([TimeSpan.FromSeconds(7), TimeSpan.FromSeconds(1)], waits);

        var write = Pump.Fails<UpdateUserDataResult>((ok, fail) => client.UpdateUserData(new() { Data = new() { ["GameData"] = "x" } }, ok, fail));
        Assert.Equal(BackendErrorCode.ServiceUnavailable, write.Error);
        Assert.Equal(5, service.Sent.Count); // the write went once
    }

    [Fact]
    public void A_read_the_service_stays_too_busy_for_fails_after_three_retries()
    {
        var waits = new List<TimeSpan>();
        var service = new ScriptedTransport().ThenLogin("T1");
        // Four failures are the first attempt and three retries; the fourth is handed to the
        // caller.
        for (int i = 0; i < 4; i++) service.ThenFail(BackendErrorCode.APIRequestLimitExceeded, 429);
        var client = Client(service, waits);
        LogIn(client);

        var error = Pump.Fails<GetUserDataResult>((ok, fail) => client.GetUserData(new(), ok, fail));
        Assert.Equal((BackendErrorCode.APIRequestLimitExceeded, 429), (error.Error, error.HttpCode));
        // Without a wait from the service the delay starts at half a second and doubles.
        Assert.Equal([0.5, 1, 2], waits.Select(w => w.TotalSeconds));
    }

    [Fact]
    public void A_failure_with_no_error_call_back_is_logged()
    {
        var client = Client(new OfflineTransport());
        var logStart = TestHost.Shared.LineCount;
        client.LoginWithCustomID(new() { CustomId = "p", CreateAccount = true }, null, null);
        // The call finishes in the background, so the test pumps until the log line appears.
        Pump.Until(() => TestHost.Shared.Logged("Backend call failed", logStart));
        Assert.True(TestHost.Shared.Logged("/Client/LoginWithCustomID", logStart));
    }

    /// <summary>
    /// A single text becomes one reason and a list gives one per item. Items that are not text keep
    /// their JSON form, so [1,{"why":"nested"}] reads as "1" and the object's own text. Details
    /// with no field name are stored under the empty key.
    /// </summary>
    [Theory]
    [InlineData("""{"Keys":"Must be a list."}""", "Keys", "Must be a list.")]
    [InlineData("""{"Keys":["first","second"]}""", "Keys", "first; second")]
    [InlineData("""{"Keys":[1,{"why":"nested"}]}""", "Keys", """1; {"why":"nested"}""")]
    [InlineData("""{"Keys":{"why":"nested"}}""", "Keys", """{"why":"nested"}""")]
    [InlineData("\"one text for all\"", "", "one text for all")]
    public void Error_details_of_any_shape_are_read(string details, string field, string reasons)
    {
        // With two dollar signs only double braces insert a value, so the single braces stay plain
        // JSON and the details go in unquoted.
        var body = $$"""{"code":400,"status":"BadRequest","error":"InvalidParams","errorCode":1000,"errorMessage":"Invalid input parameters","errorDetails":{{details}}}""";
        var (_, error) = ReplyReader.Read<GetUserDataResult>(ClientCalls.GetUserData, new ApiReply(400, Encoding.UTF8.GetBytes(body)), TestHost.Shared);
        Assert.Equal(BackendErrorCode.InvalidParams, error!.Error);
        Assert.Equal(reasons, string.Join("; ", error.ErrorDetails![field]));
    }
}
