using System.Net.Sockets;
using System.Text;
using Thaw.Backend.Contracts;
using Thaw.Backend.Tests.Support;

namespace Thaw.Backend.Tests;

/// <summary>Requests the web server itself refuses still get the error envelope, and each bad connection one log line.</summary>
public sealed class ServerRefusalTests : IAsyncLifetime
{
    readonly CapturedLog _log = new();
    HostedService _hosted = null!;

    public async Task InitializeAsync() => _hosted = await HostedService.Start(logs: _log);

    public async Task DisposeAsync() => await _hosted.DisposeAsync();

    /// <summary>Sends <paramref name="request"/> (then, after <paramref name="pause"/>, <paramref name="rest"/>) on a connection of its own; the status and body of the answer.</summary>
    async Task<(int Status, string Head, byte[] Body)> Raw(string request, string rest = "", TimeSpan pause = default)
    {
        using var socket = new TcpClient();
        await socket.ConnectAsync(_hosted.Address.Host, _hosted.Address.Port);
        var stream = socket.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        if (pause > TimeSpan.Zero) await Task.Delay(pause);
        if (rest.Length > 0)
            try { await stream.WriteAsync(Encoding.ASCII.GetBytes(rest)); } catch (IOException) { } // the server may have hung up
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var answer = new MemoryStream();
        var chunk = new byte[8192];
        try
        {
            int read;
            while ((read = await stream.ReadAsync(chunk, timeout.Token)) > 0) answer.Write(chunk, 0, read);
        }
        catch (IOException) { } // a reset after the answer
        var bytes = answer.ToArray();
        var end = bytes.AsSpan().IndexOf("\r\n\r\n"u8);
        Assert.True(end > 0, "no answer: " + Encoding.ASCII.GetString(bytes));
        var head = Encoding.ASCII.GetString(bytes, 0, end);
        return (int.Parse(head.Split(' ')[1]), head, bytes[(end + 4)..]);
    }

    const string Login = """{"CustomId":"p","CreateAccount":true,"TitleId":"THAW"}""";

    public static TheoryData<string, string, int> Refusals => new()
    {
        { "bad request line", "GARBAGE\r\n\r\n", 400 },
        { "two Content-Length", $"POST /Client/LoginWithCustomID HTTP/1.1\r\nHost: x\r\nContent-Type: application/json\r\nContent-Length: {Login.Length}\r\nContent-Length: 3\r\n\r\n{Login}", 400 },
        { "bad chunk size", "POST /Client/LoginWithCustomID HTTP/1.1\r\nHost: x\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\n\r\nZZ\r\n{}\r\n0\r\n\r\n", 400 },
        { "over-long address", "GET /" + new string('a', 10_000) + " HTTP/1.1\r\nHost: x\r\n\r\n", 414 },
        { "over-long header", "GET /health HTTP/1.1\r\nHost: x\r\nX-Filler: " + new string('a', 40_000) + "\r\n\r\n", 431 },
    };

    [Theory, MemberData(nameof(Refusals))]
    public async Task A_request_the_server_cannot_read_gets_the_envelope_and_one_log_line(string what, string request, int status)
    {
        var (code, head, body) = await Raw(request);
        Assert.True(code == status, $"{what}: {head}");
        Assert.Contains("Content-Type: application/json", head);
        ServiceFixture.Parse(code, body).AssertRefused(BackendErrorCode.InvalidParams, status);
        await AssertOneLine();
    }

    [Fact]
    public async Task A_slow_body_gets_the_envelope_and_one_log_line()
    {
        // Kestrel allows 5 s before it asks for at least 240 bytes a second.
        var (code, _, body) = await Raw(
            "POST /Client/LoginWithCustomID HTTP/1.1\r\nHost: x\r\nContent-Type: application/json\r\nContent-Length: 10000\r\n\r\n{",
            rest: "\"", pause: TimeSpan.FromSeconds(7));
        ServiceFixture.Parse(code, body).AssertRefused(BackendErrorCode.InvalidParams, 408);
        await AssertOneLine();
    }

    async Task AssertOneLine()
    {
        for (int i = 0; i < 50 && _log.Lines.IsEmpty; i++) await Task.Delay(20);
        var line = Assert.Single(_log.Lines);
        Assert.Null(line.Error); // the line, not a stack trace
        Assert.DoesNotContain("\n", line.Text);
    }

    [Fact]
    public async Task Health_answers_a_post_naming_get()
    {
        using var response = await _hosted.Http.PostAsync("/health", new StringContent("{}"));
        Assert.Equal(405, (int)response.StatusCode);
        Assert.Equal(["GET"], response.Content.Headers.Allow);
        ServiceFixture.Parse(405, await response.Content.ReadAsByteArrayAsync()).AssertRefused(BackendErrorCode.Unknown, 405);
    }
}
