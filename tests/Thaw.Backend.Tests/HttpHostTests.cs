using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Microsoft.Extensions.Logging;
using Thaw.Backend.Api;
using Thaw.Backend.Contracts;
using Thaw.Backend.Host;
using Thaw.Backend.Tests.Support;

namespace Thaw.Backend.Tests;

/// <summary>The same API behind Kestrel on a loopback port chosen by the system.</summary>
public sealed class HttpHostTests : IAsyncLifetime
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "thaw-backend-tests", Guid.NewGuid().ToString("N"));
    BackendService _service = null!;
    HttpClient _http = null!;

    public async Task InitializeAsync()
    {
        _service = await BackendService.StartAsync(new BackendOptions
        {
            Urls = "http://127.0.0.1:0",
            DatabasePath = Path.Combine(_folder, "backend.db"),
        }, LogLevel.Warning);
        _http = new HttpClient { BaseAddress = new Uri(_service.Addresses[0]) };
    }

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _service.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    async Task<Reply> Post(string call, string json, string? ticket = null, string contentType = "application/json")
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/Client/" + call) { Content = new StringContent(json, Encoding.UTF8) };
        request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        if (ticket is not null) request.Headers.Add("X-Authorization", ticket);
        using var response = await _http.SendAsync(request);
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        return ServiceFixture.Parse((int)response.StatusCode, await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Listens_on_loopback_and_reports_health()
    {
        Assert.StartsWith("http://127.0.0.1:", _service.Addresses[0]);
        Assert.True(new Uri(_service.Addresses[0]).Port > 0);
        var health = await _http.GetAsync("/health");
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
        Assert.Equal(1u, update.Data<UpdateUserDataResult>().DataVersion);
        (await Post(ClientCalls.GetUserData, "{}", login.SessionTicket, "text/plain")).AssertRefused(BackendErrorCode.InvalidContentType);
        (await Post("NoSuchCall", "{}")).AssertRefused(BackendErrorCode.Unknown, 404);

        var get = await _http.GetAsync("/Client/GetUserData");
        Assert.Equal(HttpStatusCode.MethodNotAllowed, get.StatusCode);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Oversized_bodies_get_an_error_envelope(bool chunked)
    {
        var login = (await Post(ClientCalls.LoginWithCustomID, """{"CustomId":"p","CreateAccount":true,"TitleId":"THAW"}""")).Data<LoginResult>();
        var content = chunked
            ? (HttpContent)new StreamContent(new MemoryStream(new byte[ClientApi.MaxBodyBytes + 1]))
            : new ByteArrayContent(new byte[ClientApi.MaxBodyBytes + 1]);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        if (chunked) content.Headers.ContentLength = null;
        using var request = new HttpRequestMessage(HttpMethod.Post, "/Client/UpdateUserData") { Content = content };
        if (chunked) request.Headers.TransferEncodingChunked = true;
        request.Headers.Add("X-Authorization", login.SessionTicket);
        using var response = await _http.SendAsync(request);
        ServiceFixture.Parse((int)response.StatusCode, await response.Content.ReadAsByteArrayAsync())
            .AssertRefused(BackendErrorCode.DataLengthExceeded, 413);
    }
}
