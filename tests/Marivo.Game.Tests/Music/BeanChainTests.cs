/*
 * Checks the rising pitch of bean sounds played in quick succession. Chain plays a row of notes
 * with a fixed gap of simulated time between them and returns the pitch of each. The other tests
 * look at what breaks, holds or bypasses the chain: a long gap, a pause and muted effects.
 */
namespace Marivo.Game.Tests.Music;

public sealed class BeanChainTests
{
    private static float[] Chain(MusicFixture f, int notes, double gap)
    {
        var pitches = new float[notes];
        for (var i = 0; i < notes; i++)
        {
            f.Music.PlayBeanAudio("bean4", 0.3f);
            // Read before time moves on, so it is the pitch this note was started with.
            pitches[i] = f.Bean.Pitch;
            f.Run(gap);
        }

        return pitches;
    }

    [Fact]
    public void Quick_beans_climb_by_a_tenth_up_to_two_and_a_half()
    {
        var f = new MusicFixture();
        f.StartLevel();
        var p = Chain(f, 13, 0.5);
        // Ten steps of 0.1 take the pitch from 1.5 to 2.5 at the eleventh note, and the last two
        // notes show that it stays there.
        float[] expected = [1.5f, 1.6f, 1.7f, 1.8f, 1.9f, 2.0f, 2.1f, 2.2f, 2.3f, 2.4f, 2.5f, 2.5f, 2.5f];
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], p[i], 3);
        }

        Assert.True(f.Bean.IgnoreListenerVolume);
        Assert.Equal(0.3f, f.Bean.Volume);
        Assert.Equal("Sounds/Effects/sfx-bean4", f.Bean.Clip!.Name);
    }

    /// <summary>
    /// The first row sits on the boundary: a gap of exactly one second already ends the chain.
    /// </summary>
    [Theory]
    [InlineData(1.0)]
    [InlineData(1.5)]
    public void A_second_without_beans_starts_the_chain_again(double gap)
    {
        var f = new MusicFixture();
        f.StartLevel();
        var p = Chain(f, 3, gap);
        Assert.All(p, v => Assert.Equal(1.5f, v));
    }

    [Fact]
    public void The_chain_holds_while_paused()
    {
        var f = new MusicFixture();
        f.StartLevel();
        f.Music.PlayBeanAudio("bean4", 0.3f);
        f.World.Time.TimeScale = 0f;
        // Three seconds would end the chain three times over if it were timed by unscaled frames,
        // but at a time scale of 0 none of it counts.
        f.Run(3);
        f.World.Time.TimeScale = 1f;
        f.Music.PlayBeanAudio("bean4", 0.3f);
        Assert.Equal(1.6f, f.Bean.Pitch, 3);
    }

    [Fact]
    public void Muted_effects_leave_the_chain_and_the_pool_untouched()
    {
        var f = new MusicFixture();
        f.StartLevel();
        f.Music.PlayBeanAudio("bean4", 0.3f);
        f.Run(0.2);
        f.World.Prefs.SetInt("SFXMuted", 1);
        // Captured while a chain is running, so a muted call that restarted the timer or took a
        // player from the pool would show as a difference.
        var time = f.Music.BeanSoundContiniousTime;
        var queued = f.Pool.queueAudioSources.Count;
        var made = f.Pool.CreatedCount;
        var spare = f.Pool.SpareCount;
        f.Music.PlayBeanAudio("bean4", 0.3f);
        f.Music.PlaySoundEffect("turn", default, 0.1f, 2.5f, 0f);
        Assert.Equal(1.5f, f.Music.BeanPitch);
        Assert.Equal(time, f.Music.BeanSoundContiniousTime);
        Assert.Equal(queued, f.Pool.queueAudioSources.Count);
        Assert.Equal(made, f.Pool.CreatedCount);
        Assert.Equal(spare, f.Pool.SpareCount);
    }
}
