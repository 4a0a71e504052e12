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

/// <summary>The client API behind Kestrel: POST /Client/{call} and GET /health.</summary>
public sealed class BackendService : IAsyncDisposable
{
    readonly WebApplication _app;
    readonly BackendDatabase _database;

    /// <summary>The addresses actually bound (a port 0 request shows its chosen port here).</summary>
    public IReadOnlyList<string> Addresses { get; }

    BackendService(WebApplication app, BackendDatabase database)
    {
        _app = app;
        _database = database;
        Addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.ToList();
    }

    /// <summary>Opens the database and starts listening.</summary>
    public static async Task<BackendService> StartAsync(BackendOptions options, LogLevel minimumLog = LogLevel.Information)
    {
        var database = BackendDatabase.Open(options.DatabasePath);
        try
        {
            var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
            builder.WebHost.UseUrls(options.Urls);
            builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = DrainLimit);
            builder.Logging.SetMinimumLevel(minimumLog);
            builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
            var app = builder.Build();
            var api = new ClientApi(database, options.Settings, TimeProvider.System, new LoggerBackendLog(app.Logger));
            app.MapPost("/Client/{call}", (HttpContext http, string call) => Answer(api, http, call));
            app.MapGet("/health", () => api.IsHealthy()
                ? Results.Json(new { status = "ok" })
                : Results.Json(new { status = "unavailable" }, statusCode: StatusCodes.Status503ServiceUnavailable));
            await app.StartAsync();
            return new BackendService(app, database);
        }
        catch
        {
            database.Dispose();
            throw;
        }
    }

    /// <summary>Runs until the process is asked to stop (Ctrl+C, SIGTERM).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    static async Task Answer(ClientApi api, HttpContext http, string call)
    {
        var request = http.Request;
        var body = await ReadBody(request);
        var reply = body is null
            ? ClientApi.BodyTooLarge()
            : api.Handle(call, request.ContentType, request.Headers["X-Authorization"].ToString(), body);
        http.Response.StatusCode = reply.HttpCode;
        http.Response.ContentType = "application/json";
        await http.Response.Body.WriteAsync(reply.Body);
    }

    // A body somewhat over the limit is read to its end and dropped, so the client, still sending, gets the error
    // envelope instead of a broken connection; past twice the limit Kestrel cuts the connection.
    const long DrainLimit = 2L * ClientApi.MaxBodyBytes;

    /// <summary>The whole body, or null when it is larger than the API accepts.</summary>
    static async Task<byte[]?> ReadBody(HttpRequest request)
    {
        if (request.ContentLength > DrainLimit) return null;
        try
        {
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            long total = 0;
            int read;
            while ((read = await request.Body.ReadAsync(chunk)) > 0)
            {
                total += read;
                if (total <= ClientApi.MaxBodyBytes) buffer.Write(chunk, 0, read);
            }
            return total <= ClientApi.MaxBodyBytes ? buffer.ToArray() : null;
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return null;
        }
    }

    /// <summary>Stops listening and releases the database.</summary>
    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        _database.Dispose();
    }
}
