using Marivo.Device;
using Marivo.Engine;
using Marivo.Game;

namespace Marivo.Bench;

/// <summary>
/// The game as its own start-up builds it (world, game set-up, host modules), from a command line, in a
/// fresh home folder, so a benchmark measures what a player runs. Headless, the world is built at once; in
/// a window, as the program does, the modules start their reading and the first scene is rehearsed while
/// the window opens, and the caller builds the world with <see cref="CreateWorld"/> once it is open.
/// </summary>
public sealed class BenchGame
{
    private readonly AppPaths _paths;
    private World? _world;
    private Thread? _opening;

    public BenchGame(params string[] args)
    {
        var home = Directory.CreateTempSubdirectory("marivo-bench-").FullName;
        Line = CommandLine.Parse([.. args, "--home", home]);
        if (!Line.Headless)
        {
            DisplayProbe.StartAhead();
        }

        _paths = new AppPaths(home);
        Log = new Logger(new ConsoleLogSink());
        Settings = Settings.LoadForStart(_paths.SettingsFile, Log);
        Options = new GameOptions
        {
            StartScene = Line.Scene,
            StartLevel = Line.StartLevel,
            Autoplay = Line.Autoplay,
            Channel = BuildInfo.Current.Channel,
            RealNameServer = Settings.RealNameServer,
        };
        Modules = Startup.ComposeHostModules();
        if (Line.Headless)
        {
            CreateWorld();
            return;
        }

        _opening = Startup.BeginWindowOpening(Modules, Line, _paths, Options, last: Settings.FreshWrite);
    }

    public CommandLine Line { get; }

    public Settings Settings { get; }

    public Logger Log { get; }

    /// <summary>The world, once built (at once headless, by <see cref="CreateWorld"/> in a window).</summary>
    public World World => _world ?? throw new InvalidOperationException("the world is built once the window is open");

    public GameOptions Options { get; }

    public IHostModule[] Modules { get; }

    /// <summary>Builds and configures the world and tells the modules, as the program does once its window is open.</summary>
    public World CreateWorld()
    {
        _opening?.Join();
        _world = new World(new WorldOptions
        {
            Seed = Line.Seed ?? 1,
            Log = Log,
            PreferencesPath = _paths.PreferencesFile,
            AssetsRoot = _paths.AssetsDir,
            ModsRoot = _paths.ModsDir,
            Headless = Line.Headless,
            Drawn = !Line.Headless,
        });
        GameSetup.Configure(_world, Options);
        foreach (var m in Modules)
        {
            m.WorldCreated(_world, Line);
        }

        return _world;
    }

    public void LoadFirstScene() => GameSetup.LoadFirstScene(World, Options);

    public void Shutdown()
    {
        _opening?.Join();
        if (_world != null)
        {
            foreach (var m in Modules)
            {
                m.Shutdown(_world);
            }
        }

        Settings.CompleteFreshFile(Log);
    }
}
