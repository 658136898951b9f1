/*
 * Covers the way from the server setting to a reply: BuildUri makes the address or returns null,
 * and CheckAsync posts the form and reads the answer. The address cases are pure string tests. The
 * refused setting is followed through a whole game world with a recording handler, while the last
 * two tests use real loopback sockets, one answered by LocalHttpServer and one with nothing
 * listening.
 */
using Marivo.Game.Compliance;
using Marivo.Game.Scenes;

namespace Marivo.Game.Tests;

/// <summary>The real-name server setting chooses only the host; the request goes to port 8001, "/real_name/check".</summary>
public sealed class RealNameAddressTests
{
    /// <summary>
    /// Loopback hosts get plain http and the others https. Surrounding blanks are trimmed, and a
    /// bare IPv6 address gains its brackets in the result.
    /// </summary>
    [Theory]
    [InlineData("real.example.cn", "https://real.example.cn:8001/real_name/check")]
    [InlineData("  real.example.cn ", "https://real.example.cn:8001/real_name/check")]
    [InlineData("203.0.113.7", "https://203.0.113.7:8001/real_name/check")]
    [InlineData("127.0.0.1", "http://127.0.0.1:8001/real_name/check")]
    [InlineData("localhost", "http://localhost:8001/real_name/check")]
    [InlineData("::1", "http://[::1]:8001/real_name/check")]
    public void AHostBecomesTheCheckAddress(string server, string expected) =>
        Assert.Equal(expected, RealNameClient.BuildUri(server)?.ToString());

    /// <summary>
    /// The value must be a bare host: a scheme, port, path, user, query or fragment makes the whole
    /// setting invalid and is not stripped off. The bracketed "[::1]" is refused although "::1" is
    /// accepted.
    /// </summary>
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
        // The handler would record any request, so the empty list below shows that nothing was
        // sent.
        var handler = new FakeRealNameServer();
        var g = new GameWorld(new GameOptions { RealNameServer = "evil.example/steal", RealNameHandler = handler });
        g.World.Prefs.SetInt("isPrivacy", 1);
        g.World.Scenes.LoadNow(SceneNames.Earth);
        g.Steps(1);
        var panel = AAManager.access!.aa_panel_manager!;
        panel.NameInput!.Text = "林晓雨";
        // Name and number are both well formed, which leaves the refused address as the reason for
        // the error shown.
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
        // A port of the system's choosing, so a server already on the real port cannot get in the way; the
        // request keeps the scheme and path the setting builds.
        using var server = new LocalHttpServer(LocalHttpServer.Http("200 OK", """{"errcode":2005,"errmsg":"name","data":{"result":{"status":2}}}"""));
        // Only the port is replaced.
        var uri = new UriBuilder(RealNameClient.BuildUri("127.0.0.1")!) { Port = server.Port }.Uri;

        var reply = await new RealNameClient().CheckAsync(uri, "林 晓雨", "11010519491231002X");

        var head = Assert.Single(server.Heads);
        Assert.StartsWith("POST /real_name/check HTTP/1.1\r\n", head);
        Assert.Contains("Content-Type: application/x-www-form-urlencoded", head, StringComparison.OrdinalIgnoreCase);
        // Form encoding turns the space into a plus sign and each Chinese character into its UTF-8
        // bytes, so 林 becomes %E6%9E%97.
        Assert.Equal("name=%E6%9E%97+%E6%99%93%E9%9B%A8&idNum=11010519491231002X", Assert.Single(server.Bodies));
        Assert.True(reply.Ok);
        var answerRead = reply.Answer;
        // ErrCode is a long and Status a nullable long, hence the cast that makes the tuple types
        // match.
        Assert.Equal((2005L, (long?)2), (answerRead.ErrCode, answerRead.Status));
        Assert.Equal(AATexts.NameRejected, answerRead.Message());
    }

    [Fact]
    public async Task NoServerListeningIsAFailedReplyNotAnException()
    {
        // A port the system has just handed out and taken back: nothing listens there, the connection is refused.
        var port = LocalHttpServer.ClosedPort();
        var reply = await new RealNameClient().CheckAsync(new Uri($"http://127.0.0.1:{port}/real_name/check"), "a", "b");
        // An exception would already have failed the test at the await. The answer can still be
        // read on a failed reply and reports itself as not valid.
        Assert.False(reply.Ok);
        Assert.False(reply.Answer.Valid);
    }
}
