/*
 * Drives the form the way a player does, in a headless ComplianceWorld. AtTheForm opens it for a
 * consented visitor; Submit then types both texts, clicks and steps the game until the request has
 * been answered. FakeRealNameServer supplies the answer and records what was sent. Local checks
 * come first and can end the attempt without a request; after that the answer either shows a
 * message and leaves the game paused, or stores the number and applies the play-time rules.
 */
using System.Net;
using Marivo.Game.Compliance;

namespace Marivo.Game.Tests;

/// <summary>The real-name form: local checks, the request it sends and what each server answer does.</summary>
public sealed class RealNameFormTests
{
    private const string Name = "林晓雨";
    /// <summary>
    /// WithCheck is given the first 17 digits. The birthday 19850314 makes this player 41 on the
    /// test dates, and 20120101 in the next number makes that one 14.
    /// </summary>
    private static readonly string AdultNumber = CompliancePlayers.WithCheck("33010619850314002");
    private static readonly string MinorNumber = CompliancePlayers.WithCheck("11010520120101001");

    [Fact]
    public void TheVisitorNoticeAndTheFormSwitchBackAndForth()
    {
        var c = ComplianceWorld.AtTheForm();
        Assert.True(AAPanelManager.IsShown(c.Panel.VerificationCanvasGroup));
        Assert.False(AAPanelManager.IsShown(c.Panel.VisitorCanvasGroup));
        // The notice text is switched by its object's active flag and not by a canvas group, so it
        // is checked separately.
        Assert.False(c.Panel.NoticeText!.GameObject.ActiveSelf);

        c.Click(c.Panel.BackButton);
        Assert.False(AAPanelManager.IsShown(c.Panel.VerificationCanvasGroup));
        Assert.True(AAPanelManager.IsShown(c.Panel.VisitorCanvasGroup));
        Assert.True(c.Panel.NoticeText.GameObject.ActiveSelf);
        Assert.Equal(AATexts.MustRegister, c.Notice);
    }

    /// <summary>
    /// The first case has an empty name and a bad number and expects the message for empty fields,
    /// so that test comes before the number check. The last two numbers fail by check digit and by
    /// length.
    /// </summary>
    [Theory]
    [InlineData("", "110105194912310021", "实名信息不可为空。")]
    [InlineData(Name, "", "实名信息不可为空。")]
    [InlineData(Name, "110105194912310021", "请输入正确的身份证号。")]
    [InlineData(Name, "1101051949", "请输入正确的身份证号。")]
    public void ABadFormNeverReachesTheServer(string name, string number, string message)
    {
        var c = ComplianceWorld.AtTheForm();
        c.Submit(name, number);
        Assert.Equal(message, c.Error);
        Assert.Empty(c.RealName.Requests);
        Assert.True(AAPanelManager.IsShown(c.Panel.VerificationCanvasGroup));
    }

    [Fact]
    public void TheRequestIsAFormPostOfTheTypedTextsToTheCheckAddress()
    {
        var c = ComplianceWorld.AtTheForm();
        // The lower-case x tells the two uses of the number apart: the request carries it as
        // typed, while the preferences receive the normalised form.
        c.Submit(Name, "11010519491231002x");

        var (method, uri, body) = Assert.Single(c.RealName.Requests);
        Assert.Equal(HttpMethod.Post, method);
        Assert.Equal("https://real.example.cn:8001/real_name/check", uri.ToString());
        Assert.Equal("name=%E6%9E%97%E6%99%93%E9%9B%A8&idNum=11010519491231002x", body);
        Assert.Equal(CompliancePlayers.Adult, c.World.Prefs.GetString("id"));

        // Personal data stays out of the log; the codes are logged.
        Assert.DoesNotContain(c.Game.Log.Lines, l => l.Contains(Name) || l.Contains("1101051949"));
        Assert.Contains(c.Game.Log.Lines, l => l.EndsWith("errcode 0 status 0"));
    }

    /// <summary>
    /// An empty message means registration. Codes 0 and -1 both let status 0 through, while 2001
    /// and 2005 have their own messages without needing a status. An unknown code, a missing code
    /// or status, JSON that is no object, and plain HTML all end in the network message, as does an
    /// HTTP 500 whose body would otherwise register the player.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.OK, """{"errcode":0,"errmsg":"ok","data":{"result":{"status":0}}}""", "")]
    [InlineData(HttpStatusCode.OK, """{"errcode":-1,"data":{"result":{"status":0}}}""", "")]
    [InlineData(HttpStatusCode.OK, """{"errcode":0,"data":{"result":{"status":1}}}""", "请稍后重试。")]
    [InlineData(HttpStatusCode.OK, """{"errcode":0,"data":{"result":{"status":2}}}""", "实名认证信息校验失败。")]
    [InlineData(HttpStatusCode.OK, """{"errcode":0,"data":{"result":{"status":7}}}""", "好像网络出了点问题，请稍后重试。")]
    [InlineData(HttpStatusCode.OK, """{"errcode":0,"data":{}}""", "好像网络出了点问题，请稍后重试。")]
    [InlineData(HttpStatusCode.OK, """{"errcode":2001,"errmsg":"bad id"}""", "身份证号格式校验失败。")]
    [InlineData(HttpStatusCode.OK, """{"errcode":2005,"errmsg":"bad name"}""", "请输入正确的姓名。")]
    [InlineData(HttpStatusCode.OK, """{"errcode":3000,"data":{"result":{"status":0}}}""", "好像网络出了点问题，请稍后重试。")]
    [InlineData(HttpStatusCode.OK, """{"data":{"result":{"status":0}}}""", "好像网络出了点问题，请稍后重试。")]
    [InlineData(HttpStatusCode.OK, "<html>gateway</html>", "好像网络出了点问题，请稍后重试。")]
    [InlineData(HttpStatusCode.OK, "[0]", "好像网络出了点问题，请稍后重试。")]
    [InlineData(HttpStatusCode.InternalServerError, """{"errcode":0,"data":{"result":{"status":0}}}""", "好像网络出了点问题，请稍后重试。")]
    public void EachServerAnswerLeadsToItsMessageOrToRegistration(HttpStatusCode http, string answer, string message)
    {
        var c = ComplianceWorld.AtTheForm();
        c.RealName.Status = http;
        c.RealName.Answer = answer;
        c.Submit(Name, AdultNumber);

        var registered = message.Length == 0;
        Assert.Equal(message, c.Error);
        Assert.Equal(!registered, c.NoticeUp);
        // The game stands still at time scale 0 until registration succeeds, so a rejected answer
        // must leave it there.
        Assert.Equal(registered ? 1f : 0f, c.World.Time.TimeScale);
        Assert.Equal(registered ? AAState.IS_PLAYING : AAState.PAUSE, c.Manager.state);
        if (registered)
        {
            Assert.Equal(AdultNumber, c.World.Prefs.GetString("id"));
        }
        else
        {
            // The form stays, ready for another try, and the player is still a visitor.
            Assert.StartsWith("vid", c.World.Prefs.GetString("id"));
            Assert.True(AAPanelManager.IsShown(c.Panel.VerificationCanvasGroup));
        }
    }

    [Fact]
    public void ARegisteredAdultIsNeverCheckedAgain()
    {
        var c = ComplianceWorld.AtTheForm();
        c.Submit(Name, AdultNumber);
        // Runs on for just over two minutes, so a check returning within that time would show as a
        // notice or in IsChecking.
        c.Game.Seconds(121f);
        Assert.False(c.NoticeUp);
        Assert.False(c.Manager.IsChecking);
        Assert.Equal(AAUserType.ADULT, c.Manager.GetAAUserType());
    }

    [Fact]
    public void AMinorRegisteringOutsideThePlayWindowMeetsTheQuitNoticeAtOnce()
    {
        // Tuesday at 15:00 is neither a weekend day nor between 20:00 and 21:00, so a minor may
        // not play.
        var c = ComplianceWorld.AtTheForm(ComplianceWorld.Tuesday);
        c.Submit(Name, MinorNumber);
        // Registration itself succeeds and the number is kept; the play-time verdict is a separate
        // step and gives FORCE_QUIT, not the visitor's PAUSE.
        Assert.Equal(MinorNumber, c.World.Prefs.GetString("id"));
        Assert.True(c.NoticeUp);
        Assert.Equal(AATexts.NotPlayTime, c.Notice);
        Assert.Equal(AAState.FORCE_QUIT, c.Manager.state);
    }

    [Fact]
    public void AFifteenDigitNumberIsSentAsTypedAndStoredNormalised()
    {
        var c = ComplianceWorld.AtTheForm();
        c.Submit(Name, "330106850314002");
        // The server gets the 15 digits untouched. The stored form is widened: 330106 + 19 +
        // 850314 + 002 + F.
        Assert.EndsWith("&idNum=330106850314002", Assert.Single(c.RealName.Requests).Body);
        Assert.Equal("33010619850314002F", c.World.Prefs.GetString("id"));
    }
}
