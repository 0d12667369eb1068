using System.Buffers;
using System.Globalization;
using System.IO.Pipelines;
using System.Text;
using Microsoft.AspNetCore.Connections;

namespace Zorvani.DevServer.Endpoints;

/// <summary>
/// Gives the answers the HTTP server makes by itself (a malformed request line or target, headers too large or too
/// slow, a target too long) the JSON error body of every other answer. Those answers never reach the application:
/// they are written straight to the connection as a bare head with "Content-Length: 0" and "Connection: close", the
/// last thing on it. This wrapper of the connection's output recognises such a head at the end of what is written
/// and sends it with the body instead.
/// </summary>
public static class RefusalBodies
{
    private const int MaxScanned = 4096;

    private static readonly byte[] StatusLine = "HTTP/1.1 "u8.ToArray();

    private static readonly byte[] HeadEnd = "\r\n\r\n"u8.ToArray();

    /// <summary>The connection middleware; <paramref name="log"/> gets one line per refusal.</summary>
    public static Func<ConnectionDelegate, ConnectionDelegate> Middleware(RequestLog log) => next => async connection =>
    {
        var transport = connection.Transport;
        var output = new Pipe(new PipeOptions(useSynchronizationContext: false));
        connection.Transport = new Duplex(transport.Input, output.Writer);
        var copy = CopyAsync(output.Reader, transport.Output, log);
        try
        {
            await next(connection);
        }
        finally
        {
            await output.Writer.CompleteAsync();
            await copy;
            connection.Transport = transport;
        }
    };

    private sealed class Duplex(PipeReader input, PipeWriter output) : IDuplexPipe
    {
        public PipeReader Input { get; } = input;

        public PipeWriter Output { get; } = output;
    }

    private static async Task CopyAsync(PipeReader from, PipeWriter to, RequestLog log)
    {
        try
        {
            var open = true;
            while (open)
            {
                var read = await from.ReadAsync();
                var buffer = read.Buffer;
                // A refusal head is small and ends what is written; longer writes are answers of the application.
                var scanned = buffer.Length is >= 4 and <= MaxScanned
                    && buffer.Slice(buffer.Length - HeadEnd.Length).ToArray().AsSpan().SequenceEqual(HeadEnd);
                var replaced = scanned ? Replacement(buffer.ToArray()) : null;
                if (replaced is { } r)
                {
                    var flush = await to.WriteAsync(buffer.Slice(0, r.At).ToArray());
                    open = !flush.IsCompleted && !(await to.WriteAsync(r.Answer)).IsCompleted;
                    log.Line(string.Create(CultureInfo.InvariantCulture, $"- - {r.Status} (refused by the HTTP server)"));
                }
                else
                {
                    foreach (var segment in buffer)
                    {
                        open = open && !(await to.WriteAsync(segment)).IsCompleted;
                    }
                }
                from.AdvanceTo(buffer.End);
                open = open && !read.IsCompleted && !read.IsCanceled;
            }
        }
        catch (Exception)
        {
            // The connection was reset or aborted: nothing is left to answer on it.
        }
        finally
        {
            await from.CompleteAsync();
            await to.CompleteAsync();
        }
    }

    /// <summary>
    /// When <paramref name="data"/> ends with a bare refusal head, where it starts, its status and the answer to
    /// send in its place; else none.
    /// </summary>
    internal static (int At, int Status, byte[] Answer)? Replacement(ReadOnlySpan<byte> data)
    {
        var at = data.LastIndexOf(StatusLine);
        // A bare head: its blank line is the end of what was written.
        if (at < 0 || data[at..].IndexOf(HeadEnd) != data.Length - at - HeadEnd.Length)
        {
            return null;
        }
        var head = Encoding.ASCII.GetString(data[at..]);
        var lines = head[..^4].Split("\r\n");
        if (lines[0].Length < 12 || !int.TryParse(lines[0].AsSpan(9, 3), NumberStyles.None, CultureInfo.InvariantCulture, out var status)
            || status < 400
            || !lines.Contains("Content-Length: 0", StringComparer.OrdinalIgnoreCase)
            || !lines.Contains("Connection: close", StringComparer.OrdinalIgnoreCase)
            || lines.Any(l => l.StartsWith("Content-Type:", StringComparison.OrdinalIgnoreCase)))
        {
            return null;
        }
        var body = Encoding.UTF8.GetBytes(ErrorBody.Json(status, Message(status)));
        var answer = new StringBuilder();
        answer.Append(lines[0]).Append("\r\n");
        foreach (var line in lines.Skip(1).Where(l => !l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)))
        {
            answer.Append(line).Append("\r\n");
        }
        answer.Append("Content-Type: application/json; charset=utf-8\r\n")
            .Append(CultureInfo.InvariantCulture, $"Content-Length: {body.Length}\r\n\r\n");
        return (at, status, [.. Encoding.ASCII.GetBytes(answer.ToString()), .. body]);
    }

    private static string Message(int status) => status switch
    {
        400 => "The request is malformed (request line, target or headers)",
        408 => "The request headers did not arrive in time",
        413 => "The request body is too large",
        414 => "The request target is too long",
        431 => "The request headers are too large",
        _ => "The request was refused",
    };
}
