/*
 * Listens on a free loopback port and fails each connection in the way its Fault names. The
 * constructor starts Serve, which accepts clients in the background and gives each to its own
 * Answer task. Answer reads the whole request before it replies, hangs up or parks the client in
 * the held list. Dispose cancels the token all these tasks wait on, stops the listener and closes
 * the parked clients.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Thaw.Desktop.Tests.Reliability;

/// <summary>A loopback "backend" that answers every request in one broken way, or is not there at all.</summary>
public sealed class FaultyService : IDisposable
{
    /// <summary>How it answers.</summary>
    public enum Fault { Refused, Silent, Hangup, Garbage, WrongStatus, Redirect }

    /// <summary>
    /// Stays null only for Refused, where Serve is never started; that is why Serve may use it
    /// without a check.
    /// </summary>
    readonly TcpListener? _listener;
    readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Locked on itself wherever it is used, because Answer tasks add to it while Dispose may walk
    /// it.
    /// </summary>
    readonly List<TcpClient> _held = [];

    /// <summary>The address to hand the game as --backend.</summary>
    public string Address { get; }

    public FaultyService(Fault fault)
    {
        // Port 0 lets the system pick a free port. The number is known only after Start, so the
        // address is built after it.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Address = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
        if (fault == Fault.Refused)
        {
            // The port was free a moment ago and nothing listens on it now: connections are refused.
            listener.Stop();
            return;
        }
        _listener = listener;
        _ = Serve(fault);
    }

    async Task Serve(Fault fault)
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener!.AcceptTcpClientAsync(_stop.Token);
                // Not awaited, so a client slow to send its request does not hold up the next one.
                _ = Answer(client, fault);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { }
    }

    async Task Answer(TcpClient client, Fault fault)
    {
        try
        {
            var stream = client.GetStream();
            await ReadRequest(stream);
            // Garbage claims success and JSON, so only parsing the body reveals it. Silent and
            // Hangup both give null and part ways below: one is kept open, the other falls through
            // to the close at the end.
            string? reply = fault switch
            {
                Fault.Garbage => Http("200 OK", "application/json", "<html><body>Gateway says hello</body>"),
                Fault.WrongStatus => Http("503 Service Unavailable", "text/plain", "down for maintenance"),
                Fault.Redirect => "HTTP/1.1 302 Found\r\nLocation: http://127.0.0.1:9/elsewhere\r\nContent-Length: 0\r\nConnection: close\r\n\r\n",
                _ => null,
            };
            if (reply is not null) await stream.WriteAsync(Encoding.ASCII.GetBytes(reply), _stop.Token);
            if (fault == Fault.Silent)
            {
                // Holds the connection open and never answers, past any client's time-out.
                lock (_held) _held.Add(client);
                // Leaves before the close below; from here on Dispose owns the client.
                return;
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException or SocketException) { }
        // Reached after a reply, for Hangup, and after a caught failure.
        client.Dispose();
    }

    /// <summary>Reads one request: its head, then as many body bytes as it announces.</summary>
    async Task ReadRequest(NetworkStream stream)
    {
        var buffer = new byte[64 * 1024];
        int length = 0, headEnd = -1;
        // The blank line that ends the head may be split between two reads, so each pass searches
        // everything received so far.
        while (headEnd < 0 && length < buffer.Length)
        {
            int read = await stream.ReadAsync(buffer.AsMemory(length), _stop.Token);
            if (read == 0) return;
            length += read;
            headEnd = Encoding.ASCII.GetString(buffer, 0, length).IndexOf("\r\n\r\n", StringComparison.Ordinal);
        }
        var head = Encoding.ASCII.GetString(buffer, 0, Math.Max(headEnd, 0));
        var declared = head.Split("\r\n").FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
        int body = declared is null ? 0 : int.Parse(declared["Content-Length:".Length..].Trim());
        // The whole request is headEnd + 4 + body bytes long. With the head ending at 200, a body
        // of 50 and 220 bytes read, 254 - 220 = 34 are left. They are read only to empty the
        // socket, overwriting the buffer: closing with unread data can reset the connection and
        // lose the reply.
        for (int left = headEnd + 4 + body - length; left > 0;)
        {
            int read = await stream.ReadAsync(buffer.AsMemory(0, Math.Min(left, buffer.Length)), _stop.Token);
            if (read == 0) return;
            left -= read;
        }
    }

    static string Http(string status, string type, string body) =>
        $"HTTP/1.1 {status}\r\nContent-Type: {type}\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}";

    public void Dispose()
    {
        // Cancelling comes first, so pending accepts and reads end through the exceptions that
        // Serve and Answer catch.
        _stop.Cancel();
        _listener?.Stop();
        lock (_held) foreach (var client in _held) client.Dispose();
    }
}
