using Marivo.Device;
using Marivo.Engine;
using Marivo.Game;
using Marivo.Game.Scenes;

namespace Marivo;

/// <summary>
/// Reads the command line and settings, builds the world and runs it headless or in a window. The parts
/// that need the window, the audio device or the command line are the host modules listed below.
/// </summary>
public static class Startup
{
    /// <summary>
    /// The host modules, called in this order at each step: the renderer first (the overlays draw over
    /// its frame), then the interface canvases, audio, and the development overlay on top of everything.
    /// </summary>
    public static IHostModule[] ComposeHostModules() =>
    [
        new RenderingModule(),
        new InterfaceModule(),
        new AudioModule(),
        new DevToolsModule(),
    ];

    public static int Main(string[] args)
    {
        var build = BuildInfo.Current;
        if (build.Distribution && CommandLine.FirstDevelopmentOption(args) is string refused)
        {
            Console.Error.WriteLine($"error: {refused} is not available in this player build");
            Console.Error.WriteLine(CommandLine.PlayerUsage);
            return 2;
        }

        var cl = CommandLine.Parse(args);
        if (cl.Help)
        {
            Console.WriteLine(CommandLine.UsageFor(build));
            return 0;
        }

        if (cl.Error != null)
        {
            Console.Error.WriteLine($"error: {cl.Error}");
            Console.Error.WriteLine(CommandLine.UsageFor(build));
            return 2;
        }

        if (cl.OutputPathError() is string unwritable)
        {
            Console.Error.WriteLine($"error: {unwritable}");
            return 2;
        }

        if (!cl.Headless)
        {
            // The display is asked for on a worker while the rest gets ready for the window.
            DisplayProbe.StartAhead();
        }

        var paths = new AppPaths(cl.Home ?? Environment.GetEnvironmentVariable("MARIVO_HOME"));
        using var fileLog = new FileLogSink(paths.LogFile);
        var log = new Logger(new ConsoleLogSink(), fileLog);
        log.Info("Marivo " + build.Description);
        var settings = Settings.LoadForStart(paths.SettingsFile, log);
        if (paths.AssetsDir == null)
        {
            log.Warn("assets folder not found; the world will be drawn without pictures (set MARIVO_ASSETS)");
        }

        // The device's identifier is read (or made and written) on a worker; the world waits for it. In a
        // window it is the window-opening worker's first job, so the starting thread does not set up the
        // thread pool before the window begins to open.
        var deviceId = new Task<string>(() => DeviceInfo.LoadOrCreateIdentifier(paths.DeviceIdFile, log));
        if (cl.Headless)
        {
            deviceId.Start();
        }

        var options = new GameOptions
        {
            StartScene = cl.Scene,
            StartLevel = cl.StartLevel,
            StartDay = cl.StartDay,
            LogEvents = cl.LogEvents,
            Dev = cl.Dev,
            Autoplay = cl.Autoplay,
            Channel = build.Channel,
            RealNameServer = settings.RealNameServer,
        };
        var modules = ComposeHostModules();

        // A window takes a good part of the start to open, and the first build of a world in a process
        // costs several times a later one (the runtime loading and initialising its code as it is first
        // reached). So the window opens first, while the modules start reading what the first frame
        // needs and the first scene is built once, unseen, on a worker; the world shown is built after.
        HostOptions? hostOptions = null;
        if (!cl.Headless)
        {
            var opening = BeginWindowOpening(modules, cl, paths, options, deviceId, settings.FreshWrite);
            hostOptions = WindowOptions(cl, settings, build, paths.PicturesDir);
            var opened = WindowHost.TryOpenWindow(hostOptions, log);
            opening.Join();
            if (!opened)
            {
                Console.Error.WriteLine("error: no window could be opened; use --headless to run without a display");
                settings.CompleteFreshFile(log);
                return 1;
            }
        }

        var world = new World(new WorldOptions
        {
            Seed = cl.Seed ?? Environment.TickCount,
            Log = log,
            PreferencesPath = paths.PreferencesFile,
            AssetsRoot = paths.AssetsDir,
            ModsRoot = paths.ModsDir,
            Device = new DeviceInfo { UniqueIdentifier = deviceId.GetAwaiter().GetResult() },
            Headless = cl.Headless,
            Drawn = !cl.Headless,
        });
        GameSetup.Configure(world, options);
        foreach (var module in modules)
        {
            module.WorldCreated(world, cl);
        }

        if (cl.Headless)
        {
            settings.CompleteFreshFile(log);
        }

        var code = hostOptions == null ? RunHeadless(world, cl, options) : RunWindowed(world, cl, options, settings, modules, hostOptions);
        foreach (var module in modules)
        {
            module.Shutdown(world);
        }

        // A fresh home keeps its settings file however the run ended.
        settings.CompleteFreshFile(log);
        return code;
    }

    /// <summary>
    /// Starts the modules' reading ahead (<see cref="IHostModule.WindowOpening"/>), the first scene's
    /// rehearsal and the host's code warming on a worker, so that the starting thread goes straight on to
    /// open the window: setting them up (their threads, the thread pool's first task, the code each
    /// reaches first) took the start some 20 ms before the window began to open. Join the thread before
    /// the world is built.
    /// </summary>
    /// <param name="first">Run on the worker before the rest, when given (its outcome kept in the task).</param>
    /// <param name="last">Run on the worker after the rest unless another thread has begun it (a fresh settings file's writing).</param>
    public static Thread BeginWindowOpening(IHostModule[] modules, CommandLine cl, AppPaths paths, GameOptions options, Task? first = null, Task? last = null)
    {
        var thread = new Thread(() =>
        {
            first?.RunSynchronously();
            foreach (var module in modules)
            {
                module.WindowOpening(cl, paths);
            }

            SceneRehearsal.StartAhead(paths.AssetsDir, paths.ModsDir, options);

            // What the starting thread runs once the window is open, before and in the first frame (the
            // host, the modules' hooks, the window loop, the renderers, the input), compiled and its types
            // loaded on another worker while the window opens: each method's first call was the first
            // frame's to pay.
            CodeWarmer.Start(typeof(WindowHost).Assembly, typeof(Startup).Assembly);

            // The windowing functions the input hooks need once the first frame shows: reading them from
            // the library's symbol table took that frame's successor a few milliseconds.
            WindowHost.FindWindowFunctionsAhead();

            // The console's writers are made on first use, which took the world's first log line on the
            // starting thread a few milliseconds once the window was open.
            Console.Out.Flush();
            Console.Error.Flush();

            // Last: the first frame needs none of it, and the JSON writer it loads is not small.
            if (last != null)
            {
                Settings.RunUnlessBegun(last);
            }
        })
        {
            IsBackground = true,
            Name = "window opening",
        };
        thread.Start();
        return thread;
    }

    private static int RunHeadless(World world, CommandLine cl, GameOptions options)
    {
        if (!GameSetup.LoadFirstScene(world, options))
        {
            return 2;
        }

        var runner = new HeadlessRunner(world);
        var frames = cl.Frames > 0 ? cl.Frames : cl.Seconds > 0 ? (long)Math.Ceiling(cl.Seconds * 60) : long.MaxValue;
        var result = runner.Run(frames);
        world.Log.Info($"headless: {result.Frames} frames, {result.Frames / 60.0:F1} s of game time in {result.WallSeconds:F2} s ({result.Frames / 60.0 / Math.Max(1e-6, result.WallSeconds):F0}x real time)");
        return 0;
    }

    private static HostOptions WindowOptions(CommandLine cl, Settings settings, BuildInfo build, string picturesDir)
    {
        var size = cl.Window ?? (settings.WindowWidth, settings.WindowHeight);
        return new HostOptions
        {
            Title = build.WindowTitle,
            WindowWidth = size.Item1,
            WindowHeight = size.Item2,
            VSync = settings.VSync,
            MaxFrames = cl.Frames,
            MaxSeconds = cl.Seconds,
            ScreenshotPath = cl.Screenshot,
            PhotoFolder = picturesDir,
            ScreenshotTimes = cl.ShotTimes,
            Uncapped = cl.Uncapped,
            FixedStep = cl.FixedStep,
            Resizes = cl.Resizes,
        };
    }

    private static int RunWindowed(World world, CommandLine cl, GameOptions options, Settings settings, IHostModule[] modules, HostOptions hostOptions)
    {
        var host = new WindowHost(world, hostOptions);
        host.FirstFramePresented += () => settings.CompleteFreshFile(world.Log);
        foreach (var module in modules)
        {
            module.WindowOpened(host, world, cl);
        }

        if (!GameSetup.LoadFirstScene(world, options))
        {
            return 2;
        }

        return host.Run();
    }
}
