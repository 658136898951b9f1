using System.Collections.Concurrent;
using Marivo.Composer;
using Marivo.Engine;

namespace Marivo.Game.Music;

/// <summary>
/// Registers our own music and effects under the asset paths the game loads, so a WAV or Ogg file of the
/// same path in assets/ or the mods folder replaces any of them.
/// </summary>
public static class GeneratedSounds
{
    public const string BgmRoot = "Sounds/BGM/";
    public const string EffectPrefix = "Sounds/Effects/sfx-";
    public const string RainPath = "Sounds/Ambience/Rain";

    // Rendered samples depend on nothing but the code: one copy per process serves every world.
    private static readonly Dictionary<string, (long Frames, Lazy<float[]> Samples)> Effects = BuildEffects();

    // So do composed scores: each track is composed once per process, on first use or ahead (PrepareAhead),
    // and every clip of it renders through its own copy.
    private static readonly ConcurrentDictionary<string, Lazy<Score>> Scores = new(StringComparer.Ordinal);

    public static void Register(World world)
    {
        foreach (var album in Styles.Albums)
        {
            foreach (var track in Styles.Tracks)
            {
                var path = BgmRoot + album + "/" + track;
                var (a, t) = (album, track);
                world.Audio.RegisterGeneratedClip(path, () => new ComposedClip(path, ScoreOf(a, t).ForAnotherThread()));
            }
        }

        foreach (var (path, effect) in Effects)
        {
            var e = effect;
            world.Audio.RegisterGeneratedClip(path, () => new EffectClip(path, e.Frames, e.Samples));
        }

        // A window run will mix: render the effects off the game thread so the first of each never stalls.
        if (!world.Headless)
        {
            ThreadPool.QueueUserWorkItem(_ =>
            {
                foreach (var e in Effects.Values)
                {
                    _ = e.Samples.Value;
                }
            });
        }
    }

    /// <summary>
    /// Composes what a world of <paramref name="album"/> plays first (its prelude) and the sound effects,
    /// so that building the world later finds them made, then its seasons' songs, which the level makes
    /// as it starts. For a worker thread: it takes tens of milliseconds.
    /// </summary>
    public static void PrepareAhead(string album)
    {
        _ = Effects.Count;
        ScoreOf(album, MusicManager.PreludeName);
        foreach (var track in Styles.Tracks)
        {
            ScoreOf(album, track);
        }
    }

    private static Score ScoreOf(string album, string track) =>
        Scores.GetOrAdd(album + "/" + track, _ => new Lazy<Score>(() => TrackComposer.Compose(album, track)!)).Value;

    private static Dictionary<string, (long, Lazy<float[]>)> BuildEffects()
    {
        var d = new Dictionary<string, (long, Lazy<float[]>)>(StringComparer.Ordinal);
        foreach (var name in EffectComposer.Names)
        {
            var score = EffectComposer.Compose(name)!;
            d[EffectPrefix + name] = (score.Frames, new Lazy<float[]>(() => EffectComposer.RenderAll(score)));
        }

        var rainFrames = (long)(RainComposer.LoopSeconds * Score.SampleRate);
        d[RainPath] = (rainFrames, new Lazy<float[]>(RainComposer.Render));
        return d;
    }
}
