using System.Diagnostics;
using Marivo.Composer;
using Marivo.Engine;
using Marivo.Engine.Audio;
using Marivo.Game.Frame.Events;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Music;

namespace Marivo.Bench.Audio;

/// <summary>
/// Mixer throughput with a season song and 16 effects, the per-frame spectrum and band step (time and
/// allocations), and the CPU cost of a headless minute of play with a song.
/// </summary>
internal static class BenchCommand
{
    private const string Song = "Sounds/BGM/Earth/Summer";

    public static int Run()
    {
        // The first pass only warms the JIT up; the figures that count follow.
        Mixing(withSong: true, effects: 16, report: false);
        Mixing(withSong: true, effects: 0);
        Mixing(withSong: false, effects: 16);
        Mixing(withSong: true, effects: 16);
        RenderAhead();
        Limiter();
        Bands();
        HeadlessMinute();
        return 0;
    }

    private static void Mixing(bool withSong, int effects, bool report = true)
    {
        var world = NewWorld();
        GeneratedSounds.Register(world);
        var ring = new AudioRingBuffer(4096);
        world.Audio.AttachOutput(ring, 2048);
        if (withSong)
        {
            var bgm = world.CreateObject("bgm").AddComponent<AudioSource>();
            bgm.Clip = world.Audio.LoadClip(Song);
            bgm.Volume = 0.8f;
            bgm.Play();
        }

        for (var i = 0; i < effects; i++)
        {
            var name = EffectComposer.Names[i % EffectComposer.Names.Length];
            var p = world.CreateObject("sfx" + i).AddComponent<AudioSource>();
            p.Clip = world.Audio.LoadClip(GeneratedSounds.EffectPrefix + name);
            p.Volume = 0.3f;
            p.Pitch = 1f + (i % 4) * 0.5f;
            p.Play();
        }

        var drain = new float[1024 * 2];
        const int seconds = 120;
        Mix(world, ring, drain, 5);
        var mixing = Mix(world, ring, drain, seconds);
        if (report)
        {
            Console.WriteLine($"mix {(withSong ? "song" : "no song")} + {effects} effects: {seconds / mixing:F0}x real time ({mixing * 1000 / seconds:F2} ms per second of audio on the mixing thread)");
        }
    }

    // Effects that have ended start again, so all of them sound all the time, each a one-shot as in play.
    // A song is given the head start it has in play, where its worker renders seconds ahead at real-time
    // pace: the mixer never waits for it here, and only the mixing calls are timed.
    private static double Mix(World world, AudioRingBuffer ring, float[] drain, int seconds)
    {
        var players = new List<AudioSource>();
        world.FindObjectsOfType(players);
        var ticks = 0L;
        for (var done = 0; done < seconds * AudioSystem.SampleRate; done += 1024)
        {
            foreach (var p in players)
            {
                if (!p.IsPlaying)
                {
                    p.Play();
                }

                // Once the worker runs (it starts with the first read, and again after a jump), it is waited for.
                if (p.Clip is RenderAheadClip song)
                {
                    var at = (long)(p.Time * song.SampleRate);
                    var need = Math.Min(song.Frames, at + 8192);
                    while (song.RenderedUpTo > 0 && song.RenderedUpTo < need)
                    {
                        Thread.Yield();
                    }
                }
            }

            var t = Stopwatch.GetTimestamp();
            world.Audio.Run(1024);
            ticks += Stopwatch.GetTimestamp() - t;
            ring.Read(drain);
        }

        return ticks / (double)Stopwatch.Frequency;
    }

    // What the song's worker spends: composing the score's sound once, block by block, as it renders ahead.
    private static void RenderAhead()
    {
        var score = TrackComposer.Compose("Earth", "Summer")!;
        var block = new float[8192 * 2];
        var t = Stopwatch.GetTimestamp();
        const long frames = 60L * AudioSystem.SampleRate;
        for (long at = 0; at < frames; at += 8192)
        {
            score.Render(at, block);
        }

        var used = Stopwatch.GetElapsedTime(t).TotalSeconds;
        Console.WriteLine($"song rendered ahead on the worker: {used * 1000 / 60:F2} ms per second of audio ({60 / used:F0}x real time)");
    }

    // The master limiter alone, on quiet music (it only delays) and on a mix loud enough to be limited all along.
    private static void Limiter()
    {
        foreach (var amplitude in new[] { 0.3f, 3f })
        {
            var limiter = new PeakLimiter(AudioSystem.SampleRate, 1024);
            var block = new float[1024 * 2];
            var tone = new float[1024 * 64 * 2];
            for (var i = 0; i < tone.Length / 2; i++)
            {
                var v = amplitude * MathF.Sin(i * 0.05f);
                tone[i * 2] = v;
                tone[i * 2 + 1] = -v;
            }

            var best = double.MaxValue;
            for (var r = 0; r < 5; r++)
            {
                var t = Stopwatch.GetTimestamp();
                for (var b = 0; b < 2000; b++)
                {
                    tone.AsSpan(b % 64 * 2048, 2048).CopyTo(block);
                    limiter.Process(block);
                }

                best = Math.Min(best, Stopwatch.GetElapsedTime(t).TotalSeconds);
            }

            Console.WriteLine($"limiter at amplitude {amplitude}: {best * 1000 / (2000 * 1024.0 / AudioSystem.SampleRate):F3} ms per second of audio");
        }
    }

    private static void Bands()
    {
        var world = MusicScene();
        var ring = new AudioRingBuffer(4096);
        var drain = new float[800 * 2];
        world.Audio.AttachOutput(ring, 2048);
        var music = MusicManager.access!;
        EventDispatcher.access!.sendMassage("SeasonChange", new List<object> { "Summer" });
        for (var i = 0; i < 600; i++)
        {
            world.Step(1f / 60f);
            ring.Read(drain);
        }

        const int frames = 20000;
        var ticks = 0L;
        var alloc = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            world.Audio.Run(800);
            ring.Read(drain);
            var t = Stopwatch.GetTimestamp();
            music.GetBGMSpectrum();
            music.FoldBands(1f / 60f);
            ticks += Stopwatch.GetTimestamp() - t;
        }

        alloc = GC.GetAllocatedBytesForCurrentThread() - alloc;
        Console.WriteLine($"spectrum + bands: {ticks * 1e6 / Stopwatch.Frequency / frames:F1} µs per frame, {alloc} bytes allocated over {frames} frames");
    }

    private static void HeadlessMinute()
    {
        var world = MusicScene();
        EventDispatcher.access!.sendMassage("SeasonChange", new List<object> { "Summer" });
        var cpu = Cpu();
        for (var i = 0; i < 3600; i++)
        {
            world.Step(1f / 60f);
        }

        Console.WriteLine($"headless minute with a song and the bands: {(Cpu() - cpu).TotalSeconds:F3} s CPU");
    }

    private static World MusicScene()
    {
        var world = NewWorld();
        world.Scenes.Register("Bench", w =>
        {
            var managers = w.CreateObject("Managers");
            w.CreateObject("EventDispatcher", managers).AddComponent<EventDispatcher>();
            w.CreateObject("LevelManager", managers).AddComponent<LevelManager>();
            MusicManager.Create(w, managers, "Earth");
        });
        world.Scenes.LoadNow("Bench");
        world.Step(1f / 60f);
        EventDispatcher.access!.sendMassage("LevelStart", new List<object>());
        return world;
    }

    private static World NewWorld() => new(new WorldOptions { Seed = 1, Log = new Logger(new ListLogSink()) });

    private static TimeSpan Cpu() => Process.GetCurrentProcess().TotalProcessorTime;
}
