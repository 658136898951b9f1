/*
 * Checks how the store channels log in, relay messages and initialise, by running a game world
 * against a recording host. ChannelBasic.Host and ChannelUtility are static, so the constructor
 * puts the fake in place before a test starts its world, and Dispose puts a DesktopHost back. A
 * test builds its world with Start, may feed store messages through ReceiveMessage, then reads the
 * host's call list, the login result or the log.
 */
using Marivo.Game.Compliance;
using Marivo.Game.Frame.Configuration;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Scenes;

namespace Marivo.Game.Tests;

public sealed class ChannelTests : IDisposable
{
    private sealed class FakeHost : IAndroidHost
    {
        public List<string> Calls { get; } = new();

        public bool FetchActivity()
        {
            Calls.Add("fetch");
            return true;
        }

        public void Call(string javaMethod) => Calls.Add(javaMethod);
    }

    private readonly FakeHost _host = new();

    public ChannelTests() => ChannelBasic.Host = _host;

    public void Dispose() => ChannelBasic.Host = new DesktopHost();

    private static GameWorld Start(ChannelID id)
    {
        var g = new GameWorld(new GameOptions { Channel = id });
        g.World.Scenes.LoadNow(SceneNames.Earth);
        return g;
    }

    /// <summary>
    /// Only the text before the first '&amp;' decides: "0&amp;token=abc&amp;x" succeeds, while
    /// "1&amp;0" fails although a later piece is zero.
    /// </summary>
    [Theory]
    [InlineData("0", true)]
    [InlineData("0&token=abc&x", true)]
    [InlineData("0&", true)]
    [InlineData("", false)]
    [InlineData("1&0", false)]
    [InlineData("-1&whatever", false)]
    [InlineData("ok0&0", false)]
    [InlineData("a&0", false)]
    public void AStoreLoginSucceedsExactlyWhenTheFirstPieceIsZero(string message, bool ok)
    {
        Start(ChannelID.Huawei);
        bool? reported = null;
        // Set after Start, so that this handler is the one in place when the message arrives.
        ChannelUtility.OnLoginEvent = r => reported = r;
        ChannelUtility.Access.ReceiveMessage("OnLogin", message);
        Assert.Equal(ok, ChannelUtility.LoginResult);
        Assert.Equal(ok, reported);
    }

    [Fact]
    public void TheHuaweiBuildLogsInThroughTheStoreAndRelaysItsMessages()
    {
        var g = Start(ChannelID.Huawei);
        Assert.True(ChannelUtility.ChannelVerify);
        Assert.True(ChannelUtility.ChannelLogin);
        Assert.Equal("华为", ChannelUtility.ChannelCNName);
        // The first world scene starts the store login; the store's callbacks belong to the compliance controller.
        Assert.Equal(new[] { "fetch", "Login" }, _host.Calls);

        ChannelUtility.Access.Login();
        Assert.Equal("Login", _host.Calls[^1]);
        Assert.Contains(g.Log.Lines, l => l == "xxxx Huawei Login");

        var checks = 0;
        var limits = 0;
        ChannelUtility.Access.ReceiveMessage("OnAACheck", "");
        // The message above arrives before this counter is attached, so of the two OnAACheck
        // messages only "3&x" is counted and checks ends at 1.
        ChannelUtility.OnAACheckEvent = () => checks++;
        ChannelUtility.OnAALimitedEvent = () => limits++;
        ChannelUtility.Access.ReceiveMessage("OnAACheck", "3&x");
        ChannelUtility.Access.ReceiveMessage("OnAALimited", "");
        ChannelUtility.Access.ReceiveMessage("Quit", "");
        Assert.Equal((1, 1), (checks, limits));
        Assert.Equal(3, ChannelUtility.Channel.OnAACheckParse("3&x"));
        // Only the first piece is parsed, and one that is not a number gives 0.
        Assert.Equal(0, ChannelUtility.Channel.OnAACheckParse("x&3"));
    }

    [Fact]
    public void TheOfficialBuildRunsItsOwnChecksAndItsLoginOnlyLogs()
    {
        var g = Start(ChannelID.Official);
        Assert.False(ChannelUtility.ChannelVerify);
        Assert.False(ChannelUtility.ChannelLogin);
        Assert.Equal("", ChannelUtility.ChannelCNName);
        ChannelUtility.Access.Login();
        // Initialising fetches the activity on this channel too, so the call list is searched for
        // Login rather than expected to be empty.
        Assert.DoesNotContain("Login", _host.Calls);
        Assert.Contains(g.Log.Lines, l => l == "xxxx Official Login");
        Assert.False(ChannelUtility.Channel.OnLoginResultParse("0"));
    }

    [Fact]
    public void TheFacadeLivesAcrossSceneLoadsAndEveryGameManagerInitialisesItAgain()
    {
        var g = Start(ChannelID.Official);
        var facade = ChannelUtility.Access;
        LevelManager.access!.ReloadScene();
        g.Steps(1);
        Assert.Same(facade, ChannelUtility.Access);
        Assert.True(facade.IsAlive);
        // One fetch comes from the load in Start and one from the reload, though the facade object
        // stays the same.
        Assert.Equal(2, _host.Calls.Count(c => c == "fetch"));
        Assert.Equal(2, g.Log.Lines.Count(l => l == "xxxx Official Initialize"));
    }
}
