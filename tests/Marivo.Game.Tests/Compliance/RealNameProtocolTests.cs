/*
 * Takes the registration form and its client through whole requests and checks what ends up in the
 * preferences, the player type, the shown error and the log. The form tests build a
 * ComplianceWorld at the form, prepare the fake server behind c.RealName where they need one,
 * submit, and then read the results, so the answer has to be set before the submit. An id that
 * starts with "vid" means that nobody was registered. SubmittedAndHeld keeps a request pending for
 * the tests that interfere with it, and the last test calls RealNameClient directly against
 * loopback servers.
 */
using System.Net;
using Marivo.Game.Compliance;

namespace Marivo.Game.Tests;

/// <summary>
/// The registration's protocol end to end: the built-in service when no server is set, answers that must
/// never register anyone, size and redirect limits, one request at a time, and what reaches the log.
/// </summary>
public sealed class RealNameProtocolTests
{
    private const string Name = "林晓雨";
    /// <summary>
    /// WithCheck completes 17 digits with their check character, so a test can pick any birthday
    /// (digits 7 to 14, here 1985-03-14) and still have a number that passes the checksum.
    /// </summary>
    private static readonly string AdultNumber = CompliancePlayers.WithCheck("33010619850314002");
    private static readonly string MinorNumber = CompliancePlayers.WithCheck("11010520120101001");

    [Fact]
    public void WithNoServerSetTheBuiltInServiceRegistersAndSaysSoOnce()
    {
        var c = ComplianceWorld.AtTheForm(server: "");
        c.Submit(Name, AdultNumber);

        Assert.False(c.NoticeUp);
        Assert.Equal(AAState.IS_PLAYING, c.Manager.state);
        Assert.Equal(AdultNumber, c.World.Prefs.GetString("id"));
        // The fake server saw nothing, which shows that the built-in service gave the answer
        // itself.
        Assert.Empty(c.RealName.Requests);
        Assert.Single(c.Game.Log.Lines, l => l.Contains("built-in verification service"));
        Assert.Contains(c.Game.Log.Lines, l => l.EndsWith("errcode 0 status 0"));
        // Searching for the first ten characters, "3301061985", also catches a number that was
        // logged shortened or partly masked.
        Assert.DoesNotContain(c.Game.Log.Lines, l => l.Contains(Name) || l.Contains(AdultNumber[..10]));
    }

    [Theory]
    [InlineData("王", "11010519491231002X", "请输入正确的姓名。")]
    [InlineData("Li Lei", "11010519491231002X", "请输入正确的姓名。")]
    [InlineData(Name, "11010520270101001?", "身份证号格式校验失败。")]   // passes on the device (a future birthday), not at the service
    [InlineData(Name, "11010519490231001?", "身份证号格式校验失败。")]
    public void TheBuiltInServiceIsStricterThanTheDevice(string name, string number, string message)
    {
        var c = ComplianceWorld.AtTheForm(server: "");
        // A trailing "?" stands for the correct check character.
        if (number.EndsWith('?'))
        {
            // With the right check character in place the checksum cannot be the reason for the
            // refusal, which leaves the birthday: 2027-01-01 or 31 February 1949.
            number = CompliancePlayers.WithCheck(number[..17]);
        }

        c.Submit(name, number);
        Assert.Equal(message, c.Error);
        Assert.True(c.NoticeUp);
        Assert.StartsWith("vid", c.World.Prefs.GetString("id"));
    }

    /// <summary>
    /// These answers resemble a success, but a code is a string, a fraction, an exponent, null, an
    /// array, a boolean or too large for a long, or the JSON lacks its last brace or is empty. Both
    /// codes must be whole JSON numbers: reading "0" or null as 0 would register a player on a
    /// malformed answer. All of them end as a network error, with the visitor id kept and the game
    /// paused.
    /// </summary>
    [Theory]
    [InlineData("""{"errcode":"0","data":{"result":{"status":0}}}""")]
    [InlineData("""{"errcode":"+0","data":{"result":{"status":0}}}""")]
    [InlineData("""{"errcode":"-0","data":{"result":{"status":0}}}""")]
    [InlineData("""{"errcode":"-5","data":{"result":{"status":0}}}""")]
    [InlineData("""{"errcode":0.0,"data":{"result":{"status":0}}}""")]
    [InlineData("""{"errcode":-1e1,"data":{"result":{"status":0}}}""")]
    [InlineData("""{"errcode":null,"data":{"result":{"status":0}}}""")]
    [InlineData("""{"errcode":[0],"data":{"result":{"status":0}}}""")]
    [InlineData("""{"errcode":99999999999999999999,"data":{"result":{"status":0}}}""")]
    [InlineData("""{"errcode":0,"data":{"result":{"status":"0"}}}""")]
    [InlineData("""{"errcode":0,"data":{"result":{"status":0.0}}}""")]
    [InlineData("""{"errcode":0,"data":{"result":{"status":false}}}""")]
    [InlineData("""{"errcode":0,"data":{"result":{"status":null}}}""")]
    [InlineData("""{"errcode":0,"data":{"result":"0"}}""")]
    [InlineData("""{"errcode":0,"data":{"result":{"status":0}}""")]
    [InlineData("")]
    public void AnAnswerWithoutIntegerCodesNeverRegisters(string answer)
    {
        var c = ComplianceWorld.AtTheForm();
        c.RealName.Answer = answer;
        c.Submit(Name, AdultNumber);
        Assert.Equal(AATexts.Network, c.Error);
        Assert.StartsWith("vid", c.World.Prefs.GetString("id"));
        Assert.Equal(AAState.PAUSE, c.Manager.state);
    }

    /// <summary>
    /// The limit is inclusive: an answer of exactly MaxAnswerBytes registers the player, and one
    /// byte more is refused.
    /// </summary>
    [Theory]
    [InlineData(RealNameClient.MaxAnswerBytes, "")]
    [InlineData(RealNameClient.MaxAnswerBytes + 1, "好像网络出了点问题，请稍后重试。")]
    [InlineData(4 * 1024 * 1024, "好像网络出了点问题，请稍后重试。")]
    public void AnswersOver64KilobytesAreRefused(int size, string message)
    {
        const string Json = """{"errcode":0,"errmsg":"","data":{"result":{"status":0}}}""";
        var c = ComplianceWorld.AtTheForm();
        // The JSON is plain ASCII and trailing spaces are legal in it, so the text is exactly size
        // bytes long and its length is the one thing that differs between the cases.
        c.RealName.Answer = Json + new string(' ', size - Json.Length);
        c.Submit(Name, AdultNumber);
        Assert.Equal(message, c.Error);
        // Compares two booleans: the number is stored exactly when no error is expected, so a
        // refused answer that registered anyway would fail here too.
        Assert.Equal(message.Length == 0, c.World.Prefs.GetString("id") == AdultNumber);
    }

    [Fact]
    public void OnlyTheTwoCodesAreLoggedWhateverTheServerWrites()
    {
        var c = ComplianceWorld.AtTheForm();
        // The server repeats the player's name and number in errmsg and in an extra field, so
        // logging the raw answer or its message would put them in the log.
        c.RealName.Answer = "{\"errcode\":0,\"errmsg\":\"" + Name + " " + AdultNumber + "\",\"data\":{\"result\":{\"status\":2,\"echo\":\"" + AdultNumber + "\"}}}";
        c.Submit(Name, AdultNumber);
        // An errcode of 0 is not enough to register; a status of 2 still fails the check.
        Assert.Equal(AATexts.CheckFailed, c.Error);
        Assert.Contains(c.Game.Log.Lines, l => l.EndsWith("errcode 0 status 2"));
        Assert.DoesNotContain(c.Game.Log.Lines, l => l.Contains(Name) || l.Contains(AdultNumber[..10]) || l.Contains("echo"));
    }

    [Fact]
    public void ARedirectIsNotFollowed()
    {
        var c = ComplianceWorld.AtTheForm();
        // A 307 asks the client to repeat the POST with its body, so following it would send the
        // name and number on to another host.
        c.RealName.Status = HttpStatusCode.TemporaryRedirect;
        c.RealName.Headers["Location"] = "https://elsewhere.example/real_name/check";
        c.Submit(Name, AdultNumber);
        Assert.Equal(AATexts.Network, c.Error);
        Assert.Single(c.RealName.Requests);
        Assert.Contains(c.Game.Log.Lines, l => l.EndsWith("real-name check: error HTTP 307"));
    }

    /// <summary>The form submitted with a number whose answer waits until the returned source is set.</summary>
    private static (ComplianceWorld World, TaskCompletionSource Hold) SubmittedAndHeld(string number)
    {
        var c = ComplianceWorld.AtTheForm();
        // With this option SetResult does not run the waiting continuation inside the test's own
        // call; the answer is processed when the test waits for it.
        var hold = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        c.RealName.Hold = hold;
        // The form is driven step by step because c.Submit is used where the outcome is read right
        // after it, while here the request must still be pending on return.
        c.Type(c.Panel.NameInput, Name);
        c.Type(c.Panel.IDInput, number);
        c.Click(c.Panel.SubmitButtion);
        return (c, hold);
    }

    [Fact]
    public void ASecondSubmitWhileTheFirstIsUnderWayChangesNothing()
    {
        var (c, hold) = SubmittedAndHeld(MinorNumber);
        c.Game.Steps(2);
        Assert.True(c.Panel.IsCheckingRealName);

        // The button takes no click meanwhile, and a submit by other means is ignored.
        Assert.False(c.Panel.SubmitButtion!.IsInteractable);
        // Three attempts to slip the adult number in while the minor's is being checked: a changed
        // field, a direct Submit and a direct check request.
        c.Type(c.Panel.IDInput, AdultNumber);
        c.Panel.Submit();
        c.Panel.RequireRealNameCheck(Name, AdultNumber);
        // The player type already follows the submitted number before the answer arrives, and the
        // ignored attempts must not turn it into an adult's.
        Assert.Equal(AAUserType.YOUNG_U16, c.Manager.GetAAUserType());

        // The hold has to be released before the wait, because the fake server keeps its answer
        // back until then.
        hold.SetResult();
        c.AwaitRealName();
        Assert.Single(c.RealName.Requests);
        Assert.Equal(MinorNumber, c.World.Prefs.GetString("id"));
        Assert.Equal(AAUserType.YOUNG_U16, c.Manager.GetAAUserType());
        // The button becomes usable again once the request is over.
        Assert.True(c.Panel.SubmitButtion.Interactable);
    }

    [Fact]
    public void TheAnswerRegistersTheNumberItWasAskedAboutWhateverTheFieldsHoldNow()
    {
        var (c, hold) = SubmittedAndHeld(MinorNumber);
        // Gives the manager another number in mid-request. The number and the type stored
        // afterwards must come from the one that was sent, or a minor could end up registered as
        // an adult.
        c.Manager.checkID(AdultNumber);
        hold.SetResult();
        c.AwaitRealName();
        Assert.Equal(MinorNumber, c.World.Prefs.GetString("id"));
        Assert.Equal(AAUserType.YOUNG_U16, c.Manager.GetAAUserType());
    }

    [Fact]
    public async Task AgainstALocalServerTheAnswerIsReadAndARedirectGoesNowhere()
    {
        // This server would answer with success, so a followed redirect would show twice: as a
        // body received here and as a successful reply.
        using var elsewhere = new LocalHttpServer(LocalHttpServer.Http("200 OK", """{"errcode":0,"data":{"result":{"status":0}}}"""));
        using var redirecting = new LocalHttpServer(LocalHttpServer.Http("307 Temporary Redirect", "", $"Location: {elsewhere.CheckUri}\r\n"));
        using var answering = new LocalHttpServer(LocalHttpServer.Http("200 OK", """{"errcode":2005,"errmsg":"name","data":{"result":{"status":2}}}"""));
        using var huge = new LocalHttpServer(LocalHttpServer.Http("200 OK", """{"errcode":0,"data":{"result":{"status":0}}}""" + new string(' ', 70_000)));
        // The body reports success under a 500 status, so the client has to judge the HTTP status
        // and not the body alone.
        using var failing = new LocalHttpServer(LocalHttpServer.Http("500 Internal Server Error", """{"errcode":0,"data":{"result":{"status":0}}}"""));
        var client = new RealNameClient();

        var answered = await client.CheckAsync(answering.CheckUri, "林 晓雨", "11010519491231002X");
        // Ok means that a well-formed answer was read, not that the player passed: this one
        // carries errcode 2005 and status 2.
        Assert.True(answered.Ok);
        Assert.Equal((2005L, (long?)2), (answered.Answer.ErrCode, answered.Answer.Status));
        // Pins the form encoding: UTF-8 bytes are percent-encoded and the space inside the name
        // becomes "+", so the name is sent as typed and the service judges it.
        Assert.Equal("name=%E6%9E%97+%E6%99%93%E9%9B%A8&idNum=11010519491231002X", Assert.Single(answering.Bodies));

        var redirected = await client.CheckAsync(redirecting.CheckUri, Name, AdultNumber);
        Assert.Equal(RealNameReply.Failed("HTTP 307"), redirected);
        Assert.Empty(elsewhere.Bodies);

        // The valid JSON is followed by 70,000 spaces, which takes it past 65,536 bytes.
        Assert.Equal(RealNameReply.Failed("answer over 64 KB"), await client.CheckAsync(huge.CheckUri, Name, AdultNumber));
        Assert.Equal(RealNameReply.Failed("HTTP 500"), await client.CheckAsync(failing.CheckUri, Name, AdultNumber));

        var refused = await client.CheckAsync(new Uri($"http://127.0.0.1:{LocalHttpServer.ClosedPort()}/real_name/check"), Name, AdultNumber);
        Assert.False(refused.Ok);
        // A failed connection is reported as a reply and not thrown, with the exception's type
        // name as its error.
        Assert.Equal("HttpRequestException", refused.Error);
    }
}
