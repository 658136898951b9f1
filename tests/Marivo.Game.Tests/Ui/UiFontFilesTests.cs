/*
 * Puts a broken font in the mods folder and checks that fallback and warning are the same whether
 * or not the files were read ahead.
 */
using Marivo.Device.UI;
using Marivo.Engine;

namespace Marivo.Game.Tests.Ui;

public sealed class UiFontFilesTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FontsReadAheadServeAsFontsReadOnFirstNeedWithTheSameWarnings(bool ahead)
    {
        var mods = GameProcess.TempHome();
        var bad = Path.Combine(mods, "Fonts", "NotoSansSC-Subset.otf");
        Directory.CreateDirectory(Path.GetDirectoryName(bad)!);
        File.WriteAllBytes(bad, [1, 2, 3, 4]);
        var sink = new ListLogSink();
        var assets = new AssetStore(Path.Combine(GameProcess.RepoRoot, "assets"), mods, new Logger(sink));

        var reading = ahead ? UiFonts.ReadAhead(assets) : null;
        reading?.Wait();
        var fonts = new UiFonts(assets, new Logger(sink), reading);
        // Even a finished read-ahead logs nothing yet; the warning waits until a face is asked
        // for.
        Assert.Empty(sink.Lines);

        Assert.Equal(UiFonts.Regular, fonts.FaceFor('岚', bold: false));
        Assert.Equal(UiFonts.Bold, fonts.FaceFor('汐', bold: true));
        Assert.True(fonts.NeedsReload);
        // Two faces were requested, but the broken file is reported once.
        Assert.Single(sink.Lines, l => l.Contains("NotoSansSC-Subset.otf has no readable character map; using the shipped one"));
    }
}
