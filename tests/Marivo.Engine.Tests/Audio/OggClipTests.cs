/*
 * Loads Ogg files through the audio system and reads their page structure. A good file must play
 * its tone, while one that states a false length must give way to the generated clip registered
 * under the same path. The good file is found by climbing from the test binaries to the source
 * tree, and the false one is written to a temporary directory that is deleted afterwards.
 */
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
        // At 93.75 Hz per bin, 937.5 Hz falls on bin 10, so decoding or playing at a wrong rate
        // would move the peak.
        Assert.Equal(10, AudioFixture.PeakBin(bins));
        Assert.InRange(bins[10], 0.4f, 0.6f);
    }

    [Fact]
    public void An_ogg_whose_last_page_claims_a_huge_length_is_refused_without_a_big_allocation()
    {
        var root = Directory.CreateTempSubdirectory("marivo-ogg").FullName;
        try
        {
            var bytes = OggFiles.ClaimingLength(File.ReadAllBytes(OggFiles.Tone), 1_000_000_000);
            var file = Path.Combine(root, "Sounds", "BGM", "Earth", "Spring.ogg");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);

            var f = new AudioFixture(null, root);
            f.Audio.RegisterGeneratedClip("Sounds/BGM/Earth/Spring", () => AudioFixture.Constant(0.1f, 1));
            // This counter covers the current thread only. The 64 MiB limit leaves room for
            // reading the file and making the fallback, while a billion stereo float frames would
            // take 8 GB.
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var clip = f.Audio.LoadClip("Sounds/BGM/Earth/Spring");
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

            Assert.IsNotType<OggClip>(clip);
            Assert.True(allocated < 64L * 1024 * 1024, $"{allocated} bytes allocated to refuse it");
            Assert.Single(f.Sink.Lines, l => l.Contains("Sounds/BGM/Earth/Spring: unreadable sound (claims 1000000000 frames")
                && l.Contains("using the built-in one"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void The_pages_of_a_real_file_hold_its_whole_length()
    {
        var bytes = File.ReadAllBytes(Path.Combine(FixturesRoot(), "tone-937.ogg"));
        // The result is an upper bound: it must not fall below the real 48000 frames, but may
        // overshoot them up to 64 times.
        Assert.InRange(OggPages.MaxFrames(bytes), 48000, 48000L * 64);
        Assert.Equal(0, OggPages.CountPackets("not an ogg file at all"u8));
    }
}
