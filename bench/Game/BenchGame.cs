using Marivo.Engine;
using Marivo.Game;

namespace Marivo.Bench;

/// <summary>
/// The game as its own start-up builds it (world, game set-up, host modules), from a command line, in a
/// fresh home folder, so a benchmark measures what a player runs.
/// </summary>
public sealed class BenchGame
{
    public BenchGame(params string[] args)
    {
        var home = Directory.CreateTempSubdirectory("marivo-bench-").FullName;
        Line = CommandLine.Parse([.. args, "--home", home]);
        var paths = new AppPaths(home);
        var log = new Logger(new ConsoleLogSink());
        Settings = Settings.LoadForStart(paths.SettingsFile, log);
        World = new World(new WorldOptions
        {
            Seed = Line.Seed ?? 1,
            Log = log,
            PreferencesPath = paths.PreferencesFile,
            AssetsRoot = paths.AssetsDir,
            ModsRoot = paths.ModsDir,
            Headless = Line.Headless,
            Drawn = !Line.Headless,
        });
        Options = new GameOptions
        {
            StartScene = Line.Scene,
            StartLevel = Line.StartLevel,
            Autoplay = Line.Autoplay,
            Channel = BuildInfo.Current.Channel,
            RealNameServer = Settings.RealNameServer,
        };
        GameSetup.Configure(World, Options);
        Modules = Startup.ComposeHostModules();
        foreach (var m in Modules)
        {
            m.WorldCreated(World, Line);
        }
    }

    public CommandLine Line { get; }

    public Settings Settings { get; }

    public World World { get; }

    public GameOptions Options { get; }

    public IHostModule[] Modules { get; }

    public void LoadFirstScene() => GameSetup.LoadFirstScene(World, Options);

    public void Shutdown()
    {
        foreach (var m in Modules)
        {
            m.Shutdown(World);
        }

        Settings.CompleteFreshFile(World.Log);
    }
}
