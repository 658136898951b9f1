/*
 * Tests IDVerification.ReadIdInfo, which turns an identity text into a user type, a result code, a
 * birthday and a normalised number. Age classes depend on today's date, so the constructor pins
 * the static IDVerification.Clock to 23 December 2026 and Dispose puts the system time back. xUnit
 * builds a new instance for each case, so both steps surround every one of them.
 */
using Marivo.Game.Compliance;

namespace Marivo.Game.Tests;

public sealed class IdentityNumberTests : IDisposable
{
    /// <summary>
    /// The birthdays below are chosen around this date; changing it moves the age boundaries and
    /// breaks the expected classes.
    /// </summary>
    public IdentityNumberTests() => IDVerification.Clock = () => new DateTime(2026, 12, 23, 10, 0, 0);

    public void Dispose() => IDVerification.Clock = () => DateTime.Now;

    [Theory]
    [InlineData("vid0123456789abcdef0123456789")]
    [InlineData("vid")]
    [InlineData("vid-anything-at-all")]
    public void AnythingStartingWithVidIsAVisitor(string id)
    {
        var r = IDVerification.ReadIdInfo(id);
        Assert.Equal(AAUserType.VISITOR, r.UserType);
        Assert.Equal(IDVerificationCallback.VISITOR, r.Callback);
        Assert.Equal(id, r.Id);
    }

    /// <summary>
    /// The birthdays sit on either side of a boundary. Someone born on 20081223 turns 18 on the
    /// pinned day and is an adult, while 20081224 is still 17. In the same way 20181223 has just
    /// turned 8 and leaves YOUNG_U8, and 20181224 has not.
    /// </summary>
    [Theory]
    [InlineData("11010519491231002X", AAUserType.ADULT, "19491231")]
    [InlineData("11010519491231002x", AAUserType.ADULT, "19491231")]
    [InlineData("440301200812230014", AAUserType.ADULT, "20081223")]
    [InlineData("44030120081224001X", AAUserType.YOUNG_U18, "20081224")]
    [InlineData("440301201812230019", AAUserType.YOUNG_U16, "20181223")]
    [InlineData("440301201812240014", AAUserType.YOUNG_U8, "20181224")]
    public void ValidNumbersGiveTheirBirthdayAndAgeClass(string id, AAUserType type, string birthday)
    {
        var r = IDVerification.ReadIdInfo(id);
        Assert.Equal(IDVerificationCallback.VALID_ID, r.Callback);
        Assert.Equal(type, r.UserType);
        Assert.Equal(birthday, r.Birthday);
        Assert.Equal(18, r.Id.Length);
        // A typed lower-case x must come back as X, so the expected ending is upper-cased before
        // comparing.
        Assert.EndsWith(id[17..].ToUpperInvariant(), r.Id);
    }

    [Fact]
    public void AFifteenDigitNumberWidensToEighteenEndingInFAndParsesAgainTheSame()
    {
        // The century 19 goes in after the six leading digits and F takes the place of the check
        // character: 440301 + 19 + 900101 + 123 + F.
        var r = IDVerification.ReadIdInfo("440301900101123");
        Assert.Equal("44030119900101123F", r.Id);
        Assert.Equal("19900101", r.Birthday);
        Assert.Equal(IDVerificationCallback.VALID_ID, r.Callback);
        Assert.Equal(AAUserType.ADULT, r.UserType);

        // The widened form is what gets stored and read later, so F must be accepted at the end
        // and a second reading must change nothing.
        var again = IDVerification.ReadIdInfo(r.Id);
        Assert.Equal((r.Id, r.Birthday, r.UserType, r.Callback), (again.Id, again.Birthday, again.UserType, again.Callback));
    }

    /// <summary>
    /// Lengths of 16, 17 and 19 fail just beside the accepted 15 and 18. The number ending in 5
    /// differs from a valid one only in its check digit. The leading plus sign matters because a
    /// numeric parser could take it for part of a number.
    /// </summary>
    [Theory]
    [InlineData("", IDVerificationCallback.INVALID_ID_LENGTH)]
    [InlineData(null, IDVerificationCallback.INVALID_ID_LENGTH)]
    [InlineData("12", IDVerificationCallback.INVALID_ID_LENGTH)]
    [InlineData("4403012008122300", IDVerificationCallback.INVALID_ID_LENGTH)]
    [InlineData("44030120081223001", IDVerificationCallback.INVALID_ID_LENGTH)]
    [InlineData("4403012008122300140", IDVerificationCallback.INVALID_ID_LENGTH)]
    [InlineData("440301200812230015", IDVerificationCallback.INVALID_ID_VERIFICATION)]
    [InlineData("440301200812230 14", IDVerificationCallback.INVALID_ID_FORMAT)]
    [InlineData("4403A1200812230014", IDVerificationCallback.INVALID_ID_FORMAT)]
    [InlineData("+40301200812230014", IDVerificationCallback.INVALID_ID_FORMAT)]
    [InlineData("44030120081223001Y", IDVerificationCallback.INVALID_ID_FORMAT)]
    public void InvalidNumbersAreVisitorsWithTheirCode(string? id, IDVerificationCallback code)
    {
        var r = IDVerification.ReadIdInfo(id);
        Assert.Equal(code, r.Callback);
        Assert.Equal(AAUserType.VISITOR, r.UserType);

        // The birthday is read before the check character is tested, so only that failure keeps it.
        Assert.Equal(code == IDVerificationCallback.INVALID_ID_VERIFICATION ? "20081223" : "", r.Birthday);
    }

    [Fact]
    public void AnIdentityNeverShowsItsNumberWhenPrinted()
    {
        var r = IDVerification.ReadIdInfo("11010519491231002X");
        // Looks only for the first four digits, so a partly masked number that still shows its
        // beginning fails too.
        Assert.DoesNotContain("1101", r.ToString());
    }
}
