/*
 * Follows what an AudioSource reports about itself while an AudioFixture moves the clock. A test
 * starts a tone of known length, runs to just before and just after the moment of interest, and
 * compares IsPlaying or Time. No recording or device is set up here, so these states must advance
 * without any sound being mixed.
 */
using Marivo.Engine.Audio;

namespace Marivo.Engine.Tests.Audio;

public sealed class PlaybackStateTests
{
    [Fact]
    public void A_clip_ends_after_its_length_and_stays_silent_on_unpause()
    {
        var f = new AudioFixture();
        var p = f.Player(AudioFixture.Tone(440, 0.5));
        p.Play();
        f.Run(0.45);
        Assert.True(p.IsPlaying);
        f.Run(0.1);
        Assert.False(p.IsPlaying);
        // The source has ended rather than paused, so there is nothing to resume.
        p.UnPause();
        f.Run(0.1);
        Assert.False(p.IsPlaying);
    }

    /// <summary>
    /// A clip lasts its length divided by its pitch: one second at pitch 3 takes 0.333 seconds. The
    /// end is checked 0.05 seconds to either side.
    /// </summary>
    [Theory]
    [InlineData(2.0, 0.5)]
    [InlineData(0.5, 2.0)]
    [InlineData(3.0, 1.0 / 3)]
    public void Pitch_changes_how_long_a_clip_lasts(float pitch, double expectedSeconds)
    {
        var f = new AudioFixture();
        var p = f.Player(AudioFixture.Tone(440, 1.0));
        p.Pitch = pitch;
        p.Play();
        f.Run(expectedSeconds - 0.05);
        Assert.True(p.IsPlaying);
        f.Run(0.1);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void Pause_keeps_the_place_and_unpause_continues_from_it()
    {
        var f = new AudioFixture();
        var p = f.Player(AudioFixture.Tone(440, 1.0));
        p.Play();
        f.Run(0.5);
        p.Pause();
        Assert.False(p.IsPlaying);
        Assert.True(p.IsPaused);
        var at = p.Time;
        // Longer than the whole clip, so a place that moved during the pause would show.
        // Afterwards 0.5 + 0.4 is still inside the one-second clip and another 0.2 is past its
        // end.
        f.Run(2);
        Assert.Equal(at, p.Time, 3);
        p.UnPause();
        Assert.True(p.IsPlaying);
        f.Run(0.4);
        Assert.True(p.IsPlaying);
        f.Run(0.2);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void A_delayed_play_counts_as_playing_and_starts_late()
    {
        var f = new AudioFixture();
        var p = f.Player(AudioFixture.Tone(440, 0.5));
        p.PlayDelayed(1f);
        Assert.True(p.IsPlaying);
        f.Run(0.9);
        Assert.Equal(0f, p.Time);
        f.Run(0.5);
        Assert.True(p.IsPlaying);
        // 1.4 seconds have passed, 1 of them as delay, which leaves the place near 0.4.
        Assert.InRange(p.Time, 0.35f, 0.45f);
        f.Run(0.2);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps()
    {
        var f = new AudioFixture();
        var p = f.Player(AudioFixture.Tone(440, 0.5));
        p.Loop = true;
        p.Play();
        f.Run(1.75);
        Assert.True(p.IsPlaying);
        // 1.75 seconds is three rounds of 0.5 and 0.25 into the fourth.
        Assert.InRange(p.Time, 0.2f, 0.3f);
    }

    [Fact]
    public void Playback_follows_the_unscaled_clock_and_stops_with_its_object()
    {
        var f = new AudioFixture();
        var p = f.Player(AudioFixture.Tone(440, 0.5));
        // With game time frozen, the 0.5-second clip must still end within 0.6 seconds.
        f.World.Time.TimeScale = 0f;
        p.Play();
        f.Run(0.6);
        Assert.False(p.IsPlaying);

        p.Play();
        f.Run(0.1);
        p.GameObject.SetActive(false);
        Assert.False(p.IsPlaying);
        p.Play();
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void A_burst_of_one_clip_keeps_only_the_newest_copies_sounding()
    {
        var f = new AudioFixture();
        var clip = AudioFixture.Tone(440, 1.0);
        var other = f.Player(AudioFixture.Tone(660, 1.0), "other");
        var loop = f.Player(clip, "loop");
        loop.Loop = true;
        other.Play();
        loop.Play();
        var copies = new List<AudioSource>();
        for (var i = 0; i < AudioSystem.MaxCopiesPerClip + 2; i++)
        {
            var p = f.Player(clip, "copy" + i);
            p.Play();
            copies.Add(p);
            f.Run(1 / 60.0);
        }

        // Two more one-shots than the limit were started, so the two oldest are cut.
        Assert.False(copies[0].IsPlaying);
        Assert.False(copies[1].IsPlaying);
        Assert.All(copies.Skip(2), p => Assert.True(p.IsPlaying));
        Assert.True(other.IsPlaying, "another clip is not touched");
        Assert.True(loop.IsPlaying, "a loop is not one of the copies");

        // A copy that starts again counts as the newest.
        copies[2].Play();
        // The restart made copies[2] the newest, which leaves copies[3] as the oldest and the one
        // this start pushes out.
        f.Player(clip, "one more").Play();
        Assert.True(copies[2].IsPlaying);
        Assert.False(copies[3].IsPlaying);
    }
}
