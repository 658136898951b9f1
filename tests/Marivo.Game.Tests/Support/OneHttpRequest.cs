/*
 * Reads one request from a stream and writes one JSON answer back, both by hand on the raw bytes.
 * ReadAsync collects bytes until the blank line that ends the headers, parses the head, then goes
 * on reading until the body is as long as Content-Length says. AnswerJsonAsync announces that the
 * connection closes, as only a single exchange is served.
 */
using System.Text;

namespace Marivo.Game.Tests;

/// <summary>
/// One HTTP/1.1 request read off a socket, enough for a stand-in server on a port of the system's choosing
/// (HttpListener cannot listen on port 0).
/// </summary>
public sealed record OneHttpRequest(string Method, string Path, IReadOnlyList<(string Name, string Value)> Headers, string Body)
{
    /// <summary>
    /// Header names compare without regard to case; an absent header yields the default tuple,
    /// whose Value is null.
    /// </summary>
    public string? Header(string name) =>
        Headers.FirstOrDefault(h => string.Equals(h.Name, name, StringComparison.OrdinalIgnoreCase)).Value;

    public static async Task<OneHttpRequest> ReadAsync(Stream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[4096];
        int headEnd;
        // A read may stop anywhere, even inside the four-byte separator, so the whole buffer is
        // searched again after each one.
        while ((headEnd = IndexOfBlankLine(buffer)) < 0)
        {
            var n = await stream.ReadAsync(one);
            if (n == 0)
            {
                throw new IOException("connection closed before the request's headers ended");
            }

            buffer.AddRange(one.AsSpan(0, n));
        }

        var head = Encoding.ASCII.GetString(buffer.ToArray(), 0, headEnd).Split("\r\n");
        var start = head[0].Split(' ');
        var headers = head.Skip(1)
            .Select(l => (Name: l[..l.IndexOf(':')].Trim(), Value: l[(l.IndexOf(':') + 1)..].Trim()))
            .ToList();
        // Without a Content-Length header the body counts as empty.
        var length = int.Parse(headers.FirstOrDefault(h => h.Name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)).Value ?? "0");
        var bodyStart = headEnd + 4;
        // The read that completed the headers may already have brought part or all of the body, so
        // only the shortfall is awaited.
        while (buffer.Count < bodyStart + length)
        {
            var n = await stream.ReadAsync(one);
            if (n == 0)
            {
                throw new IOException("connection closed before the request's body ended");
            }

            buffer.AddRange(one.AsSpan(0, n));
        }

        var body = Encoding.UTF8.GetString(buffer.ToArray(), bodyStart, length);
        return new OneHttpRequest(start[0], start[1], headers, body);
    }

    public static async Task AnswerJsonAsync(Stream stream, string json)
    {
        // Content-Length counts encoded bytes, which for non-ASCII text are more than the string's
        // characters.
        var payload = Encoding.UTF8.GetBytes(json);
        var head = Encoding.ASCII.GetBytes(
            $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(head);
        await stream.WriteAsync(payload);
        await stream.FlushAsync();
    }

    private static int IndexOfBlankLine(List<byte> b)
    {
        for (var i = 0; i + 3 < b.Count; i++)
        {
            if (b[i] == '\r' && b[i + 1] == '\n' && b[i + 2] == '\r' && b[i + 3] == '\n')
            {
                return i;
            }
        }

        return -1;
    }
}
