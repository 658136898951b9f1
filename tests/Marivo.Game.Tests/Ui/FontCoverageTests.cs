/*
 * Checks that the shipped font subsets hold the characters the menus display, and that the font
 * reader copes with bad input. The coverage test runs real menu scenes, gathers their texts and
 * looks up each character in the regular subset. The parser tests feed cut, altered or hand-built
 * font bytes to FontCoverage.Parse, which answers null for a font it refuses. The last test covers
 * the search for a fallback font in a folder tree.
 */
using System.Text;
using Marivo.Device.UI;
using Marivo.Engine.UI;
using Marivo.Game.Music;
using Marivo.Game.Scenes;
using Marivo.Game.Ui;

namespace Marivo.Game.Tests.Ui;

public sealed class FontCoverageTests
{
    private static string FontFile(string name) => Path.Combine(GameProcess.RepoRoot, "assets", "Fonts", name);

    /// <summary>
    /// Throws on an unreadable font, so a broken asset shows up as such and not as a long list of
    /// missing characters.
    /// </summary>
    private static FontCoverage Subset(string name = "NotoSansSC-Subset.otf") =>
        FontCoverage.Load(FontFile(name)) ?? throw new InvalidOperationException($"{name} has no readable character map");

    /// <summary>Every text the menus can show: what the scene builds, plus every label variant and line.</summary>
    private static IEnumerable<string> AllMenuTexts()
    {
        // Both scenes are built, since their menus can differ in text, such as the title of the
        // other world.
        foreach (var scene in new[] { SceneNames.Earth, SceneNames.MBE })
        {
            var f = new MenuFixture(scene);
            // Opening the drop-down and stepping one frame lets labels that are written on first
            // showing get their text before it is collected.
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

            // Only the current album's name is on screen, so the names of the others are added
            // from the dictionary.
            foreach (var name in MusicManager.access!.albumDic.Values)
            {
                yield return "音乐专辑：" + name;
            }
        }

        // These strings stand for label states and digits that the freshly opened menu does not
        // show, such as the off and on variants; only their characters matter, not their order.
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
                // A line break needs no glyph. The search through the text gathered so far lists
                // each missing character once, and is ordinal so that it compares exact characters
                // and not by culture rules.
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

    /// <summary>
    /// Both values lie above 0xFFFF, so the lookup must also answer correctly for characters that
    /// take two UTF-16 units.
    /// </summary>
    [Theory]
    [InlineData(0x20BB7)]
    [InlineData(0x1F600)]
    public void CharactersOutsideTheSubsetAreReportedMissing(int codepoint) => Assert.False(Subset().Contains(codepoint));

    [Fact]
    public void ATruncatedOrForeignFileHasNoCoverage()
    {
        var bytes = File.ReadAllBytes(FontFile("NotoSansSC-Subset.otf"));
        // Forty bytes hold the 12-byte header and one whole 16-byte table record, but end inside
        // the second record.
        Assert.Null(FontCoverage.Parse(bytes.AsSpan(0, 40)));
        Assert.Null(FontCoverage.Parse("not a font at all, just words"u8));
        Assert.Null(FontCoverage.Load(Path.Combine(GameProcess.TempHome(), "absent.otf")));
    }

    [Fact]
    public void AFileWhoseTablesLieOutsideItHasNoCoverage()
    {
        // The first table record's length, made to reach past the end of the file.
        var bytes = File.ReadAllBytes(FontFile("NotoSansSC-Subset.otf"));
        // The table records begin at byte 12, and a record's length field follows its tag,
        // checksum and offset, 12 bytes further in.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(12 + 12), 0x7FFFFFFF);
        Assert.Null(FontCoverage.Parse(bytes));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2000, false)]
    public void ACharacterMapWhoseGroupsEachSpanEveryCharacterIsRefusedAtOnce(int groups, bool readable)
    {
        // One full-range group is a font that has everything; thousands of them would keep a reader busy for
        // hours adding the same characters again.
        var font = FullRangeFont(groups);
        // With 2000 groups a reader that expanded each one would add 2000 times 1,114,112
        // characters, over two billion.
        var coverage = FontCoverage.Parse(font);
        Assert.Equal(readable, coverage != null);
        Assert.True(!readable || coverage!.Contains('岚'));
    }

    /// <summary>
    /// Builds the smallest font the parser needs: a header, one table record and a cmap table with
    /// a single format 12 subtable. With one group the table takes 4 + 8 + 16 + 12 = 40 bytes and
    /// the file 68. Fields not written, such as the checksum, stay zero.
    /// </summary>
    private static byte[] FullRangeFont(int groups)
    {
        var cmapLength = 4 + 8 + 16 + groups * 12;
        var b = new byte[12 + 16 + cmapLength];
        var w = new BinaryWriterBe(b);
        w.U32(0, 0x00010000);
        w.U16(4, 1);
        "cmap"u8.CopyTo(b.AsSpan(12));
        // The table starts at byte 28, right after the 12-byte header and its single 16-byte
        // record.
        w.U32(20, 28);
        w.U32(24, (uint)cmapLength);
        const int cmap = 28;
        w.U16(cmap + 2, 1);
        // Platform 3 with encoding 10 marks a Windows map of full Unicode, which is what format 12
        // holds.
        w.U16(cmap + 4, 3);
        w.U16(cmap + 6, 10);
        w.U32(cmap + 8, 12);
        var sub = cmap + 12;
        w.U16(sub, 12);
        w.U32(sub + 4, (uint)(16 + groups * 12));
        w.U32(sub + 12, (uint)groups);
        for (var g = 0; g < groups; g++)
        {
            var rec = sub + 16 + g * 12;
            // Each group runs from character 0 to 0x10FFFF, the last one in Unicode, and starts at
            // glyph 1.
            w.U32(rec, 0);
            w.U32(rec + 4, 0x10FFFF);
            w.U32(rec + 8, 1);
        }

        return b;
    }

    /// <summary>
    /// Font files store numbers big-endian; the positions are absolute offsets into the shared
    /// array.
    /// </summary>
    private readonly struct BinaryWriterBe(byte[] b)
    {
        public void U16(int at, int v) => System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at), (ushort)v);

        public void U32(int at, uint v) => System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at), v);
    }

    [Fact]
    public void TheFallbackSearchTakesOnlySingleFaceChineseFonts()
    {
        var dir = GameProcess.TempHome();
        // An empty folder comes first, so the later results can only stem from the files copied
        // in.
        Assert.Null(SystemFontFinder.FindCjkFont([dir]));

        // A collection is skipped even when it would have the glyphs; a plain .otf with them is found.
        File.Copy(FontFile("NotoSansSC-Subset.otf"), Path.Combine(dir, "Collection.ttc"));
        Assert.Null(SystemFontFinder.FindCjkFont([dir]));
        // The font lies two folders down, so finding it also proves that the search descends into
        // subfolders.
        var nested = Directory.CreateDirectory(Path.Combine(dir, "opentype", "noto")).FullName;
        File.Copy(FontFile("NotoSansSC-Subset.otf"), Path.Combine(nested, "SomeSC.otf"));
        Assert.Equal(Path.Combine(nested, "SomeSC.otf"), SystemFontFinder.FindCjkFont([dir]));
    }
}
