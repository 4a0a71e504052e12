/*
 * Checks what the HTTP layer adds to the API: routes, methods, status codes, the ticket header,
 * body limits and request rates. The first class starts a hosted service before each test and
 * stops it afterwards, and sends real requests over loopback. The second class starts a service
 * inside each test, because the limits it checks are set in the options at start. Errors are
 * parsed as the same envelope the API gives when called directly.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using Thaw.Backend.Api;
using Thaw.Backend.Contracts;
using Thaw.Backend.Host;
using Thaw.Backend.Tests.Support;

namespace Thaw.Backend.Tests;

/// <summary>The same API behind Kestrel on a loopback port chosen by the system.</summary>
public sealed class HttpHostTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body, so tests may use it without
    /// a null check.
    /// </summary>
    HostedService _hosted = null!;

    public async Task InitializeAsync() => _hosted = await HostedService.Start();

    public async Task DisposeAsync() => await _hosted.DisposeAsync();

    Task<Reply> Post(string call, string json, string? ticket = null, string contentType = "application/json") =>
        _hosted.Post(call, json, ticket, contentType);

    [Fact]
    public async Task Listens_on_loopback_and_reports_health()
    {
        // The address is read back from the running service, since the port is not known before it
        // has started.
        Assert.StartsWith("http://127.0.0.1:", _hosted.Service.Addresses[0]);
        Assert.True(_hosted.Address.Port > 0);
        var health = await _hosted.Http.GetAsync("/health");
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        Assert.Contains("ok", await health.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Calls_travel_as_posts_with_the_ticket_in_X_Authorization()
    {
        // The login comes first because the calls below need its ticket.
        var login = (await Post(ClientCalls.LoginWithCustomID, """{"CustomId":"p","CreateAccount":true,"TitleId":"THAW"}""")).Data<LoginResult>();
        Assert.True(login.NewlyCreated);

        (await Post(ClientCalls.UpdateUserData, """{"Data":{"GameData":"x"}}""")).AssertRefused(BackendErrorCode.NotAuthenticated, 401);
        // Version 1 is the first write for this player, so the attempt without a ticket just
        // before did not count as one.
        var update = await Post(ClientCalls.UpdateUserData, """{"Data":{"GameData":"x"}}""", login.SessionTicket);
        Assert.Equal(1u, update.Data<UpdateUserDataResult>().DataVersion);
        (await Post(ClientCalls.GetUserData, "{}", login.SessionTicket, "text/plain")).AssertRefused(BackendErrorCode.InvalidContentType);
        (await Post("NoSuchCall", "{}")).AssertRefused(BackendErrorCode.Unknown, 404);
    }

    /// <summary>
    /// A known path with the wrong method gives 405, an unknown path 404. "/Client" without a call
    /// name counts as unknown, and health can't be posted to.
    /// </summary>
    [Theory]
    [InlineData("GET", "/Client/GetUserData", 405)]
    [InlineData("PUT", "/Client/UpdateUserData", 405)]
    [InlineData("GET", "/nothing/here", 404)]
    [InlineData("POST", "/Client", 404)]
    [InlineData("POST", "/health", 405)]
    public async Task Unknown_paths_and_wrong_methods_answer_with_the_error_envelope(string method, string path, int status)
    {
        using var response = await _hosted.Http.SendAsync(new HttpRequestMessage(new HttpMethod(method), path));
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        // Responses that belong to no API call must still carry the JSON envelope, so a client can
        // read every one of these errors in the same way.
        ServiceFixture.Parse((int)response.StatusCode, await response.Content.ReadAsByteArrayAsync()).AssertRefused(BackendErrorCode.Unknown, status);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Oversized_bodies_get_an_error_envelope(bool chunked)
    {
        var ticket = await _hosted.Login("p");
        // With a byte array the request states its length, so the service can refuse it from the
        // header alone. A chunked request states none, so the limit has to be applied while the
        // body arrives.
        var content = chunked
            ? (HttpContent)new StreamContent(new MemoryStream(new byte[ClientApi.MaxBodyBytes + 1]))
            : new ByteArrayContent(new byte[ClientApi.MaxBodyBytes + 1]);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        if (chunked) content.Headers.ContentLength = null;
        using var request = new HttpRequestMessage(HttpMethod.Post, "/Client/UpdateUserData") { Content = content };
        // The length of a MemoryStream is known and could be sent as Content-Length; asking for
        // chunked transfer keeps it out of the request.
        if (chunked) request.Headers.TransferEncodingChunked = true;
        request.Headers.Add("X-Authorization", ticket);
        using var response = await _hosted.Http.SendAsync(request);
        ServiceFixture.Parse((int)response.StatusCode, await response.Content.ReadAsByteArrayAsync())
            .AssertRefused(BackendErrorCode.DataLengthExceeded, 413);
    }

    /// <summary>
    /// The second value is 64 hex digits that no login in this test returned, so it exercises the
    /// lookup of a ticket and not just a missing header.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("0123456789ABCDEF0123456789ABCDEF0123456789ABCDEF0123456789ABCDEF")]
    public async Task A_call_without_a_valid_ticket_is_answered_before_its_body_is_read(string? ticket)
    {
        // The request promises a 3 MB body and sends ten bytes of it: only a service that checks the ticket first answers.
        using var socket = new TcpClient();
        // A plain socket is used because HttpClient would not leave a request with its body
        // unfinished.
        await socket.ConnectAsync(_hosted.Address.Host, _hosted.Address.Port);
        var stream = socket.GetStream();
        var head = "POST /Client/UpdateUserData HTTP/1.1\r\nHost: localhost\r\nContent-Type: application/json\r\n"
            + (ticket is null ? "" : $"X-Authorization: {ticket}\r\n") + "Content-Length: 3000000\r\n\r\n{\"Data\":{\"";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));

        // A service that waited for the rest of the body would never answer; the read is then
        // cancelled after ten seconds and the test fails instead of hanging.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        var answer = new byte[4096];
        var read = await stream.ReadAsync(answer, timeout.Token);
        var text = Encoding.ASCII.GetString(answer, 0, read);
        Assert.StartsWith("HTTP/1.1 401", text);
        Assert.Contains(ticket is null ? "NotAuthenticated" : "InvalidSessionTicket", text);
    }
}

/// <summary>Request limits per address and per player, answered 429 with Retry-After and the error envelope.</summary>
public sealed class RequestLimitTests
{
    [Fact]
    public async Task An_address_past_its_rate_is_told_to_wait()
    {
        // Each login uses a different player id, so the four that succeed and the fifth that fails
        // have only the address in common.
        await using var hosted = await HostedService.Start(new BackendOptions { RequestsPerAddress = 4, RequestsPerPlayer = 0 });
        for (int i = 0; i < 4; i++)
            Assert.True((await hosted.Post(ClientCalls.LoginWithCustomID, $$"""{"CustomId":"p{{i}}","CreateAccount":true,"TitleId":"THAW"}""")).IsSuccess);

        var (reply, response) = await hosted.Send(ClientCalls.LoginWithCustomID, """{"CustomId":"p9","CreateAccount":true,"TitleId":"THAW"}""");
        using (response)
        {
            reply.AssertRefused(BackendErrorCode.APIRequestLimitExceeded, 429);
            // Delta is set when the header gives a number of seconds rather than a date. The wait
            // must be at least one second and at most a minute.
            Assert.True(response.Headers.RetryAfter?.Delta is { TotalSeconds: >= 1 and <= 60 }, "Retry-After: " + response.Headers.RetryAfter);
        }
        // Health requests draw on the same allowance of the address, so this one is refused too.
        using var health = await hosted.Http.GetAsync("/health");
        Assert.Equal(HttpStatusCode.TooManyRequests, health.StatusCode);
    }

    [Fact]
    public async Task A_player_past_its_rate_is_told_to_wait_while_others_go_on()
    {
        // An address rate of 0 turns that limit off. Both players share one address here, so a
        // refusal can only come from the player's own rate.
        await using var hosted = await HostedService.Start(new BackendOptions { RequestsPerAddress = 0, RequestsPerPlayer = 3 });
        var busy = await hosted.Login("busy");
        var calm = await hosted.Login("calm");
        // The login did not use up any of the player's rate: three calls still succeed after it,
        // and the fourth is refused.
        for (int i = 0; i < 3; i++) Assert.True((await hosted.Post(ClientCalls.GetUserData, "{}", busy)).IsSuccess);

        var (reply, response) = await hosted.Send(ClientCalls.GetUserData, "{}", busy);
        using (response)
        {
            reply.AssertRefused(BackendErrorCode.APIRequestLimitExceeded, 429);
            Assert.NotNull(response.Headers.RetryAfter?.Delta);
        }
        // The other player is still served from the same address, so the counts are kept apart by
        // player.
        Assert.True((await hosted.Post(ClientCalls.GetUserData, "{}", calm)).IsSuccess);
    }
}
