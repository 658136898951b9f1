/*
 * Builds and drives the small scene on which the music tests run. The constructor creates a seeded
 * world, registers a scene with its managers, loads it and steps once, so a test starts with the
 * music already set up. Tests then send events by name and advance time in frames of 1/60 s. The
 * shortcut properties read static access fields at each use, so they follow whichever manager is
 * current and not necessarily the one this fixture made.
 */
using Marivo.Engine;
using Marivo.Engine.Audio;
using Marivo.Game.Frame.Events;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Music;

namespace Marivo.Game.Tests.Music;

/// <summary>A world scene with just what the music needs: the event bus, the level and the music manager with its pool.</summary>
internal sealed class MusicFixture
{
    public MusicFixture(string map = "Earth", Action<World>? beforeLoad = null, IReadOnlyList<string>? albums = null, int albumIndex = 0)
    {
        World = new World(new WorldOptions { Seed = 3, Log = new Logger(Sink) });
        // Runs before the scene is loaded, so preferences set here are already in place when the
        // managers start.
        beforeLoad?.Invoke(World);
        World.Scenes.Register("MusicTest", w =>
        {
            var managers = w.CreateObject("Managers");
            w.CreateObject("EventDispatcher", managers).AddComponent<EventDispatcher>();
            w.CreateObject("LevelManager", managers).AddComponent<LevelManager>().MapName = map;
            // Without a list the map decides the albums; a given list, even an empty one, is
            // passed on together with its start index.
            if (albums == null)
            {
                MusicManager.Create(w, managers, map);
            }
            else
            {
                MusicPrefabs.Create(w, managers, albums, albumIndex);
            }
        });
        World.Scenes.LoadNow("MusicTest");
        Step();
    }

    public ListLogSink Sink { get; } = new();

    public World World { get; }

    public MusicManager Music => MusicManager.access!;

    public AudioSource Bgm => Music.BGMAudioSource!;

    public AudioSource Bean => Music.BeanAudioSource!;

    public ObjectPooler Pool => ObjectPooler.current!;

    public void Send(string name, params object[] args) => EventDispatcher.access!.sendMassage(name, new List<object>(args));

    public void StartLevel() => Send("LevelStart");

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(1f / 60f);
        }
    }

    /// <summary>
    /// Rounds to whole frames: 1.1 s becomes 66 steps.
    /// </summary>
    public void Run(double seconds) => Step((int)Math.Round(seconds * 60));
}
