using Marivo.Engine;
using Marivo.Engine.UI;
using Marivo.Game.Ui;

namespace Marivo.Game.Scenes;

/// <summary>
/// Builds a scene once, unseen, in a world of its own on a worker thread, and steps it a few frames. The
/// first build of a scene in a process costs many times what a later one does: the runtime loads, compiles
/// and initialises the code of everything the scene holds as it is first reached. A rehearsal pays for that
/// while the splash shows, so the frame that builds the shown scene only builds it. The game's class-wide
/// state is kept per thread, so the rehearsal's managers never meet the shown world's; it has its own
/// assets, a copy of the preferences in memory, a silent log and no sound device, and the real-name check
/// is the built-in one: it writes, sends and plays nothing.
/// </summary>
public sealed class SceneRehearsal
{
    /// <summary>Frames the rehearsed scene is stepped after its build: its first updates are compiled too.</summary>
    public const int Steps = 3;

    private readonly Thread _thread;
    private readonly int _steps;
    private volatile bool _done;

    private SceneRehearsal(string scene, GameOptions options, WorldOptions worldOptions, PreferenceStore prefs, int steps = Steps)
    {
        _steps = steps;
        _thread = new Thread(() => Run(scene, options, worldOptions, prefs))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "scene rehearsal",
        };
    }

    /// <summary>True once the rehearsal has ended, well or not.</summary>
    public bool Done => _done;

    /// <summary>What stopped the rehearsal short, if anything did (it only means a slower first build).</summary>
    public Exception? Failure { get; private set; }

    /// <summary>The rehearsed world, once <see cref="Done"/>; only to be read (its canvases, say), never stepped.</summary>
    public World? Rehearsed { get; private set; }

    /// <summary>
    /// Starts rehearsing <paramref name="scene"/> as <paramref name="shown"/> would build it with
    /// <paramref name="options"/>. Call on the shown world's thread: its preferences are copied here.
    /// </summary>
    public static SceneRehearsal Start(World shown, GameOptions options, string scene)
    {
        var quiet = new Logger();
        var prefs = new PreferenceStore(null, quiet);
        shown.Prefs.CopyValuesTo(prefs);
        var device = new DeviceInfo
        {
            Clock = shown.Device.Clock,
            UniqueIdentifier = shown.Device.UniqueIdentifier,
            DisplayWidth = shown.Device.DisplayWidth,
            DisplayHeight = shown.Device.DisplayHeight,
            DisplayRefreshRate = shown.Device.DisplayRefreshRate,
            TargetFrameRate = shown.Device.TargetFrameRate,
        };
        var worldOptions = new WorldOptions
        {
            Seed = 1,
            Log = quiet,
            AssetsRoot = shown.Assets.ShippedRoot,
            ModsRoot = shown.Assets.ModsRoot,
            Device = device,
            Headless = shown.Headless,
            Drawn = shown.Drawn,
        };
        var rehearsal = new SceneRehearsal(scene, OptionsFor(options, scene), worldOptions, prefs);
        rehearsal._thread.Start();
        return rehearsal;
    }

    /// <summary>
    /// Starts rehearsing the first scene before the world that will show it exists, while the window
    /// opens: the same assets, empty preferences, and one step, the one the first frame takes (later steps
    /// would begin the preparations that scene makes while it shows, which are its own to make).
    /// </summary>
    public static SceneRehearsal StartAhead(string? assetsRoot, string? modsRoot, GameOptions options)
    {
        var quiet = new Logger();
        var worldOptions = new WorldOptions
        {
            Seed = 1,
            Log = quiet,
            AssetsRoot = assetsRoot,
            ModsRoot = modsRoot,
            Headless = false,
            Drawn = true,
        };
        var rehearsal = new SceneRehearsal(options.StartScene, OptionsFor(options, options.StartScene), worldOptions, new PreferenceStore(null, quiet), steps: 1);
        rehearsal._thread.Start();
        return rehearsal;
    }

    // Only what decides how the scene is made; nothing that logs, plays by itself or reaches out.
    private static GameOptions OptionsFor(GameOptions options, string scene) => new()
    {
        StartScene = scene,
        Channel = options.Channel,
        StartDay = options.StartDay,
    };

    /// <summary>
    /// Hands the rehearsed scene's canvases, and the caption lines its texts will show later, to the
    /// interface renderer through a <see cref="UiPreparation"/> on <paramref name="host"/> (an object of
    /// the shown world: one made for it would move the ids, and so the particle seeds, of everything made
    /// after it). The renderer makes their glyphs a piece a frame. False when there was nothing to hand over.
    /// </summary>
    public bool HandOverTo(GameObject host)
    {
        var canvases = new List<UiCanvas>();
        Rehearsed?.FindObjectsOfType(canvases);
        if (canvases.Count == 0)
        {
            return false;
        }

        var preparation = host.AddComponent<UiPreparation>();
        preparation.Canvases.AddRange(canvases);
        if (Rehearsed!.FindObjectOfType<TutorialTextBehavior>() is { } tutorial)
        {
            preparation.Coming.AddRange(tutorial.Lines());
        }

        return true;
    }

    /// <summary>Waits for the end of the rehearsal (tests); false when it has not ended in time.</summary>
    public bool Wait(TimeSpan timeout) => _thread.Join(timeout);

    private void Run(string scene, GameOptions options, WorldOptions worldOptions, PreferenceStore prefs)
    {
        try
        {
            var world = new World(worldOptions);
            prefs.CopyValuesTo(world.Prefs);
            GameSetup.Configure(world, options);
            world.Scenes.LoadNow(scene);
            for (var i = 0; i < _steps; i++)
            {
                world.Step(1f / 60f);
            }

            Rehearsed = world;
        }
        catch (Exception e)
        {
            // A rehearsal that fails costs the shown scene its head start, nothing more.
            Failure = e;
        }
        finally
        {
            _done = true;
        }
    }
}
