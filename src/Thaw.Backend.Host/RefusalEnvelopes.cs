using System.Buffers;
using System.IO.Pipelines;
using System.Text;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;
using Thaw.Backend.Api;

namespace Thaw.Backend.Host;

/// <summary>
/// Kestrel refuses a request it cannot read (a bad request line, two Content-Length headers, an address or headers too
/// long, headers too slow) before any of the service runs, with an empty body. This sits between Kestrel and the
/// connection, reads the responses going out, and gives such a refusal the error envelope every other answer carries,
/// with one log line. The service's own answers always carry a body, so an empty error response can only be Kestrel's.
/// Anything it cannot follow (a chunked response, a head past 64 KiB) goes out untouched.
/// </summary>
sealed class RefusalEnvelopes(ILogger log)
{
    const int MaxHead = 64 * 1024;
    static readonly byte[] HeadEnd = "\r\n\r\n"u8.ToArray();
    static readonly byte[] HttpPrefix = "HTTP/"u8.ToArray();

    public ConnectionDelegate Around(ConnectionDelegate next) => async connection =>
    {
        var transport = connection.Transport;
        var outgoing = new Pipe();
        connection.Transport = new Duplex(transport.Input, outgoing.Writer);
        var pump = Pump(outgoing.Reader, transport.Output, connection.RemoteEndPoint?.ToString() ?? "an unknown address");
        try
        {
            await next(connection);
        }
        finally
        {
            await outgoing.Writer.CompleteAsync();
            await pump;
            connection.Transport = transport;
        }
    };

    sealed class Duplex(PipeReader input, PipeWriter output) : IDuplexPipe
    {
        public PipeReader Input => input;
        public PipeWriter Output => output;
    }

    async Task Pump(PipeReader reader, PipeWriter target, string peer)
    {
        long body = 0;          // bytes of the current response's body still to pass
        bool following = true;  // false once the stream is past what this can read: the rest passes untouched
        try
        {
            while (true)
            {
                var read = await reader.ReadAsync();
                var buffer = read.Buffer;
                while (!buffer.IsEmpty)
                {
                    if (!following || body > 0)
                    {
                        var pass = following ? buffer.Slice(0, Math.Min(body, buffer.Length)) : buffer;
                        foreach (var segment in pass) target.Write(segment.Span);
                        if (following) body -= pass.Length;
                        buffer = buffer.Slice(pass.End);
                        continue;
                    }
                    // Only HTTP/1.1 heads are followed; anything else (an upgraded or HTTP/2 stream) passes untouched.
                    if (buffer.Length >= HttpPrefix.Length && !buffer.Slice(0, HttpPrefix.Length).ToArray().AsSpan().SequenceEqual(HttpPrefix))
                    {
                        following = false;
                        continue;
                    }
                    var heads = new SequenceReader<byte>(buffer);
                    if (!heads.TryReadTo(out ReadOnlySequence<byte> head, HeadEnd, advancePastDelimiter: true))
                    {
                        if (buffer.Length > MaxHead) following = false;
                        else break; // wait for the rest of the head
                        continue;
                    }
                    var text = Encoding.ASCII.GetString(head);
                    buffer = buffer.Slice(heads.Position);
                    var (status, length, readable) = Read(text);
                    if (!readable)
                    {
                        following = false;
                        target.Write(Encoding.ASCII.GetBytes(text + "\r\n\r\n"));
                        continue;
                    }
                    if (status >= 400 && length == 0)
                    {
                        log.LogWarning("Refused a request from {Peer} that could not be read: {Status}", peer, text.Split("\r\n")[0]);
                        target.Write(Envelope(text, status));
                        continue;
                    }
                    target.Write(Encoding.ASCII.GetBytes(text + "\r\n\r\n"));
                    body = status is < 200 or 204 or 304 ? 0 : length;
                }
                reader.AdvanceTo(buffer.Start, buffer.End);
                await target.FlushAsync();
                if (read.IsCompleted) break;
            }
        }
        finally
        {
            await reader.CompleteAsync();
            await target.CompleteAsync();
        }
    }

    /// <summary>The status and Content-Length of a response head; not readable when it is chunked or has no length.</summary>
    static (int Status, long Length, bool Readable) Read(string head)
    {
        var lines = head.Split("\r\n");
        if (lines[0].Split(' ') is not [_, var code, ..] || !int.TryParse(code, out var status)) return (0, 0, false);
        long? length = null;
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            if (colon < 0) continue;
            var name = line[..colon].Trim();
            if (name.Equals("Transfer-Encoding", StringComparison.OrdinalIgnoreCase)) return (status, 0, false);
            if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase) && long.TryParse(line[(colon + 1)..].Trim(), out var n)) length = n;
        }
        return (status, length ?? 0, length is not null || status is < 200 or 204 or 304);
    }

    /// <summary>The refusal's head with its length and type set, and the envelope after it.</summary>
    static byte[] Envelope(string head, int status)
    {
        var reply = ApiStatusReplies.For(status);
        var lines = head.Split("\r\n").Where(l => !l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)
            && !l.StartsWith("Content-Type:", StringComparison.OrdinalIgnoreCase));
        var text = string.Join("\r\n", lines) + $"\r\nContent-Type: application/json\r\nContent-Length: {reply.Body.Length}\r\n\r\n";
        return [.. Encoding.ASCII.GetBytes(text), .. reply.Body];
    }
}
