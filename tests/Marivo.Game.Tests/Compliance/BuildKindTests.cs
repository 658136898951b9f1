using System.Text.RegularExpressions;
using Marivo.Game.Frame.Configuration;

namespace Marivo.Game.Tests;

/// <summary>
/// The kind of program is fixed when it is built: the channel, and whether it is a player build that
/// refuses every development and test option, or a development build that offers them and says so.
/// </summary>
public sealed class BuildKindTests
{
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--window", "1280x720", "--home", "/some/dir" }, null)]
    [InlineData(new[] { "--help" }, null)]
    [InlineData(new[] { "--home", "--dev" }, null)]   // a folder oddly named, not the option
    [InlineData(new[] { "--start-level" }, "--start-level")]
    [InlineData(new[] { "--window", "800x600", "--autoplay" }, "--autoplay")]
    [InlineData(new[] { "--dev" }, "--dev")]
    [InlineData(new[] { "--scene", "Earth" }, "--scene")]
    [InlineData(new[] { "--click-at", "1,1@1" }, "--click-at")]
    [InlineData(new[] { "--headless", "--seconds", "3" }, "--headless")]
    [InlineData(new[] { "--screenshot", "a.png" }, "--screenshot")]
    [InlineData(new[] { "--seed", "4" }, "--seed")]
    [InlineData(new[] { "--log-events" }, "--log-events")]
    [InlineData(new[] { "--no-such-option" }, "--no-such-option")]
    public void APlayerBuildRefusesEveryOptionButTheWindowTheHomeAndHelp(string[] args, string? refused) =>
        Assert.Equal(refused, CommandLine.FirstDevelopmentOption(args));

    [Fact]
    public void ThePlayerUsageListsExactlyThePlayerOptions()
    {
        var all = Options(CommandLine.Usage);
        var offered = Options(CommandLine.PlayerUsage);
        Assert.Equal(new[] { "--help", "--home", "--window" }, offered.Order());
        Assert.Superset(offered.ToHashSet(), all.ToHashSet());
        Assert.Equal(CommandLine.PlayerUsage, CommandLine.UsageFor(new BuildInfo(ChannelID.Official, true)));
        Assert.Equal(CommandLine.Usage, CommandLine.UsageFor(new BuildInfo(ChannelID.Official, false)));
    }

    private static IEnumerable<string> Options(string usage) =>
        Regex.Matches(usage, @"^\s+(--[a-z-]+)", RegexOptions.Multiline).Select(m => m.Groups[1].Value);

    [Fact]
    public void TheTestedProgramIsAnOfficialDevelopmentBuildAndSaysSo()
    {
        var build = BuildInfo.Read(typeof(BuildInfo).Assembly);
        Assert.Equal(new BuildInfo(ChannelID.Official, false), build);
        Assert.Equal(build, BuildInfo.Current);
        Assert.Contains("development build", build.WindowTitle);
        Assert.Equal("岚汐", new BuildInfo(ChannelID.Huawei, true).WindowTitle);
    }

    [Theory]
    [InlineData("")]
    [InlineData("/")]
    public void AnUnpackedPlayerBuildFindsTheAssetsBesideItsProgram(string trailing)
    {
        var unpacked = GameProcess.TempHome();
        Directory.CreateDirectory(Path.Combine(unpacked, "assets"));
        Assert.Equal(Path.Combine(unpacked, "assets"), AppPaths.FindAssetsFrom(unpacked + trailing));

        // A folder below it does not borrow them: only the program's own folder or a repository counts.
        var below = Path.Combine(unpacked, "bin");
        Directory.CreateDirectory(below);
        Assert.Null(AppPaths.FindAssetsFrom(below));
    }
}
