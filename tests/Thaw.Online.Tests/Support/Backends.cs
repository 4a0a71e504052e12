using Microsoft.Extensions.Logging;
using Thaw.Backend;
using Thaw.Backend.Host;

namespace Thaw.Online.Tests.Support;

/// <summary>One service reached the way a mode names it: in-process on a file, or over HTTP on a loopback port the test starts and stops.</summary>
sealed class Backends : IAsyncDisposable
{
    readonly TempFolder _folder = new();
    readonly List<BackendClient> _clients = [];
    BackendService? _service;

    public string DatabasePath => _folder.File("backend.db");

    public static async Task<Backends> Start(string kind)
    {
        var backends = new Backends();
        if (kind == "http")
            backends._service = await BackendService.StartAsync(
                new BackendOptions { Urls = "http://127.0.0.1:0", DatabasePath = backends.DatabasePath }, LogLevel.Warning);
        return backends;
    }

    /// <summary>A new client of the service, as a fresh run of the game would make it.</summary>
    public BackendClient Client()
    {
        var mode = _service is null ? "embedded" : _service.Addresses[0];
        var client = TestHost.Client(mode, BackendSettings.DefaultTitleId, DatabasePath);
        _clients.Add(client);
        return client;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var client in _clients) client.Dispose();
        if (_service is not null) await _service.DisposeAsync();
        _folder.Dispose();
    }
}
