using System.Net;
using System.Text;
using Marivo.RealName;

// A stand-in real-name server for development: the verification service the game carries built in,
// hosted over HTTP on http://127.0.0.1:8001/real_name/check. Set "realNameServer": "127.0.0.1" in the
// settings file to send the game's checks here. It never logs or keeps the names and numbers it receives;
// the console shows only the codes it answered.
var service = new RealNameService();
var listener = new HttpListener();
listener.Prefixes.Add("http://127.0.0.1:8001" + RealNameService.CheckPath + "/");
try
{
    listener.Start();
}
catch (HttpListenerException e)
{
    Console.Error.WriteLine($"error: cannot listen on 127.0.0.1:8001 ({e.Message})");
    return 1;
}

Console.WriteLine("real-name stand-in listening on http://127.0.0.1:8001/real_name/check (Ctrl+C to stop)");
while (true)
{
    var ctx = await listener.GetContextAsync();
    try
    {
        await Answer(ctx, service);
    }
    catch (Exception e) when (e is HttpListenerException or IOException)
    {
        Console.WriteLine($"request dropped: {e.GetType().Name}");
    }
}

static async Task Answer(HttpListenerContext ctx, RealNameService service)
{
    var response = ctx.Response;
    if (ctx.Request.HttpMethod != "POST" || ctx.Request.Url?.AbsolutePath.TrimEnd('/') != RealNameService.CheckPath)
    {
        response.StatusCode = (int)HttpStatusCode.NotFound;
        response.Close();
        return;
    }

    var body = await ReadBounded(ctx.Request.InputStream, RealNameService.MaxRequestBytes);
    if (body == null || ctx.Request.ContentLength64 > RealNameService.MaxRequestBytes)
    {
        response.StatusCode = (int)HttpStatusCode.RequestEntityTooLarge;
        response.Close();
        Console.WriteLine("refused a request over 64 KB");
        return;
    }

    var form = Encoding.UTF8.GetString(body);
    RealNameService.ReadForm(form, out var name, out var idNum);
    var verdict = service.Check(name, idNum);
    var answer = RealNameService.Serialize(verdict);
    response.ContentType = "application/json; charset=utf-8";
    response.ContentLength64 = answer.Length;
    await response.OutputStream.WriteAsync(answer);
    response.Close();
    Console.WriteLine($"answered errcode {verdict.ErrCode} status {verdict.Status}");
}

// The body, or null when it is longer than the limit.
static async Task<byte[]?> ReadBounded(Stream input, int limit)
{
    var buffer = new MemoryStream();
    var chunk = new byte[8192];
    int n;
    while ((n = await input.ReadAsync(chunk)) > 0)
    {
        if (buffer.Length + n > limit)
        {
            return null;
        }

        buffer.Write(chunk, 0, n);
    }

    return buffer.ToArray();
}
