using System.Net.Http.Headers;
using System.Text;
using Microsoft.Extensions.Logging;
using Thaw.Backend.Host;

namespace Thaw.Backend.Tests.Support;

/// <summary>The web host on a loopback port chosen by the system, on a fresh database, with an HTTP client for it.</summary>
sealed class HostedService : IAsyncDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "thaw-backend-tests", Guid.NewGuid().ToString("N"));

    public BackendService Service { get; private set; } = null!;
    public HttpClient Http { get; private set; } = null!;

    /// <summary>Starts the host on <paramref name="database"/>, or on a fresh SQLite file when none is given.</summary>
    public static async Task<HostedService> Start(BackendOptions? options = null, string? database = null, TimeProvider? clock = null,
        ILoggerProvider? logs = null)
    {
        var hosted = new HostedService();
        hosted.Service = await BackendService.StartAsync((options ?? new BackendOptions()) with
        {
            Urls = "http://127.0.0.1:0",
            DatabasePath = database ?? Path.Combine(hosted._folder, "backend.db"),
        }, LogLevel.Warning, clock, logs);
        hosted.Http = new HttpClient { BaseAddress = new Uri(hosted.Service.Addresses[0]) };
        return hosted;
    }

    public Uri Address => Http.BaseAddress!;

    public async Task<(Reply Reply, HttpResponseMessage Response)> Send(string call, string json, string? ticket = null, string contentType = "application/json",
        string? forwardedFor = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/Client/" + call) { Content = new StringContent(json, Encoding.UTF8) };
        request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        if (ticket is not null) request.Headers.Add("X-Authorization", ticket);
        if (forwardedFor is not null) request.Headers.Add("X-Forwarded-For", forwardedFor);
        var response = await Http.SendAsync(request);
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        return (ServiceFixture.Parse((int)response.StatusCode, await response.Content.ReadAsByteArrayAsync()), response);
    }

    public async Task<Reply> Post(string call, string json, string? ticket = null, string contentType = "application/json")
    {
        var (reply, response) = await Send(call, json, ticket, contentType);
        response.Dispose();
        return reply;
    }

    /// <summary>
    /// The id is pasted into the JSON unescaped, so it must not contain quotes or backslashes. A
    /// refused login fails the test inside Data.
    /// </summary>
    public async Task<string> Login(string customId) =>
        (await Post("LoginWithCustomID", $$"""{"CustomId":"{{customId}}","CreateAccount":true,"TitleId":"THAW"}""")).Data<Contracts.LoginResult>().SessionTicket!;

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Service.DisposeAsync();
        // With a caller's database the folder may never have been created; the
        // DirectoryNotFoundException this raises is an IOException and is ignored.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
