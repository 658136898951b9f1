/*
 * Checks how the pool lends out audio players for sound effects and takes them back.
 * PlaySoundEffect takes a player from the queue, then from the spares made at level start, and
 * builds a new one only when both are empty. A player goes back to the queue once its delay and
 * clip length have passed, so the tests run simulated time before they count again. CreatedCount
 * tells reuse from growth, since it rises only when a player is made.
 */
using Marivo.Engine.Audio;
using Marivo.Game.Music;

namespace Marivo.Game.Tests.Music;

public sealed class PoolTests
{
    [Fact]
    public void Eleven_effects_at_once_grow_the_pool_to_eleven_players()
    {
        var f = new MusicFixture();
        Assert.Equal(10, f.Pool.queueAudioSources.Count);
        // One more than the ten players that are waiting, so the last call has to build another.
        for (var i = 0; i < 11; i++)
        {
            f.Music.PlaySoundEffect("button3", default, 0.6f, 1f, 0f);
        }

        Assert.Equal(11, f.Pool.CreatedCount);
        Assert.Empty(f.Pool.queueAudioSources);
        f.Run(1.5);
        Assert.Equal(11, f.Pool.queueAudioSources.Count);
        foreach (var go in f.Pool.queueAudioSources)
        {
            Assert.False(go.ActiveSelf);
            // Returned players are inactive and back under the pool's own transform, ready to be
            // lent out again.
            Assert.Same(f.Pool.Transform, go.Transform.Parent);
        }

        f.Music.PlaySoundEffect("button3", default, 0.6f, 1f, 0f);
        Assert.Equal(11, f.Pool.CreatedCount);
    }

    [Fact]
    public void An_effect_player_returns_after_the_clips_length_plus_its_delay()
    {
        var f = new MusicFixture();
        // The queue hands out its front player first, so this is the one the next effect will use.
        var first = f.Pool.queueAudioSources.Peek();
        f.Music.PlaySoundEffect("gameover", new System.Numerics.Vector3(1, 2, 0), 1f, 1f, 0.5f);
        var source = first.GetComponent<AudioSource>()!;
        var length = source.Clip!.Length;
        Assert.True(first.ActiveSelf);
        Assert.True(source.IgnoreListenerVolume);
        // The position is still zero because the half-second delay has not run out.
        Assert.Equal(0f, source.Time);
        // Stops 0.1 s before the player is due back; the next run ends 0.1 s after.
        f.Run(length + 0.5 - 0.1);
        Assert.True(first.ActiveSelf);
        f.Run(0.2);
        Assert.False(first.ActiveSelf);
        Assert.Contains(first, f.Pool.queueAudioSources);
    }

    [Fact]
    public void A_missing_clip_still_returns_its_player()
    {
        var f = new MusicFixture();
        f.Music.PlaySoundEffect("nothing", default, 1f, 1f, 0f);
        // With no clip there is no length to wait for, so two frames are enough for the player to
        // come back.
        f.Step(2);
        Assert.Equal(10, f.Pool.queueAudioSources.Count);
        Assert.Contains(f.Sink.Lines, l => l.Contains("sfx-nothing"));
    }

    [Fact]
    public void A_level_start_makes_spare_players_a_crowd_takes_only_once_every_queued_one_sounds()
    {
        var f = new MusicFixture();
        // A copy of the queue in its order, since the pool's own queue changes as effects play.
        var queued = f.Pool.queueAudioSources.ToArray();
        f.StartLevel();
        var made = f.Pool.CreatedCount;
        Assert.Equal(queued.Length + ObjectPooler.SparePlayers, made);
        // The spares are counted as made but must not appear in the queue, and the order must be
        // unchanged.
        Assert.Equal(queued, f.Pool.queueAudioSources);

        // The queued players sound first, in their order, the spares untouched.
        for (var i = 0; i < queued.Length; i++)
        {
            f.Music.PlaySoundEffect("button3", default, 0.6f, 1f, 0f);
        }

        Assert.All(queued, go => Assert.True(go.ActiveSelf));
        Assert.Equal(ObjectPooler.SparePlayers, f.Pool.SpareCount);

        // Then the spares, and only then is one built.
        for (var i = 0; i < ObjectPooler.SparePlayers; i++)
        {
            f.Music.PlaySoundEffect("button3", default, 0.6f, 1f, 0f);
        }

        Assert.Equal(made, f.Pool.CreatedCount);
        Assert.Equal(0, f.Pool.SpareCount);
        f.Music.PlaySoundEffect("button3", default, 0.6f, 1f, 0f);
        Assert.Equal(made + 1, f.Pool.CreatedCount);
        f.Run(1.5);
        // Once the sounds end, the spares and the extra player join the queue too, so the pool
        // keeps its larger size.
        Assert.Equal(made + 1, f.Pool.queueAudioSources.Count);
    }
}
