/*
 * Tests the verification service at three levels: the plain checks of name and number, the form
 * body turned into JSON, and the in-process HTTP handler that wraps the service. The service gets
 * its clock as a function, here fixed to one day, so that the cases about future birthdays do not
 * change with the real date. Answers are read back with the game's own RealNameAnswer parser,
 * which ties the two sides of the protocol together.
 */
using System.Text;
using Marivo.Game.Compliance;
using Marivo.RealName;

namespace Marivo.Game.Tests;

/// <summary>The verification service: stricter than the game's own parse, and it answers in the server's JSON.</summary>
public sealed class VerificationServiceTests
{
    private static readonly DateTime Today = new(2026, 12, 23);
    private static readonly RealNameService Service = new(() => Today);

    /// <summary>
    /// Length is two to twenty characters: the twenty-character name passes and the same name with
    /// one more is refused. The character in "𠀀林" takes two UTF-16 units, so a check made unit by
    /// unit would wrongly reject it. A middle dot may stand between characters, but not first, last
    /// or doubled.
    /// </summary>
    [Theory]
    [InlineData("王五", true)]
    [InlineData("林晓雨", true)]
    [InlineData("阿卜杜拉·买买提", true)]
    [InlineData("𠀀林", true)]
    [InlineData("王", false)]
    [InlineData("一二三四五六七八九十一二三四五六七八九十", true)]
    [InlineData("一二三四五六七八九十一二三四五六七八九十一", false)]
    [InlineData("", false)]
    [InlineData("Li Lei", false)]
    [InlineData("林 晓雨", false)]
    [InlineData(" 林晓雨", false)]
    [InlineData("·林晓雨", false)]
    [InlineData("林晓雨·", false)]
    [InlineData("阿卜杜拉··买买提", false)]
    [InlineData("林晓雨1", false)]
    public void ANameIsTwoToTwentyChineseCharactersWithMiddleDotsBetween(string name, bool valid) =>
        Assert.Equal(valid, RealNameService.IsValidName(name));

    // A trailing "?" stands for the correct check character of the 17 digits before it.
    [Theory]
    [InlineData("11010519491231002X", true)]
    [InlineData("11010519491231002x", true)]
    [InlineData("110105194912310021", false)]   // wrong check character
    [InlineData("11010519490230002?", false)]   // no such day
    [InlineData("11010519000229002?", false)]   // 1900 was no leap year
    [InlineData("11010520000229002?", true)]    // 2000 was
    [InlineData("11010518991231002?", false)]   // before 1900
    [InlineData("11010520270101001?", false)]   // born after today
    [InlineData("330106850314002", true)]       // 15 digits, 1985-03-14
    [InlineData("330106850230002", false)]      // 15 digits, 1985-02-30
    [InlineData("33010685031400X", false)]
    [InlineData("11010519491231002", false)]
    [InlineData("1101051949123100211", false)]
    [InlineData("1101051949123100-X", false)]
    [InlineData("11010519491231002F", false)]   // the game's own marker of a widened number is no check character
    public void ANumberNeedsItsCheckCharacterAndARealBirthdayNotInTheFuture(string number, bool valid)
    {
        if (number.EndsWith('?'))
        {
            // The computed check character makes the checksum right, so a refusal of such a number
            // is down to its birthday. The 15-digit numbers have no check character and skip this
            // step.
            number = CompliancePlayers.WithCheck(number[..17]);
        }

        Assert.Equal(valid, RealNameService.IsValidNumber(number, Today));
    }

    /// <summary>
    /// The boundary is inclusive: on 2026-12-23 a birthday of that day is valid and one of
    /// 2026-12-24 is not.
    /// </summary>
    [Fact]
    public void ABirthdayOfTodayPassesAndTomorrowDoesNot()
    {
        var today = CompliancePlayers.WithCheck("11010520261223001");
        var tomorrow = CompliancePlayers.WithCheck("11010520261224001");
        Assert.True(RealNameService.IsValidNumber(today, Today));
        Assert.False(RealNameService.IsValidNumber(tomorrow, Today));
    }

    /// <summary>
    /// The name is judged before the number, so an empty or unreadable form gives 2005, not 2001.
    /// Field order does not matter. A repeated idNum is refused here although its first value is
    /// valid, so a bad number cannot hide behind a good one.
    /// </summary>
    [Theory]
    [InlineData("name=%E6%9E%97%E6%99%93%E9%9B%A8&idNum=11010519491231002X", 0)]
    [InlineData("idNum=11010519491231002X&name=%E6%9E%97%E6%99%93%E9%9B%A8", 0)]
    [InlineData("name=%E6%9E%97&idNum=11010519491231002X", 2005)]
    [InlineData("name=Li+Lei&idNum=11010519491231002X", 2005)]
    [InlineData("name=%E6%9E%97%E6%99%93%E9%9B%A8&idNum=110105194912310021", 2001)]
    [InlineData("name=%E6%9E%97%E6%99%93%E9%9B%A8", 2001)]
    [InlineData("idNum=11010519491231002X", 2005)]
    [InlineData("name=%E6%9E%97%E6%99%93%E9%9B%A8&idNum=11010519491231002X&idNum=110105194912310021", 2001)]
    [InlineData("", 2005)]
    [InlineData("%%%&&==", 2005)]
    public void AFormIsAnsweredInTheServersJson(string form, int errcode)
    {
        var json = Service.AnswerForm(form);
        var answer = RealNameAnswer.Parse(json);
        // On failure the JSON itself is shown, since Valid alone would not tell what was wrong
        // with it.
        Assert.True(answer.Valid, Encoding.UTF8.GetString(json));
        Assert.Equal(errcode, answer.ErrCode);
        // Any error carries status 2, so a reader that looks at the status alone does not take it
        // for a pass either.
        Assert.Equal(errcode == 0 ? 0 : 2, answer.Status);
        Assert.Equal(errcode == 0 ? "" : errcode == 2001 ? AATexts.NumberRejected : AATexts.NameRejected, answer.Message());
    }

    [Fact]
    public async Task TheInProcessTransportAnswersOnlyPostsToTheCheckPath()
    {
        using var http = new HttpClient(new InProcessRealNameHandler(Service));
        var form = new FormUrlEncodedContent(new Dictionary<string, string> { ["name"] = "林晓雨", ["idNum"] = CompliancePlayers.Adult });
        var ok = await http.PostAsync(InProcessRealNameHandler.Address, form);
        Assert.Equal(System.Net.HttpStatusCode.OK, ok.StatusCode);
        Assert.Equal("""{"errcode":0,"errmsg":"ok","data":{"result":{"status":0}}}""", await ok.Content.ReadAsStringAsync());

        // The path is right and the method wrong; the next request has the right method and the
        // wrong path. Both give 404.
        Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.GetAsync(InProcessRealNameHandler.Address)).StatusCode);
        Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.PostAsync(new Uri(InProcessRealNameHandler.Address, "/other"), form)).StatusCode);

        // "name=" adds five bytes to a value that already fills the limit, so the body is just
        // over it.
        var huge = new StringContent("name=" + new string('a', RealNameService.MaxRequestBytes));
        Assert.Equal(System.Net.HttpStatusCode.RequestEntityTooLarge, (await http.PostAsync(InProcessRealNameHandler.Address, huge)).StatusCode);
    }
}
