/*
 * Measures two costs and prints them to the console: mixing one looping effect at three pitches,
 * each in a fresh world, then composing every album and track pair. The mixing loop alternates
 * between running the audio and draining the ring attached as its output. Nothing is checked
 * against a limit, so the result is zero unless something throws.
 */
using System.Diagnostics;
using Marivo.Engine;
using Marivo.Engine.Audio;
using Marivo.Game.Music;

namespace Marivo.Bench.Audio;

internal static class ProbeCommand
{
    public static int Run()
    {
        foreach (var pitch in new[] { 1f, 1.5f, 2.5f })
        {
            var world = new World(new WorldOptions { Seed = 1, Log = new Logger(new ListLogSink()) });
            GeneratedSounds.Register(world);
            var ring = new AudioRingBuffer(4096);
            world.Audio.AttachOutput(ring, 2048);
            var p = world.CreateObject("sfx").AddComponent<AudioSource>();
            p.Clip = world.Audio.LoadClip(GeneratedSounds.EffectPrefix + "gameover");
            p.Loop = true;
            p.Pitch = pitch;
            p.Play();
            // Two floats per frame: 2048 floats are the 1024 frames of one Run call.
            var drain = new float[2048];
            var best = double.MaxValue;
            for (var r = 0; r < 7; r++)
            {
                var sw = Stopwatch.StartNew();
                for (var i = 0; i < 2000; i++)
                {
                    world.Audio.Run(1024);
                    ring.Read(drain);
                }

                // The lowest of seven rounds drops those slowed by JIT compiling or other work.
                best = Math.Min(best, sw.Elapsed.TotalSeconds * 1e9 / (2000 * 1024));
            }

            Console.WriteLine($"one effect at pitch {pitch}: {best:F2} ns per frame");
        }

        foreach (var album in Composer.Styles.Albums)
        {
            foreach (var track in Composer.Styles.Tracks)
            {
                var sw = Stopwatch.StartNew();
                var score = Composer.TrackComposer.Compose(album, track)!;
                Console.WriteLine($"compose {album}/{track}: {sw.Elapsed.TotalMilliseconds:F2} ms ({score.Notes.Count} notes)");
            }
        }

        return 0;
    }
}
