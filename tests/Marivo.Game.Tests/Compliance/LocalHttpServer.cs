/*
 * Gives tests a real socket to talk to. The constructor starts listening and launches ServeAsync
 * in the background, which takes one connection at a time, reads the request, records it and only
 * then writes Response. Because of that order, a client that has its answer will find its request
 * in Heads and Bodies. Both lists are filled by the background task and read by the test, so they
 * are touched only under _gate. Dispose ends the loop by cancelling the token and stopping the
 * listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Marivo.Game.Tests;

/// <summary>
/// A tiny HTTP server on a free loopback port (port 0, so nothing collides) that answers every request
/// with one canned response and keeps the requests it was sent (head and body).
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Guards _bodies and _heads together, so a request's head and body are added as a pair.
    /// </summary>
    private readonly object _gate = new();
    private readonly List<string> _bodies = new();
    private readonly List<string> _heads = new();
    private readonly CancellationTokenSource _stop = new();

    public LocalHttpServer(byte[] response)
    {
        Response = response;
        // Listening begins before the task is started, so Port is known and a client may connect
        // as soon as the constructor returns; the connection waits in the backlog until it is
        // accepted.
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public byte[] Response { get; }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public Uri CheckUri => new($"http://127.0.0.1:{Port}/real_name/check");

    public IReadOnlyList<string> Bodies
    {
        get
        {
            lock (_gate)
            {
                // Returns a copy made under the lock, so the caller can enumerate it while further
                // requests arrive.
                return _bodies.ToArray();
            }
        }
    }

    /// <summary>Each request's line and headers, as sent ("POST /path HTTP/1.1\r\nHost: ...").</summary>
    public IReadOnlyList<string> Heads
    {
        get
        {
            lock (_gate)
            {
                return _heads.ToArray();
            }
        }
    }

    /// <summary>
    /// Content-Length counts UTF-8 bytes, not characters: the one-character body "林" gives 3. The
    /// headers text is pasted straight in front of it, so it must end with its own line break or be
    /// empty. "Connection: close" matches ServeAsync, which answers once per connection.
    /// </summary>
    public static byte[] Http(string status, string body, string headers = "Content-Type: application/json\r\n") =>
        Encoding.UTF8.GetBytes($"HTTP/1.1 {status}\r\n{headers}Content-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}");

    /// <summary>A free loopback port that nothing listens on (taken and given back at once).</summary>
    public static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Cancelling or stopping the listener makes the pending accept throw; this is the
                // normal end of the loop.
                return;
            }

            using (client)
            {
                try
                {
                    var stream = client.GetStream();
                    var (head, body) = await ReadRequestAsync(stream);
                    lock (_gate)
                    {
                        _heads.Add(head);
                        _bodies.Add(body);
                    }

                    await stream.WriteAsync(Response);
                    await stream.FlushAsync();
                }
                catch (IOException)
                {
                    // The client hung up early (for instance after refusing a huge answer).
                }
            }
        }
    }

    /// <summary>
    /// Reads the head one byte at a time so that nothing of the body is consumed before its length
    /// is known. A client that closes early ends the loop with whatever has arrived.
    /// </summary>
    private static async Task<(string Head, string Body)> ReadRequestAsync(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(head) && await stream.ReadAsync(one) == 1)
        {
            head.Add(one[0]);
        }

        var headText = Encoding.ASCII.GetString(head.ToArray());
        // Stays 0 when there is no Content-Length header, and the body is then taken as empty.
        var length = 0;
        foreach (var line in headText.Split("\r\n"))
        {
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
            {
                length = int.Parse(line["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        var body = new byte[length];
        var read = 0;
        while (read < length)
        {
            // One read may return only part of the body, for example 25 of 40 bytes, so reading
            // goes on from the remaining slice. Zero means the client closed, and only the bytes
            // received are decoded.
            var n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0)
            {
                break;
            }

            read += n;
        }

        return (headText, Encoding.UTF8.GetString(body, 0, read));
    }

    /// <summary>
    /// The count is tested first because indexing from the end would throw on fewer than four
    /// bytes.
    /// </summary>
    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
