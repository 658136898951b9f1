using System.Net;
using Marivo.RealName;

namespace Marivo.Game.Compliance;

/// <summary>
/// Sends the real-name check: a form POST of the name and the identity number to the real-name server,
/// port 8001, path "/real_name/check". The server setting must be a bare host name or address; anything
/// carrying a scheme, credentials, a port or a path is refused, so the setting can only choose the host.
/// Personal data goes over TLS, except to this machine (a loopback address), which needs none. Redirects
/// are not followed (a redirect would carry the form to another host); answers over 64 KB are refused;
/// the answer is read and parsed on a worker thread, so a slow or huge answer never stalls a frame.
/// The handler is injectable so tests, and the built-in verification service, can answer for the server.
/// </summary>
public sealed class RealNameClient
{
    public const int Port = 8001;
    public const string CheckPath = RealNameService.CheckPath;
    public const string AddressPattern = "https://{host}:8001/real_name/check";
    public const int MaxAnswerBytes = 64 * 1024;

    private readonly HttpClient _http;

    public RealNameClient(HttpMessageHandler? handler = null)
    {
        _http = handler == null
            ? new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false })
            : new HttpClient(handler, disposeHandler: false);
    }

    /// <summary>A client whose requests go to the verification service inside this process, never to a socket.</summary>
    public static RealNameClient BuiltIn(Func<DateTime> today) => new(new InProcessRealNameHandler(new RealNameService(today)));

    /// <summary>The address the built-in service answers on.</summary>
    public static Uri BuiltInAddress => InProcessRealNameHandler.Address;

    /// <summary>The request address for a configured host; null when the setting is empty or not a bare host.</summary>
    public static Uri? BuildUri(string? server)
    {
        var host = server?.Trim() ?? "";
        if (host.Length == 0 || host.StartsWith('[') || Uri.CheckHostName(host) is not (UriHostNameType.Dns or UriHostNameType.IPv4 or UriHostNameType.IPv6))
        {
            return null;
        }

        var builder = new UriBuilder(IsLoopback(host) ? Uri.UriSchemeHttp : Uri.UriSchemeHttps, host, Port, CheckPath);
        return builder.Uri;
    }

    private static bool IsLoopback(string host) =>
        string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase)
        || (IPAddress.TryParse(host, out var ip) && IPAddress.IsLoopback(ip));

    /// <summary>Posts the form on a worker thread; never throws: failures come back as a failed reply.</summary>
    public Task<RealNameReply> CheckAsync(Uri uri, string name, string idNum) => Task.Run(() => SendAsync(uri, name, idNum));

    private async Task<RealNameReply> SendAsync(Uri uri, string name, string idNum)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, uri)
            {
                Content = new FormUrlEncodedContent(new[]
                {
                    new KeyValuePair<string, string>("name", name),
                    new KeyValuePair<string, string>("idNum", idNum),
                }),
            };
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return RealNameReply.Failed($"HTTP {(int)response.StatusCode}");
            }

            if (response.Content.Headers.ContentLength > MaxAnswerBytes)
            {
                return RealNameReply.Failed("answer over 64 KB");
            }

            var body = await ReadBoundedAsync(response.Content).ConfigureAwait(false);
            return body == null ? RealNameReply.Failed("answer over 64 KB") : RealNameReply.Answered(RealNameAnswer.Parse(body));
        }
        catch (Exception e)
        {
            // The exception's own text can quote the address, never the form; only its kind is kept.
            return RealNameReply.Failed(e.GetType().Name);
        }
    }

    // The whole answer, or null as soon as it passes the limit.
    private static async Task<byte[]?> ReadBoundedAsync(HttpContent content)
    {
        await using var stream = await content.ReadAsStreamAsync().ConfigureAwait(false);
        var buffer = new byte[MaxAnswerBytes + 1];
        var length = 0;
        int n;
        while ((n = await stream.ReadAsync(buffer.AsMemory(length)).ConfigureAwait(false)) > 0)
        {
            length += n;
            if (length > MaxAnswerBytes)
            {
                return null;
            }
        }

        return buffer.AsSpan(0, length).ToArray();
    }
}
