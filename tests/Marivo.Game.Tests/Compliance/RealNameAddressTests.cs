using System.Net;
using System.Text;

namespace Marivo.Game.Tests;

/// <summary>The real-name server setting chooses only the host; the request goes to port 8001, "/real_name/check".</summary>
public sealed class RealNameAddressTests
{
    [Theory]
    [InlineData("real.example.cn", "https://real.example.cn:8001/real_name/check")]
    [InlineData("  real.example.cn ", "https://real.example.cn:8001/real_name/check")]
    [InlineData("203.0.113.7", "https://203.0.113.7:8001/real_name/check")]
    [InlineData("127.0.0.1", "http://127.0.0.1:8001/real_name/check")]
    [InlineData("localhost", "http://localhost:8001/real_name/check")]
    [InlineData("::1", "http://[::1]:8001/real_name/check")]
    public void AHostBecomesTheCheckAddress(string server, string expected) =>
        Assert.Equal(expected, RealNameClient.BuildUri(server)?.ToString());

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("http://real.example.cn")]
    [InlineData("real.example.cn:9000")]
    [InlineData("real.example.cn/other/path")]
    [InlineData("user:secret@real.example.cn")]
    [InlineData("real.example.cn?x=1")]
    [InlineData("real.example.cn#frag")]
    [InlineData("real example.cn")]
    [InlineData("[::1]")]
    public void ASettingWithMoreThanAHostIsRefused(string server) => Assert.Null(RealNameClient.BuildUri(server));

    [Fact]
    public void ARefusedSettingSendsNothingAndShowsTheNetworkMessage()
    {
        var handler = new FakeRealNameServer();
        var g = new GameWorld(new GameOptions { RealNameServer = "evil.example/steal", RealNameHandler = handler });
        g.World.Prefs.SetInt("isPrivacy", 1);
        g.World.Scenes.LoadNow(SceneNames.Earth);
        g.Steps(1);
        var panel = AAManager.access!.aa_panel_manager!;
        panel.NameInput!.Text = "林晓雨";
        panel.IDInput!.Text = CompliancePlayers.Adult;
        panel.Submit();
        g.Steps(2);
        Assert.Empty(handler.Requests);
        Assert.Equal(AATexts.Network, panel.ErrorMsg!.Text);
        Assert.Contains(g.Log.Lines, l => l.Contains("real-name check: error server address"));
    }

    [Fact]
    public async Task ARealServerOnThisMachineGetsTheFormAndItsAnswerIsRead()
    {
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{RealNameClient.Port}/");
        try
        {
            listener.Start();
        }
        catch (HttpListenerException e)
        {
            Skip.If(true, $"port {RealNameClient.Port} is taken here: {e.Message}");
        }

        string? path = null;
        string? body = null;
        string? contentType = null;
        var serving = Task.Run(async () =>
        {
            var ctx = await listener.GetContextAsync();
            path = ctx.Request.Url!.AbsolutePath;
            contentType = ctx.Request.ContentType;
            using (var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8))
            {
                body = await reader.ReadToEndAsync();
            }

            var answer = Encoding.UTF8.GetBytes("""{"errcode":2005,"errmsg":"name","data":{"result":{"status":2}}}""");
            ctx.Response.ContentType = "application/json";
            await ctx.Response.OutputStream.WriteAsync(answer);
            ctx.Response.Close();
        });

        var client = new RealNameClient();
        var reply = await client.CheckAsync(RealNameClient.BuildUri("127.0.0.1")!, "林 晓雨", "11010519491231002X");
        await serving.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal("/real_name/check", path);
        Assert.StartsWith("application/x-www-form-urlencoded", contentType);
        Assert.Equal("name=%E6%9E%97+%E6%99%93%E9%9B%A8&idNum=11010519491231002X", body);
        Assert.True(reply.Ok);
        var answerRead = reply.Answer;
        Assert.Equal((2005L, (long?)2), (answerRead.ErrCode, answerRead.Status));
        Assert.Equal(AATexts.NameRejected, answerRead.Message());
    }

    [Fact]
    public async Task NoServerListeningIsAFailedReplyNotAnException()
    {
        // Port 8001 on a loopback address nothing listens on: the connection is refused.
        var reply = await new RealNameClient().CheckAsync(new Uri("http://127.0.0.9:8001/real_name/check"), "a", "b");
        Assert.False(reply.Ok);
        Assert.False(reply.Answer.Valid);
    }
}
