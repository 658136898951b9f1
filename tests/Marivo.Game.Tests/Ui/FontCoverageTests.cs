using System.Text;
using Marivo.Device.UI;
using Marivo.Engine.UI;

namespace Marivo.Game.Tests.Ui;

public sealed class FontCoverageTests
{
    private static string FontFile(string name) => Path.Combine(GameProcess.RepoRoot, "assets", "Fonts", name);

    private static FontCoverage Subset(string name = "NotoSansSC-Subset.otf") =>
        FontCoverage.Load(FontFile(name)) ?? throw new InvalidOperationException($"{name} has no readable character map");

    /// <summary>Every text the menus can show: what the scene builds, plus every label variant and line.</summary>
    private static IEnumerable<string> AllMenuTexts()
    {
        foreach (var scene in new[] { SceneNames.Earth, SceneNames.MBE })
        {
            var f = new MenuFixture(scene);
            f.Menu.MenuButton!.Click();
            f.Game.Steps(1);
            var texts = new List<UiText>();
            f.World.FindObjectsOfType(texts);
            foreach (var t in texts)
            {
                yield return t.Text;
            }

            foreach (var line in f.Menu.TutorialText!.GetComponent<TutorialTextBehavior>()!.tutorialTextList)
            {
                yield return line;
            }

            foreach (var name in MusicManager.access!.albumDic.Values)
            {
                yield return "音乐专辑：" + name;
            }
        }

        yield return "音乐：关音效：关禅模式：开《岚汐》《梦境》";
        yield return "已启程: 0123456789天 最长的旅程 : 天 我们一起度过了: 天";
        yield return UIMenuBuilder.CreditsText;
        yield return "0123456789abcdef";
    }

    [Fact]
    public void TheShippedSubsetHasEveryCharacterTheMenusShow()
    {
        var regular = Subset();
        var missing = new StringBuilder();
        foreach (var text in AllMenuTexts())
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value != '\n' && !regular.Contains(rune.Value) && missing.ToString().IndexOf(rune.ToString(), StringComparison.Ordinal) < 0)
                {
                    missing.Append(rune.ToString());
                }
            }
        }

        Assert.True(missing.Length == 0, $"not in the font subset: {missing}");
    }

    [Fact]
    public void TheBoldSubsetHasTheTitles()
    {
        var bold = Subset("NotoSansSC-Bold-Subset.otf");
        Assert.All("岚汐隐私政策".EnumerateRunes(), r => Assert.True(bold.Contains(r.Value), r.ToString()));
    }

    [Theory]
    [InlineData(0x20BB7)]
    [InlineData(0x1F600)]
    public void CharactersOutsideTheSubsetAreReportedMissing(int codepoint) => Assert.False(Subset().Contains(codepoint));

    [Fact]
    public void ATruncatedOrForeignFileHasNoCoverage()
    {
        var bytes = File.ReadAllBytes(FontFile("NotoSansSC-Subset.otf"));
        Assert.Null(FontCoverage.Parse(bytes.AsSpan(0, 40)));
        Assert.Null(FontCoverage.Parse("not a font at all, just words"u8));
        Assert.Null(FontCoverage.Load(Path.Combine(GameProcess.TempHome(), "absent.otf")));
    }

    [Fact]
    public void TheFallbackSearchTakesOnlySingleFaceChineseFonts()
    {
        var dir = GameProcess.TempHome();
        Assert.Null(SystemFontFinder.FindCjkFont([dir]));

        // A collection is skipped even when it would have the glyphs; a plain .otf with them is found.
        File.Copy(FontFile("NotoSansSC-Subset.otf"), Path.Combine(dir, "Collection.ttc"));
        Assert.Null(SystemFontFinder.FindCjkFont([dir]));
        var nested = Directory.CreateDirectory(Path.Combine(dir, "opentype", "noto")).FullName;
        File.Copy(FontFile("NotoSansSC-Subset.otf"), Path.Combine(nested, "SomeSC.otf"));
        Assert.Equal(Path.Combine(nested, "SomeSC.otf"), SystemFontFinder.FindCjkFont([dir]));
    }
}
