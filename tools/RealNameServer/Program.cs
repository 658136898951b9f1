using System.Net;
using System.Text;
using System.Text.Json;
using Marivo.Game;

// A stand-in real-name server for development: answers the game's registration requests on
// http://127.0.0.1:8001/real_name/check the way the real service's protocol does, judging the number with
// the game's own local check. Set "realNameServer": "127.0.0.1" in the settings file to use it.
// It never logs or stores the names and numbers it receives.
var listener = new HttpListener();
listener.Prefixes.Add("http://127.0.0.1:8001/real_name/check/");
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
    var (errcode, status) = (2001, 2);
    if (ctx.Request.HttpMethod == "POST")
    {
        using var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8);
        var form = System.Web.HttpUtility.ParseQueryString(await reader.ReadToEndAsync());
        var name = form["name"]?.Trim() ?? "";
        var number = form["idNum"] ?? "";
        (errcode, status) = name.Length == 0 ? (2005, 2)
            : IDVerification.ReadIdInfo(number).Callback == IDVerificationCallback.VALID_ID ? (0, 0)
            : (2001, 2);
    }

    var body = JsonSerializer.SerializeToUtf8Bytes(new
    {
        errcode,
        errmsg = errcode == 0 ? "ok" : "rejected",
        data = new { result = new { status } },
    });
    ctx.Response.ContentType = "application/json";
    ctx.Response.ContentLength64 = body.Length;
    await ctx.Response.OutputStream.WriteAsync(body);
    ctx.Response.Close();
    Console.WriteLine($"answered errcode {errcode} status {status}");
}
