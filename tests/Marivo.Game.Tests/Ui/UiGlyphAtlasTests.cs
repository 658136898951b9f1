using Marivo.Device.UI;
using Marivo.Engine;
using Raylib_cs;

namespace Marivo.Game.Tests.Ui;

/// <summary>
/// A glyph reload draws only the characters new since the last one and packs the atlas again from the
/// glyphs kept: the atlas must come out exactly as raylib's own loading of the whole set makes it, or the
/// interface's texts would be drawn differently depending on the order their characters first showed.
/// </summary>
public sealed unsafe class UiGlyphAtlasTests
{
    private const string First = "实名认证返回提交 0123456789";
    private const string Later = "云知远身份证号X启程";

    [Theory]
    [InlineData(UiFonts.Regular, 24)]
    [InlineData(UiFonts.Regular, 48)]
    [InlineData(UiFonts.Bold, 32)]
    public void AnAtlasGrownByReloadsIsTheAtlasOfTheWholeSetLoadedAtOnce(int face, int size)
    {
        var grown = Fonts();
        Note(grown, First, face);
        grown.TakeWantedCharacters();
        grown.Build(face, size)!.Free();
        Note(grown, Later, face);
        grown.TakeWantedCharacters();
        var incremental = grown.Build(face, size)!;

        var whole = Fonts();
        Note(whole, First + Later, face);
        whole.TakeWantedCharacters();
        var atOnce = whole.Build(face, size)!;
        try
        {
            Assert.True(incremental.Count > First.Length);
            AssertSame(atOnce, incremental);
            AssertSameAsRaylib(face, size, incremental);
        }
        finally
        {
            incremental.Free();
            atOnce.Free();
            grown.Dispose();
            whole.Dispose();
        }
    }

    private static UiFonts Fonts()
    {
        var assets = new AssetStore(Path.Combine(GameProcess.RepoRoot, "assets"), null, new Logger());
        return new UiFonts(assets, new Logger());
    }

    private static void Note(UiFonts fonts, string text, int face)
    {
        foreach (var r in text.EnumerateRunes())
        {
            fonts.FaceFor(r.Value, face == UiFonts.Bold);
        }
    }

    // What raylib's loading of a font from memory makes of the same characters, all drawn at once, short
    // of the upload (no window here): its glyph table, rectangles, atlas and the glyphs' cut pictures.
    private static void AssertSameAsRaylib(int face, int size, UiFonts.BuiltAtlas built)
    {
        var file = Path.Combine(GameProcess.RepoRoot, "assets", (face == UiFonts.Bold ? UiFonts.BoldPath : UiFonts.RegularPath) + ".otf");
        var bytes = File.ReadAllBytes(file);
        var cps = new int[built.Count];
        for (var i = 0; i < cps.Length; i++)
        {
            cps[i] = built.Glyphs[i].Value;
        }

        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* codepoints = cps)
        {
            glyphs = Raylib.LoadFontData(data, bytes.Length, size, codepoints, cps.Length, FontType.Default);
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, size, 4, 0);
        for (var i = 0; i < cps.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }

        var reference = new UiFonts.BuiltAtlas(cps.Length, glyphs, recs, atlas);
        try
        {
            AssertSame(reference, built);
        }
        finally
        {
            reference.Free();
        }
    }

    private static void AssertSame(UiFonts.BuiltAtlas expected, UiFonts.BuiltAtlas actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            var (e, a) = (expected.Glyphs[i], actual.Glyphs[i]);
            Assert.Equal((e.Value, e.OffsetX, e.OffsetY, e.AdvanceX), (a.Value, a.OffsetX, a.OffsetY, a.AdvanceX));
            Assert.Equal(expected.Recs[i], actual.Recs[i]);
            AssertSamePicture(e.Image, a.Image);
        }

        AssertSamePicture(expected.Atlas, actual.Atlas);
    }

    private static void AssertSamePicture(Image expected, Image actual)
    {
        Assert.Equal((expected.Width, expected.Height, expected.Format), (actual.Width, actual.Height, actual.Format));
        Assert.Equal(Pixels(expected), Pixels(actual));
    }

    private static byte[] Pixels(Image image) =>
        image.Data == null ? [] : new ReadOnlySpan<byte>(image.Data, Raylib.GetPixelDataSize(image.Width, image.Height, image.Format)).ToArray();
}
