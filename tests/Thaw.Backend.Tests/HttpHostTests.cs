/*
 * Runs the API behind a real HTTP server and checks what the web layer adds: paths and methods,
 * headers, body limits, the order of checks, and request limits. HttpHostTests starts one host per
 * test with default options and talks to it through an HTTP client, or a bare socket where a
 * request must stay incomplete. RequestLimitTests starts a host inside each test, because the
 * limits differ, and drives time with a ManualClock instead of waiting. Its Refusal helper turns
 * an answer into the wait the server asked for, or null when the call passed.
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
    /// Null until InitializeAsync has run; xUnit awaits that before the test and DisposeAsync after
    /// it, so test methods can use the field freely.
    /// </summary>
    HostedService _hosted = null!;

    public async Task InitializeAsync() => _hosted = await HostedService.Start();

    public async Task DisposeAsync() => await _hosted.DisposeAsync();

    Task<Reply> Post(string call, string json, string? ticket = null, string contentType = "application/json") =>
        _hosted.Post(call, json, ticket, contentType);

    [Fact]
    public async Task Listens_on_loopback_and_reports_health()
    {
        Assert.StartsWith("http://127.0.0.1:", _hosted.Service.Addresses[0]);
        Assert.True(_hosted.Address.Port > 0);
        var health = await _hosted.Http.GetAsync("/health");
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        Assert.Contains("ok", await health.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Calls_travel_as_posts_with_the_ticket_in_X_Authorization()
    {
        var login = (await Post(ClientCalls.LoginWithCustomID, """{"CustomId":"p","CreateAccount":true,"TitleId":"THAW"}""")).Data<LoginResult>();
        Assert.True(login.NewlyCreated);

        (await Post(ClientCalls.UpdateUserData, """{"Data":{"GameData":"x"}}""")).AssertRefused(BackendErrorCode.NotAuthenticated, 401);
        var update = await Post(ClientCalls.UpdateUserData, """{"Data":{"GameData":"x"}}""", login.SessionTicket);
        // Version 1 also shows that the call refused with 401 just before wrote nothing, since an
        // accepted write would have made this one the second.
        Assert.Equal(1u, update.Data<UpdateUserDataResult>().DataVersion);
        (await Post(ClientCalls.GetUserData, "{}", login.SessionTicket, "text/plain")).AssertRefused(BackendErrorCode.InvalidContentType);
        (await Post("NoSuchCall", "{}")).AssertRefused(BackendErrorCode.Unknown, 404);
    }

    /// <summary>
    /// A known path with the wrong method gives 405, while a path that leads nowhere gives 404.
    /// "/Client" without a call name counts as the latter.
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
        // Parsing the body shows that these answers carry the API's own error envelope, so a
        // client can read them like a failed call.
        ServiceFixture.Parse((int)response.StatusCode, await response.Content.ReadAsByteArrayAsync()).AssertRefused(BackendErrorCode.Unknown, status);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Oversized_bodies_get_an_error_envelope(bool chunked)
    {
        var ticket = await _hosted.Login("p");
        // With a declared length the server can refuse from the header alone. A chunked body
        // declares none, so the excess shows only while reading, and both ways must end in the
        // same 413.
        var content = chunked
            ? (HttpContent)new StreamContent(new MemoryStream(new byte[ClientApi.MaxBodyBytes + 1]))
            : new ByteArrayContent(new byte[ClientApi.MaxBodyBytes + 1]);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        // Without this and the chunked flag below, the client could work out the stream's length
        // and announce it, and both cases would test the same thing.
        if (chunked) content.Headers.ContentLength = null;
        using var request = new HttpRequestMessage(HttpMethod.Post, "/Client/UpdateUserData") { Content = content };
        if (chunked) request.Headers.TransferEncodingChunked = true;
        request.Headers.Add("X-Authorization", ticket);
        using var response = await _hosted.Http.SendAsync(request);
        ServiceFixture.Parse((int)response.StatusCode, await response.Content.ReadAsByteArrayAsync())
            .AssertRefused(BackendErrorCode.DataLengthExceeded, 413);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("0123456789ABCDEF0123456789ABCDEF0123456789ABCDEF0123456789ABCDEF")]
    public async Task A_call_without_a_valid_ticket_is_answered_before_its_body_is_read(string? ticket)
    {
        // The request promises a 3 MB body and sends ten bytes of it: only a service that checks the ticket first answers.
        using var socket = new TcpClient();
        // A bare socket is used because an HTTP client would go on to send the whole body it had
        // announced.
        await socket.ConnectAsync(_hosted.Address.Host, _hosted.Address.Port);
        var stream = socket.GetStream();
        var head = "POST /Client/UpdateUserData HTTP/1.1\r\nHost: localhost\r\nContent-Type: application/json\r\n"
            + (ticket is null ? "" : $"X-Authorization: {ticket}\r\n") + "Content-Length: 3000000\r\n\r\n{\"Data\":{\"";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));

        // A server that waits for the rest of the body never answers. The timeout then cancels the
        // read and fails the test instead of leaving it hanging.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        var answer = new byte[4096];
        var read = await stream.ReadAsync(answer, timeout.Token);
        var text = Encoding.ASCII.GetString(answer, 0, read);
        Assert.StartsWith("HTTP/1.1 401", text);
        // A missing ticket and an unknown one both give 401, but under different error names, so a
        // client can tell them apart.
        Assert.Contains(ticket is null ? "NotAuthenticated" : "InvalidSessionTicket", text);
    }
}

/// <summary>Request limits per address and per player, answered 429 with the real wait in Retry-After and the error envelope.</summary>
public sealed class RequestLimitTests
{
    /// <summary>
    /// With two dollar signs only double braces insert a value, so the single braces stay part of
    /// the JSON. The id goes in unescaped and must not contain quotes or backslashes.
    /// </summary>
    static string LoginBody(string id) => $$"""{"CustomId":"{{id}}","CreateAccount":true,"TitleId":"THAW"}""";

    /// <summary>
    /// Returns null when the call passed and the server's wait when it was refused. A 429 without a
    /// wait in seconds throws, so a missing header cannot be mistaken for a call that got through.
    /// </summary>
    static async Task<TimeSpan?> Refusal(HostedService hosted, string call, string json, string? ticket = null, string? forwardedFor = null)
    {
        var (reply, response) = await hosted.Send(call, json, ticket, forwardedFor: forwardedFor);
        using (response)
        {
            if (reply.IsSuccess) return null;
            reply.AssertRefused(BackendErrorCode.APIRequestLimitExceeded, 429);
            return response.Headers.RetryAfter?.Delta ?? throw new Xunit.Sdk.XunitException("a 429 without Retry-After");
        }
    }

    [Fact]
    public async Task An_address_past_its_rate_is_told_the_real_wait_and_health_stays_open()
    {
        var clock = new ManualClock();
        // Zero turns a limit off, which leaves only the address limit under test here.
        await using var hosted = await HostedService.Start(new BackendOptions { RequestsPerAddress = 4, RequestsPerPlayer = 0 }, clock: clock);
        // Four different ids use up the limit of four, so it is the address that is counted and
        // not the account.
        for (int i = 0; i < 4; i++) Assert.Null(await Refusal(hosted, ClientCalls.LoginWithCustomID, LoginBody("p" + i)));

        // All four fell in the window's first segment: none comes back before the whole minute has passed.
        var wait = await Refusal(hosted, ClientCalls.LoginWithCustomID, LoginBody("p9"));
        Assert.Equal(TimeSpan.FromSeconds(60), wait);
        using (var health = await hosted.Http.GetAsync("/health")) Assert.Equal(HttpStatusCode.OK, health.StatusCode);

        // At 59 s one second must remain, and at 60 s the call passes. The refused attempts in
        // between do not count, or the wait would have grown.
        clock.Advance(wait!.Value - TimeSpan.FromSeconds(1));
        Assert.Equal(TimeSpan.FromSeconds(1), await Refusal(hosted, ClientCalls.LoginWithCustomID, LoginBody("p9")));
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Null(await Refusal(hosted, ClientCalls.LoginWithCustomID, LoginBody("p9")));
    }

    [Fact]
    public async Task A_player_past_its_rate_is_told_to_wait_while_others_go_on()
    {
        var clock = new ManualClock();
        await using var hosted = await HostedService.Start(new BackendOptions { RequestsPerAddress = 0, RequestsPerPlayer = 3 }, clock: clock);
        var busy = await hosted.Login("busy");
        var calm = await hosted.Login("calm");
        // Moves into the middle of a segment so that the wait differs from a full minute. The
        // calls at 25 s belong to the segment that began at 20 s, which leaves the window at 80 s:
        // 80 - 25 = 55.
        clock.Advance(TimeSpan.FromSeconds(25));
        // All three pass with a limit of three, so the login before them did not count against the
        // player.
        for (int i = 0; i < 3; i++) Assert.True((await hosted.Post(ClientCalls.GetUserData, "{}", busy)).IsSuccess);

        Assert.Equal(TimeSpan.FromSeconds(55), await Refusal(hosted, ClientCalls.GetUserData, "{}", busy)); // the takes' segment began 5 s ago
        // The same address, but another player with a count of its own.
        Assert.True((await hosted.Post(ClientCalls.GetUserData, "{}", calm)).IsSuccess);
    }

    public static TheoryData<string?, string, string, bool> Forwarded => new()
    {
        // trusted proxies, the first client's X-Forwarded-For, the second's, whether the second gets through
        { null, "10.0.0.1", "10.0.0.2", false },                 // no proxy trusted: the header is the client's own word
        { "127.0.0.1", "10.0.0.1", "10.0.0.2", true },           // behind the proxy: two clients
        { "127.0.0.0/8", "10.0.0.1", "10.0.0.9, 10.0.0.1", false }, // a client writing an address to the left is still itself
        { "127.0.0.1, 10.0.0.0/8", "192.0.2.7, 10.1.1.1", "198.51.100.3, 10.2.2.2", true }, // through two trusted hops
    };

    [Theory, MemberData(nameof(Forwarded))]
    public async Task Behind_trusted_proxies_the_limit_counts_the_forwarded_client(string? proxies, string first, string second, bool secondPasses)
    {
        // With one request per address, the second call passes only if it is counted under a
        // different address from the first.
        var options = new BackendOptions
        {
            RequestsPerAddress = 1, RequestsPerPlayer = 0,
            TrustedProxies = proxies is null ? [] : ClientAddress.ParseList(proxies),
        };
        // The clock is never advanced, so the first request cannot leave the window and let the
        // second through.
        await using var hosted = await HostedService.Start(options, clock: new ManualClock());
        Assert.Null(await Refusal(hosted, ClientCalls.LoginWithCustomID, LoginBody("a"), forwardedFor: first));
        var refused = await Refusal(hosted, ClientCalls.LoginWithCustomID, LoginBody("b"), forwardedFor: second);
        Assert.Equal(secondPasses, refused is null);
    }
}
