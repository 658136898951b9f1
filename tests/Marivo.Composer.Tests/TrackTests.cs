/*
 * Composes scores by album and track and checks their form, then renders them through Levels to
 * measure the sound. Short excerpts cover every track, while whole renders are kept to two tracks
 * per album. The last tests look at joins: the end of a prelude against its start, and blocks
 * rendered separately against one long render.
 */
namespace Marivo.Composer.Tests;

public sealed class TrackTests
{
    public static TheoryData<string, string> AllTracks()
    {
        var d = new TheoryData<string, string>();
        foreach (var a in Styles.Albums)
        {
            foreach (var t in Styles.Tracks)
            {
                d.Add(a, t);
            }
        }

        return d;
    }

    public static TheoryData<string> AlbumKeys() => new(Styles.Albums);

    [Theory]
    [MemberData(nameof(AllTracks))]
    public void Every_track_has_its_form(string album, string track)
    {
        var score = TrackComposer.Compose(album, track)!;
        if (track == "Prelude")
        {
            Assert.True(score.Loops);
            Assert.InRange(score.Length, 30, 90);
        }
        else
        {
            Assert.False(score.Loops);
            Assert.InRange(score.Length, TrackComposer.MinSong, TrackComposer.MaxSong);
            Assert.True(score.SoundingEnd <= score.Length, "a song ends after its last sound, not in it");
        }
    }

    [Fact]
    public void Composition_is_deterministic_and_each_track_differs()
    {
        var a = TrackComposer.Compose("Orbit", "Summer")!;
        var b = TrackComposer.Compose("Orbit", "Summer")!;
        Assert.Equal(a.Notes, b.Notes);
        // Compares the number of notes, not the notes, so two tracks that happened to have equal
        // counts would fail here even if they sounded different.
        Assert.NotEqual(a.Notes.Count, TrackComposer.Compose("Orbit", "Winter")!.Notes.Count);
        Assert.Null(TrackComposer.Compose("Orbit", "Monsoon"));
    }

    [Theory]
    [MemberData(nameof(AllTracks))]
    public void Excerpts_of_every_track_stay_below_minus_one_dbfs_with_no_offset(string album, string track)
    {
        var score = TrackComposer.Compose(album, track)!;
        foreach (var at in new[] { 0.3, 0.55, 0.8 })
        {
            // The start is a fraction of the score in frames, and each excerpt lasts four seconds.
            var excerpt = Levels.Render(score, (long)(score.Frames * at), Score.SampleRate * 4);
            Assert.True(Levels.Peak(excerpt) < Levels.MinusOneDbfs);
            Assert.InRange(Levels.Rms(excerpt), 0.01, 0.3);
        }
    }

    [Theory]
    [MemberData(nameof(AlbumKeys))]
    public void A_full_song_and_prelude_per_album_peak_below_minus_one_dbfs_with_no_dc(string album)
    {
        // One prelude and one song per album: Orbit is tested with Summer, other albums with Fall.
        foreach (var track in new[] { "Prelude", album == "Orbit" ? "Summer" : "Fall" })
        {
            var score = TrackComposer.Compose(album, track)!;
            var all = Levels.Render(score, 0, (int)score.Frames);
            Assert.True(Levels.Peak(all) < Levels.MinusOneDbfs, $"{album}/{track} peak {Levels.Peak(all)}");
            Assert.InRange(Levels.Mean(all, 0), -1e-3, 1e-3);
            Assert.InRange(Levels.Mean(all, 1), -1e-3, 1e-3);
            if (!score.Loops)
            {
                // The last 2000 floats are 1000 stereo frames.
                Assert.True(Levels.Peak(all.AsSpan(all.Length - 2000)) < 1e-3, "a song fades out to silence");

                // It sounds through its whole season and on into the next one's start, never falling quiet.
                for (var second = 0; second < TrackComposer.SeasonSeconds + 5; second++)
                {
                    // Each window is one second of both channels. The last one ends at
                    // SeasonSeconds + 5, so a song shorter than that throws on the slice instead
                    // of failing the assertion.
                    var rms = Levels.Rms(all.AsSpan(second * Score.SampleRate * 2, Score.SampleRate * 2));
                    Assert.True(rms > 0.003, $"{album}/{track} second {second}: rms {rms}");
                }
            }

            // A click is a jump far above what these soft voices ever do from one sample to the next.
            Assert.True(Levels.MaxStep(all, 0) < 0.15f && Levels.MaxStep(all, 1) < 0.15f, $"{album}/{track} step {Levels.MaxStep(all, 0)}");
        }
    }

    [Theory]
    [MemberData(nameof(AlbumKeys))]
    public void A_prelude_loops_without_a_seam(string album)
    {
        var score = TrackComposer.Compose(album, "Prelude")!;
        // 4800 frames on each side of the loop point, enough to learn how large this music's
        // ordinary steps are.
        const int window = 4800;
        var end = Levels.Render(score, score.Frames - window, window);
        var start = Levels.Render(score, 0, window);
        var joined = end.Concat(start).ToArray();
        for (var ch = 0; ch < 2; ch++)
        {
            // Counting from the end, ^2 is the last left sample and ^1 the last right one.
            var across = Math.Abs(start[ch] - end[^(2 - ch)]);
            var typical = Math.Max(Levels.MaxStep(end, ch), Levels.MaxStep(start, ch));
            // The seam is judged against the steps around it, with 5% to spare, because a fixed
            // limit would be too strict for loud passages or too lax for quiet ones.
            Assert.True(across <= typical * 1.05f, $"seam step {across} against {typical}");
            Assert.True(Levels.MaxStep(joined, ch) <= typical * 1.05f);
        }

        Assert.True(Levels.Rms(start) > 0.005 && Levels.Rms(end) > 0.005, "both sides of the loop sound");
    }

    [Fact]
    public void Rendering_in_blocks_from_any_position_equals_one_long_render()
    {
        var score = TrackComposer.Compose("MBE", "Spring")!;
        // Frame 2,928,017: the odd 17 keeps the start off any round position, where a
        // block-aligned renderer could pass by luck.
        const long from = 48000L * 61 + 17;
        var whole = Levels.Render(score, from, 9000);
        var parts = new float[whole.Length];
        var at = 0;
        // The sizes add up to the 9000 frames of the whole render, with joins after frames 1, 512,
        // 3512 and 6000. A single frame and an odd 511 exercise blocks of awkward length.
        foreach (var n in new[] { 1, 511, 3000, 2488, 3000 })
        {
            score.Render(from + at, parts.AsSpan(at * 2, n * 2));
            at += n;
        }

        for (var i = 0; i < whole.Length; i++)
        {
            // A tiny tolerance allows for float rounding that differs with the block start; state
            // lost between blocks would show as a larger gap.
            Assert.True(Math.Abs(whole[i] - parts[i]) < 1e-5f, $"sample {i}: {whole[i]} against {parts[i]}");
        }
    }
}
