using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text;
using Thaw.Backend.Tests.Support;

namespace Thaw.Backend.Tests.Reliability;

/// <summary>The standalone service in a child process on a loopback port of its choosing, so it can be killed outright.</summary>
sealed class ServiceProcess : IDisposable
{
    const string ListeningMark = "listening on ";
    readonly Process _process;

    public HttpClient Http { get; }

    ServiceProcess(Process process, Uri address)
    {
        _process = process;
        Http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(10) };
    }

    /// <summary>Starts the service on <paramref name="databasePath"/> without request limits and waits until it listens.</summary>
    public static ServiceProcess Start(string databasePath)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Thaw.Backend.Host.dll"),
                     "--urls", "http://127.0.0.1:0", "--db", databasePath, "--address-rate", "0", "--player-rate", "0" })
            info.ArgumentList.Add(arg);
        var process = Process.Start(info) ?? throw new InvalidOperationException("the service did not start");
        var error = process.StandardError.ReadToEndAsync();
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            var line = process.StandardOutput.ReadLineAsync();
            if (!line.Wait(deadline - DateTime.UtcNow) || line.Result is null) break;
            int at = line.Result.IndexOf(ListeningMark, StringComparison.Ordinal);
            if (at < 0) continue;
            _ = process.StandardOutput.ReadToEndAsync();
            return new ServiceProcess(process, new Uri(line.Result[(at + ListeningMark.Length)..].Split(',')[0].Trim()));
        }
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
        throw new InvalidOperationException("the service never said where it listens: " + error.Result);
    }

    /// <summary>Posts one call; the parsed envelope, or null when no answer came (the service is gone).</summary>
    public async Task<Reply?> Post(string call, string json, string? ticket = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/Client/" + call) { Content = new StringContent(json, Encoding.UTF8) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        if (ticket is not null) request.Headers.Add("X-Authorization", ticket);
        try
        {
            using var response = await Http.SendAsync(request);
            return ServiceFixture.Parse((int)response.StatusCode, await response.Content.ReadAsByteArrayAsync());
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException) { return null; }
    }

    /// <summary>SIGKILL: no shutdown code runs, as in a crash or a pulled plug.</summary>
    public void Kill()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        Http.Dispose();
        _process.Dispose();
    }
}
