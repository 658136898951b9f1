using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Events;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Music;

namespace Marivo.Bench.Audio;

/// <summary>
/// A level's worst moments for the mixer, recorded: a season song at full volume while rows of Blackies
/// break at once (dozens of "smash3" and "turn" in the same frame), Pinky's waves, a Bluey, and a game over
/// on top, every few seconds for twenty seconds, all through <see cref="MusicManager.PlaySoundEffect"/>.
/// </summary>
internal static class StressCommand
{
    public static int Run(string wavPath)
    {
        var world = new World(new WorldOptions { Seed = 1, Log = new Logger(new ConsoleLogSink()) });
        world.Scenes.Register("Stress", w =>
        {
            var managers = w.CreateObject("Managers");
            w.CreateObject("EventDispatcher", managers).AddComponent<EventDispatcher>();
            w.CreateObject("LevelManager", managers).AddComponent<LevelManager>();
            MusicManager.Create(w, managers, "MBE");
        });
        world.Scenes.LoadNow("Stress");
        world.Audio.StartRecording(wavPath);
        world.Step(1f / 60f);
        var events = EventDispatcher.access!;
        events.sendMassage("LevelStart", new List<object>());
        events.sendMassage("SeasonChange", new List<object> { "Summer" });
        var music = MusicManager.access!;
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            if (frame % 150 == 120)
            {
                for (var i = 0; i < 40; i++)
                {
                    music.PlaySoundEffect("smash3", Vector3.Zero, 0.5f, 2.5f, i * 0.004f);
                    music.PlaySoundEffect("turn", Vector3.Zero, 0.1f, 2.5f, 0f);
                }

                music.PlaySoundEffect("litup1D6", Vector3.Zero, 0.6f, 1f, 0f);
                music.PlaySoundEffect("litup2C6", Vector3.Zero, 0.6f, 1f, 0f);
                music.PlaySoundEffect("butterfly", Vector3.Zero, 0.6f, 1f, 0f);
                music.PlayBeanAudio("bean4", 0.3f);
            }

            if (frame % 300 == 299)
            {
                music.PlaySoundEffect("gameover", Vector3.Zero, 1f, 1f, 0f);
            }

            world.Step(1f / 60f);
        }

        world.Audio.StopRecording();
        Console.WriteLine($"effect players the pool made: {ObjectPooler.current?.CreatedCount}");
        return 0;
    }
}
