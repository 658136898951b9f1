/*
 * Sends season, pause and resume messages to a music scene, runs it for set times and reads the
 * background song's play state and position, both for a long song and for one that ends by itself.
 */
using Marivo.Engine.Audio;

namespace Marivo.Game.Tests.Music;

public sealed class SongPauseTests
{
    [Fact]
    public void Pause_and_resume_follow_the_level()
    {
        var f = new MusicFixture();
        f.StartLevel();
        f.Send("SeasonChange", "Spring");
        f.Run(3);
        f.Send("GamePause");
        Assert.True(f.Bgm.IsPaused);
        var at = f.Bgm.Time;
        f.Run(2);
        Assert.Equal(at, f.Bgm.Time, 3);
        f.Send("GameResume");
        Assert.True(f.Bgm.IsPlaying);
        // A repeated resume must neither restart nor skip the song: one second later it stands
        // about one second past the pause point.
        f.Send("GameResume");
        f.Run(1);
        Assert.InRange(f.Bgm.Time, at + 0.9f, at + 1.1f);
    }

    [Fact]
    public void An_ended_song_stays_silent_on_resume_until_the_next_season()
    {
        var f = new MusicFixture();
        // Registered before the season change that plays it; the clip runs out within the 1.5
        // seconds below.
        f.World.Audio.RegisterGeneratedClip("Sounds/BGM/Earth/Spring", () => new SampleClip("short", 48000, new float[48000 * 2]));
        f.StartLevel();
        f.Send("SeasonChange", "Spring");
        f.Run(1.5);
        Assert.False(f.Bgm.IsPlaying);
        f.Send("GamePause");
        f.Send("GameResume");
        f.Run(0.5);
        Assert.False(f.Bgm.IsPlaying);
        f.Send("SeasonChange", "Summer");
        Assert.True(f.Bgm.IsPlaying);
    }
}
