/*
 * Checks which album and clip the music manager plays, and how its volume moves over time. A
 * MusicFixture supplies a loaded scene. The tests then switch albums directly or send the season
 * and game-over events, run simulated seconds and read the state of the background audio source.
 */
namespace Marivo.Game.Tests.Music;

public sealed class AlbumTests
{
    /// <summary>
    /// The shown name belongs to the album and not to its position. From index 2 of three the
    /// switch wraps to 0, where "Earth" is shown as 星韵.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "拾星")]
    [InlineData(1, 2, "梦境")]
    [InlineData(2, 0, "星韵")]
    public void Switching_moves_to_the_next_album_and_wraps(int from, int to, string name)
    {
        var f = new MusicFixture(albums: ["Earth", "Orbit", "MBE"], albumIndex: from);
        f.Music.SwitchAlbum();
        Assert.Equal(to, f.Music.AlbumIndex);
        Assert.Equal(name, f.Music.GetCurrentAlbumName());
        Assert.Equal($"Sounds/BGM/{f.Music.AlbumSelections[to]}/Prelude", f.Bgm.Clip!.Name);
        Assert.True(f.Bgm.IsPlaying);
        Assert.True(f.Bgm.Loop);
    }

    [Fact]
    public void With_one_album_a_switch_replays_its_prelude()
    {
        var f = new MusicFixture(albums: ["MBE"]);
        // One second of playing moves the position off zero, so a smaller Time after the switch
        // proves that the prelude was started again.
        f.Run(1);
        var before = f.Bgm.Time;
        f.Music.SwitchAlbum();
        Assert.Equal(0, f.Music.AlbumIndex);
        Assert.True(f.Bgm.Time < before);
        Assert.True(f.Bgm.IsPlaying);
    }

    [Theory]
    [InlineData("Earth", "星韵")]
    [InlineData("MBE", "梦境")]
    public void Each_world_starts_on_its_own_album_with_the_prelude_looping(string map, string name)
    {
        var f = new MusicFixture(map);
        Assert.Equal(name, f.Music.GetCurrentAlbumName());
        Assert.Equal($"Sounds/BGM/{map}/Prelude", f.Bgm.Clip!.Name);
        f.Run(75);
        Assert.True(f.Bgm.IsPlaying, "the prelude loops");
    }

    [Fact]
    public void A_new_season_plays_the_albums_song_once_fading_in_over_two_seconds()
    {
        var f = new MusicFixture();
        f.StartLevel();
        f.Send("SeasonChange", "Summer");
        Assert.Equal("Sounds/BGM/Earth/Summer", f.Bgm.Clip!.Name);
        Assert.False(f.Bgm.Loop);
        Assert.Equal(0f, f.Bgm.Volume);
        f.Run(1);
        // Halfway through the fade the volume must be at least 0.4 but still short of its final
        // 0.8, which is required exactly once 2.1 s have passed.
        Assert.InRange(f.Bgm.Volume, 0.4f, 0.79f);
        f.Run(1.1);
        Assert.Equal(0.8f, f.Bgm.Volume);
        Assert.InRange(f.Bgm.Clip.Length, (float)Composer.TrackComposer.SeasonSeconds + 5f, (float)Composer.TrackComposer.MaxSong);
    }

    [Fact]
    public void Game_over_fades_the_music_to_silence_in_two_seconds()
    {
        var f = new MusicFixture();
        f.StartLevel();
        f.Send("SeasonChange", "Spring");
        // Longer than the two-second fade-in, so the game-over fade starts from full volume.
        f.Run(2.5);
        f.Send("GameOver");
        f.Run(1);
        Assert.InRange(f.Bgm.Volume, 0.01f, 0.5f);
        f.Run(1.1);
        Assert.Equal(0f, f.Bgm.Volume);
    }
}
