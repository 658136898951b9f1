using Marivo.Engine.Audio;

namespace Marivo.Engine.Tests.Audio;

public sealed class OggClipTests
{
    // A one-second 937.5 Hz sine (bin 10 of a 512-point spectrum at 48 kHz), encoded with sox.
    private static string FixturesRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Marivo.Engine.Tests", "Audio", "Fixtures");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("test fixtures not found above the test binaries");
    }

    [Fact]
    public void An_ogg_file_loads_by_path_with_its_length_and_plays_its_tone()
    {
        var f = new AudioFixture(FixturesRoot());
        var clip = Assert.IsType<OggClip>(f.Audio.LoadClip("tone-937"));
        Assert.Equal(1f, clip.Length, 2);
        clip.WaitComplete();
        var p = f.AnalysedPlayer(clip);
        p.Play();
        f.Run(0.3);
        var bins = new float[256];
        p.GetSpectrumData(bins);
        Assert.Equal(10, AudioFixture.PeakBin(bins));
        Assert.InRange(bins[10], 0.4f, 0.6f);
    }
}
