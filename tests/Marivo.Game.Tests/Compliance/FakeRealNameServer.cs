using System.Net;
using System.Text;

namespace Marivo.Game.Tests;

/// <summary>Answers real-name requests in place of the network and keeps what was sent.</summary>
internal sealed class FakeRealNameServer : HttpMessageHandler
{
    private readonly object _gate = new();
    private readonly List<(HttpMethod Method, Uri Uri, string Body)> _requests = new();

    public HttpStatusCode Status { get; set; } = HttpStatusCode.OK;

    public string Answer { get; set; } = """{"errcode":0,"errmsg":"ok","data":{"result":{"status":0}}}""";

    public IReadOnlyList<(HttpMethod Method, Uri Uri, string Body)> Requests
    {
        get
        {
            lock (_gate)
            {
                return _requests.ToArray();
            }
        }
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var body = request.Content == null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
        lock (_gate)
        {
            _requests.Add((request.Method, request.RequestUri!, body));
        }

        return new HttpResponseMessage(Status) { Content = new StringContent(Answer, Encoding.UTF8, "application/json") };
    }
}
