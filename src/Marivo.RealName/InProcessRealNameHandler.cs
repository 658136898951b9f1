using System.Net;
using System.Net.Http.Headers;

namespace Marivo.RealName;

/// <summary>
/// The verification service as an HTTP transport inside the process: requests never reach a socket, yet
/// go through the same form, status and JSON answer as with a server. Only POSTs to the check path are
/// answered; anything else gets 404, as a server would give.
/// </summary>
public sealed class InProcessRealNameHandler : HttpMessageHandler
{
    /// <summary>The address the game posts to when it uses this service; no name service ever resolves it.</summary>
    public static readonly Uri Address = new("http://verification.invalid" + RealNameService.CheckPath);

    private readonly RealNameService _service;

    public InProcessRealNameHandler(RealNameService service) => _service = service;

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        if (request.Method != HttpMethod.Post || request.RequestUri?.AbsolutePath != RealNameService.CheckPath || request.Content == null)
        {
            return new HttpResponseMessage(HttpStatusCode.NotFound) { RequestMessage = request };
        }

        var body = await request.Content.ReadAsByteArrayAsync(cancellationToken).ConfigureAwait(false);
        if (body.Length > RealNameService.MaxRequestBytes)
        {
            return new HttpResponseMessage(HttpStatusCode.RequestEntityTooLarge) { RequestMessage = request };
        }

        var content = new ByteArrayContent(_service.AnswerForm(System.Text.Encoding.UTF8.GetString(body)));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
        return new HttpResponseMessage(HttpStatusCode.OK) { Content = content, RequestMessage = request };
    }
}
