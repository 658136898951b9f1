/*
 * Composes each album and track pair, renders it whole into memory and writes it as a float WAV,
 * printing its speed against real time. Effects and the rain loop follow, without timing. An
 * optional filter chooses what is written.
 */
using Marivo.Composer;
using Marivo.Engine.Audio;

namespace Marivo.Bench.Audio;

/// <summary>Renders every track, effect and the rain loop to float WAV files for listening and measuring.</summary>
internal static class RenderCommand
{
    public static int Run(string outDir, string? only)
    {
        Directory.CreateDirectory(outDir);
        foreach (var album in Styles.Albums)
        {
            foreach (var track in Styles.Tracks)
            {
                // Matches any part of the pair, ignoring case: "earth/su" keeps Earth/Summer.
                if (only != null && !$"{album}/{track}".Contains(only, StringComparison.OrdinalIgnoreCase))
                {
                    continue;
                }

                var score = TrackComposer.Compose(album, track)!;
                var started = DateTime.UtcNow;
                // Two floats per frame, so one Render call from frame 0 fills the entire score.
                var buffer = new float[score.Frames * 2];
                score.Render(0, buffer);
                var secs = (DateTime.UtcNow - started).TotalSeconds;
                var file = Path.Combine(outDir, $"{album}-{track}.wav");
                WavCodec.WriteFloatFile(file, Score.SampleRate, buffer);
                Console.WriteLine($"{album}/{track}: {score.Length:F1} s, {score.Notes.Count} notes, rendered {score.Length / secs:F0}x real time -> {file}");
            }
        }

        // Unlike the song filter, this needs exactly "sfx" in lower case; any other filter leaves
        // out the effects and the rain.
        if (only == null || only == "sfx")
        {
            foreach (var name in EffectComposer.Names)
            {
                var score = EffectComposer.Compose(name)!;
                WavCodec.WriteFloatFile(Path.Combine(outDir, $"sfx-{name}.wav"), Score.SampleRate, EffectComposer.RenderAll(score));
            }

            WavCodec.WriteFloatFile(Path.Combine(outDir, "rain.wav"), Score.SampleRate, RainComposer.Render());
            Console.WriteLine($"effects and rain -> {outDir}");
        }

        return 0;
    }
}
