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

    /// <summary>While set and not completed, answers wait for it: a request stays under way.</summary>
    public TaskCompletionSource? Hold { get; set; }

    /// <summary>Extra response headers (a redirect's Location, for instance).</summary>
    public Dictionary<string, string> Headers { get; } = new();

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

        if (Hold != null)
        {
            await Hold.Task;
        }

        var response = new HttpResponseMessage(Status) { Content = new StringContent(Answer, Encoding.UTF8, "application/json") };
        foreach (var (name, value) in Headers)
        {
            response.Headers.TryAddWithoutValidation(name, value);
        }

        return response;
    }
}
