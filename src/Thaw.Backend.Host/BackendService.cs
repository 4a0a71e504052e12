using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Thaw.Backend.Api;
using Thaw.Backend.Storage;

namespace Thaw.Backend.Host;

/// <summary>The client API behind Kestrel: POST /Client/{call} and GET /health, with request limits per address and per player.</summary>
public sealed class BackendService : IAsyncDisposable
{
    readonly WebApplication _app;
    readonly BackendDatabase _database;
    readonly ClientApi _api;

    /// <summary>The database served, for the log (never a password).</summary>
    public string DatabaseDescription => _database.Description;

    /// <summary>The addresses actually bound (a port 0 request shows its chosen port here).</summary>
    public IReadOnlyList<string> Addresses { get; }

    BackendService(WebApplication app, BackendDatabase database, ClientApi api)
    {
        _app = app;
        _database = database;
        _api = api;
        Addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.ToList();
    }

    /// <summary>Opens the database and starts listening; throws <see cref="BackendDatabaseException"/> when the database cannot be used.</summary>
    public static async Task<BackendService> StartAsync(BackendOptions options, LogLevel minimumLog = LogLevel.Information,
        TimeProvider? clock = null, ILoggerProvider? logs = null)
    {
        clock ??= TimeProvider.System;
        // Calls run their statements on a pool thread: enough threads from the start that a burst does not wait for the pool to grow.
        ThreadPool.GetMinThreads(out var workers, out var completions);
        ThreadPool.SetMinThreads(Math.Max(workers, 4 * PostgresDatabase.DefaultPoolSize), completions);
        var database = BackendDatabase.Open(options.DatabasePath, options.IdentityKeyPath);
        ClientApi? api = null;
        try
        {
            var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
            builder.WebHost.UseUrls(options.Urls);
            builder.Logging.SetMinimumLevel(minimumLog);
            builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
            if (logs is not null) builder.Logging.AddProvider(logs);
            RefusalEnvelopes? envelopes = null;
            builder.WebHost.ConfigureKestrel(k =>
            {
                k.Limits.MaxRequestBodySize = DrainLimit;
                k.ConfigureEndpointDefaults(endpoint => endpoint.Use(next => envelopes!.Around(next)));
            });
            var app = builder.Build();
            envelopes = new RefusalEnvelopes(app.Logger);
            api = new ClientApi(database, options.Settings, clock, new LoggerBackendLog(app.Logger));
            var limits = new Limits(
                options.RequestsPerAddress > 0 ? new RequestLimiter(options.RequestsPerAddress, TimeSpan.FromMinutes(1), clock) : null,
                options.RequestsPerPlayer > 0 ? new RequestLimiter(options.RequestsPerPlayer, TimeSpan.FromMinutes(1), clock) : null,
                new ClientAddress(options.TrustedProxies));

            // Unknown paths and wrong methods answer with the error envelope too.
            app.UseStatusCodePages(pages => Write(pages.HttpContext,
                ApiStatusReplies.For(pages.HttpContext.Response.StatusCode, AllowedMethod(pages.HttpContext))));
            var served = api;
            app.MapPost("/Client/{call}", (HttpContext http, string call) => Answer(served, limits, app.Logger, http, call));
            // Outside the request limits: a load balancer or monitor polling it is never turned away.
            app.MapGet("/health", (HttpContext http) => Write(http, served.Health()));
            await app.StartAsync();
            return new BackendService(app, database, api);
        }
        catch
        {
            api?.Dispose();
            database.Dispose();
            throw;
        }
    }

    /// <summary>Runs until the process is asked to stop (Ctrl+C, SIGTERM).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    /// <summary>The request limits per address and per player, and how the address is found.</summary>
    sealed record Limits(RequestLimiter? PerAddress, RequestLimiter? PerPlayer, ClientAddress Address);

    static async Task Answer(ClientApi api, Limits limits, ILogger log, HttpContext http, string call)
    {
        var request = http.Request;
        var address = limits.Address.Of(http);
        if (limits.PerAddress?.TryTake(address) is { } addressWait)
        {
            await Write(http, ApiStatusReplies.TooManyRequests(addressWait));
            return;
        }
        // The ticket is checked before the body is read: an unauthenticated caller gets nothing buffered.
        var admission = await api.AdmitAsync(call, request.ContentType, request.Headers["X-Authorization"].ToString(), address);
        if (admission.Refusal is { } refused)
        {
            await Write(http, refused);
            return;
        }
        if (admission.PlayFabId is { } player && limits.PerPlayer?.TryTake(player) is { } playerWait)
        {
            await Write(http, ApiStatusReplies.TooManyRequests(playerWait));
            return;
        }
        var (body, unread) = await ReadBody(request, http.RequestAborted);
        if (unread is not null)
        {
            // A malformed or slow body, or a client gone mid-body: one line for the operator, the envelope for a client still there.
            log.LogWarning("Refused a request from {Address}: {Why}", address, unread.Message);
            if (unread is BadHttpRequestException bad) await Write(http, ApiStatusReplies.For(bad.StatusCode));
            else http.Abort();
            return;
        }
        await Write(http, body is null ? ClientApi.BodyTooLarge() : await api.HandleAsync(admission, body));
    }

    static async Task Write(HttpContext http, ApiReply reply)
    {
        http.Response.StatusCode = reply.HttpCode;
        http.Response.ContentType = "application/json";
        if (reply.RetryAfter is { } wait) http.Response.Headers.RetryAfter = ApiStatusReplies.Seconds(wait).ToString();
        if (reply.HttpCode == StatusCodes.Status405MethodNotAllowed) http.Response.Headers.Allow = AllowedMethod(http);
        http.Response.ContentLength = reply.Body.Length;
        await http.Response.Body.WriteAsync(reply.Body);
    }

    static string AllowedMethod(HttpContext http) => http.Request.Path.Equals("/health", StringComparison.OrdinalIgnoreCase) ? "GET" : "POST";

    // A body somewhat over the limit is read to its end and dropped, so the client, still sending, gets the error
    // envelope instead of a broken connection; past twice the limit Kestrel cuts the connection.
    const long DrainLimit = 2L * ClientApi.MaxBodyBytes;

    /// <summary>The whole body, or null when it is larger than the API accepts, or why it could not be read.</summary>
    static async Task<(byte[]? Body, Exception? Unread)> ReadBody(HttpRequest request, CancellationToken gone)
    {
        if (request.ContentLength > DrainLimit) return (null, null);
        try
        {
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            long total = 0;
            int read;
            while ((read = await request.Body.ReadAsync(chunk, gone)) > 0)
            {
                total += read;
                if (total <= ClientApi.MaxBodyBytes) buffer.Write(chunk, 0, read);
            }
            return (total <= ClientApi.MaxBodyBytes ? buffer.ToArray() : null, null);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, null);
        }
        catch (Exception e) when (e is BadHttpRequestException or IOException or OperationCanceledException)
        {
            return (null, e);
        }
    }

    /// <summary>Stops listening and releases the database.</summary>
    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        _api.Dispose();
        _database.Dispose();
    }
}
