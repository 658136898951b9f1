using System.Net;
using System.Net.Sockets;

namespace Marivo.Game;

/// <summary>
/// Sends the real-name check: a form POST of the name and the identity number to the real-name server,
/// port 8001, path "/real_name/check". The server setting must be a bare host name or address; anything
/// carrying a scheme, credentials, a port or a path is refused, so the setting can only choose the host.
/// Personal data goes over TLS, except to this machine (a loopback address), which needs none.
/// The handler is injectable so tests can answer for the server.
/// </summary>
public sealed class RealNameClient
{
    public const int Port = 8001;
    public const string CheckPath = "/real_name/check";
    public const string AddressPattern = "https://{host}:8001/real_name/check";

    private readonly HttpClient _http;

    public RealNameClient(HttpMessageHandler? handler = null)
    {
        _http = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
    }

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

    /// <summary>Posts the form; never throws: failures come back as a failed reply.</summary>
    public async Task<RealNameReply> CheckAsync(Uri uri, string name, string idNum)
    {
        try
        {
            using var form = new FormUrlEncodedContent(new[]
            {
                new KeyValuePair<string, string>("name", name),
                new KeyValuePair<string, string>("idNum", idNum),
            });
            using var response = await _http.PostAsync(uri, form).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return RealNameReply.Failed($"HTTP {(int)response.StatusCode}");
            }

            return RealNameReply.Answered(await response.Content.ReadAsStringAsync().ConfigureAwait(false));
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or SocketException or IOException or InvalidOperationException)
        {
            // The exception's own text can quote the address, never the form; only its kind is kept.
            return RealNameReply.Failed(e.GetType().Name);
        }
    }
}
