using System.Diagnostics;
using Marivo.Engine;
using Marivo.Engine.UI;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Music;
using Marivo.Game.Scenery;

namespace Marivo.Game.Scenes;

/// <summary>
/// Prepares the world the splash leads to while the splash shows, so that the frame which builds it
/// does not: the music the world starts with is composed on a worker, its colour files and every
/// picture's check are read here, a little each frame, its scene is built once unseen on a worker
/// (<see cref="SceneRehearsal"/>) and its canvases handed to the interface renderer to make their glyphs
/// (<see cref="UiPreparation"/>), and a sample of its renderers is drawn for one frame under the splash
/// (<see cref="RenderSample"/>). It fills caches and changes nothing that
/// happens; a headless run, which draws and hears nothing, has no use for it.
/// </summary>
public sealed class WorldWarmup : Behaviour
{
    /// <summary>Main-thread milliseconds a frame may spend.</summary>
    public const double BudgetMs = 1.5;

    /// <summary>The frame it begins on: the first frames (the window's first picture) are left alone.</summary>
    public const int FirstFrame = 3;

    /// <summary>
    /// The frame the render sample's first part shows on: once the shaders have compiled (one a frame from
    /// the second) and the pictures it draws have been uploaded ahead (the sky's and the planet's first).
    /// </summary>
    public const int SampleFrame = 60;

    /// <summary>The world to prepare.</summary>
    public WorldLook? Look;

    /// <summary>The options the world will be built with; with them its scene is rehearsed (<see cref="SceneRehearsal"/>).</summary>
    public GameOptions? Options;

    private IEnumerator<string>? _steps;
    private GameObject? _sample;
    private int _frames;
    private bool _handedOver;

    /// <summary>True once everything is prepared.</summary>
    public bool Done { get; private set; }

    /// <summary>The rehearsal of the world's scene, once begun.</summary>
    public SceneRehearsal? Rehearsal { get; private set; }

    protected override void Start()
    {
        if (World.Headless || Look == null)
        {
            Enabled = false;
        }
    }

    protected override void Update()
    {
        if (Look == null)
        {
            return;
        }

        // One part of the sample a frame, each gone (at the end of the step) before the next is drawn.
        if (_sample != null)
        {
            World.Destroy(_sample);
            _sample = null;
        }

        var part = ++_frames - SampleFrame;
        if (part >= 0 && part < RenderSample.Parts)
        {
            _sample = RenderSample.Add(World, Look, part);
        }

        HandOverRehearsal();
        if (_frames < FirstFrame || Done)
        {
            Enabled = _sample != null || part < 0 || (Rehearsal != null && !_handedOver);
            return;
        }

        if (_steps == null)
        {
            // The worker, not this thread, is the first to touch the music's tables.
            var album = MusicPrefabs.Albums[MusicPrefabs.StartAlbum(Look.MapName)];
            ThreadPool.QueueUserWorkItem(_ => GeneratedSounds.PrepareAhead(album));
            if (Options != null)
            {
                Rehearsal = SceneRehearsal.Start(World, Options, Look.MapName);
            }

            _steps = Steps(Look).GetEnumerator();
        }

        // The files are read once the rehearsal is over: its build has by then compiled the code that
        // reads them (the colour files' parser, the picture checks), which is most of what a first read
        // costs, on its own thread.
        if (Rehearsal is { Done: false })
        {
            return;
        }

        var began = Stopwatch.GetTimestamp();
        do
        {
            if (!_steps.MoveNext())
            {
                _steps.Dispose();
                Done = true;
                return;
            }
        }
        while (Stopwatch.GetElapsedTime(began).TotalMilliseconds < BudgetMs);
    }

    // The rehearsed scene's canvases go to the interface renderer, which makes the glyphs their texts
    // will be drawn with, a piece a frame, while the splash still shows.
    private void HandOverRehearsal()
    {
        if (_handedOver || Rehearsal is not { Done: true } rehearsal)
        {
            return;
        }

        _handedOver = true;
        rehearsal.HandOverTo(GameObject);
    }

    // One step a file: the colour files, then each folder of pictures and each picture in it, as the
    // world's builders and animations load them.
    private IEnumerable<string> Steps(WorldLook look)
    {
        SeasonColorFiles.Load(Assets, Log, SeasonColorFiles.ObjectFile(look.MapName));
        yield return look.MapName;
        SeasonColorFiles.Load(Assets, Log, SeasonColorFiles.PlantFile(look.MapName));
        yield return look.MapName;
        foreach (var folder in Assets.PictureFolders("Sprites"))
        {
            var sprites = Assets.LoadSprites(folder, AlphanumComparatorFast.Instance);
            yield return folder;
            foreach (var sprite in sprites)
            {
                Assets.LoadSprite(folder + "/" + sprite.Name);
                yield return sprite.Name;
            }
        }
    }
}
