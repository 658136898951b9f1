using System.Diagnostics;
using Marivo.Bench;
using Marivo.Device;
using Raylib_cs;

// Window figures, each against what a bare Raylib-cs program does in the same run (needs a display; under
// Xvfb: xvfb-run -a -s "-screen 0 1440x900x24"). Run: dotnet run -c Release --project bench/Window -- MODE
//   frames [S]   a bare clear-and-present loop, then the game with its autoplayer in the same 1440x810
//                window, uncapped, for S seconds (default 20) from 2 s after Earth shows: frame time median
//                and 99th percentile of each, processor time a frame, and the frames over 40 ms
//   load         the game from its splash until 2 s after the Earth world shows: the frame that loads
//                Earth and the longest frame of the span
//   levelstart   the autoplayed game from its splash until 2 s after its start button is tapped: the frame
//                that starts the level and every frame over 50 ms from the tap to 2 s into play (and in
//                the menu before it), after a bare clear-and-present loop in the same window
//   switch [S]   the game's menu in Earth for S seconds (default 3) after Earth shows, then its world
//                button as a tap would press it: the frame that loads MBE and every frame over 50 ms from
//                the tap to 2 s into MBE; then MBE's menu as long and its start button: the frame that
//                starts MBE's level and every frame over 50 ms from the tap to 2 s into play
//   startup [N]  N pairs (default 3) of fresh processes, a bare window and the game, each timed from its
//                start to its first presented frame: first as built (every method compiled on first
//                use), then published ahead-of-time compiled (ReadyToRun) as the player builds are
var mode = args.Length > 0 ? args[0] : "frames";
return mode switch
{
    "frames" => Frames(args.Length > 1 ? double.Parse(args[1]) : 20.0),
    "load" => Load(),
    "levelstart" => LevelStart(),
    "switch" => Switch(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3.0),
    "startup" => Startup(args.Length > 1 ? int.Parse(args[1]) : 3),
    "startup-bare" => FirstFrameBare(),
    "startup-game" => FirstFrameGame(),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("modes: frames [S] | load | levelstart | switch [S] | startup [N]");
    return 2;
}

// With MARIVO_BENCH_PHASES=1 the start-up's phases are printed as they end (ms since the process began);
// otherwise nothing, not even the process's start time, is looked up.
static Action<string> Phases()
{
    if (Environment.GetEnvironmentVariable("MARIVO_BENCH_PHASES") != "1")
    {
        return static _ => { };
    }

    var began = Process.GetCurrentProcess().StartTime;
    return name => Console.WriteLine($"phase {name}: {(DateTime.Now - began).TotalMilliseconds:F0} ms");
}

static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

static string Stats(List<double> ms)
{
    if (ms.Count == 0)
    {
        return "no frames";
    }

    ms.Sort();
    double At(double q) => ms[Math.Clamp((int)Math.Ceiling(q * ms.Count) - 1, 0, ms.Count - 1)];
    return $"median {At(0.5):F2} ms, p99 {At(0.99):F2} ms, max {ms[^1]:F2} ms over {ms.Count} frames";
}

// The game in a window as the executable runs it, calling back once a frame just before it is presented.
static int RunGame(Action<BenchGame, long> onFrame, params string[] args) => RunGameAfter(null, onFrame, null, args);

// The same, running <paramref name="first"/> in the open window before the game's first scene loads, and
// <paramref name="presented"/> as soon as the first frame has been presented, before the start-up work
// that waits for that.
static int RunGameAfter(Action? first, Action<BenchGame, long> onFrame, Action<BenchGame, long>? presented, params string[] args)
{
    var phase = Phases();
    phase("main");
    var game = new BenchGame(args);
    phase("settings read, modules and rehearsal started");
    var cl = game.Line;
    var size = cl.Window ?? (game.Settings.WindowWidth, game.Settings.WindowHeight);
    var hostOptions = new HostOptions
    {
        WindowWidth = size.Item1,
        WindowHeight = size.Item2,
        VSync = false,
        MaxFrames = cl.Frames,
        MaxSeconds = cl.Seconds,
        Uncapped = true,
    };
    if (!WindowHost.TryOpenWindow(hostOptions, game.Log))
    {
        game.Shutdown();
        return 1;
    }

    phase("window open");
    game.CreateWorld();
    phase("world and game set up");
    var host = new WindowHost(game.World, hostOptions);
    host.FirstFramePresented += () =>
    {
        presented?.Invoke(game, Stopwatch.GetTimestamp());
        phase("first frame presented");
    };
    host.FirstFramePresented += () => game.Settings.CompleteFreshFile(game.World.Log);
    foreach (var m in game.Modules)
    {
        m.WindowOpened(host, game.World, cl);
        phase(m.GetType().Name);
    }

    var frame = 0;
    host.AddOverlay((_, _) =>
    {
        if (frame++ == 0)
        {
            phase("first frame drawn");
        }

        onFrame(game, Stopwatch.GetTimestamp());
    });
    first?.Invoke();
    game.LoadFirstScene();
    phase("first scene loaded");
    var code = host.Run();
    game.Shutdown();
    return code;
}

static List<double> BareLoop(int frames)
{
    var ms = new List<double>(frames);
    var last = Stopwatch.GetTimestamp();
    for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(10, 12, 30, 255));
        Raylib.EndDrawing();
        var now = Stopwatch.GetTimestamp();
        if (i > 10)
        {
            ms.Add(Ms(now - last));
        }

        last = now;
    }

    return ms;
}

static int Frames(double seconds)
{
    // Steady play: from two seconds after the world first shows (the frame that loads it, and the first
    // draws of what it holds, are the load figure's), for the given seconds.
    const double settle = 2.0;
    var game = new List<double>();
    var bare = new List<double>();
    long last = 0;
    var first = 0L;
    var bareCpu = 0.0;
    int slow = 0, slowWithGc = 0, lastGcs = 0;
    TimeSpan cpuFrom = default, cpuTo = default;
    var self = Process.GetCurrentProcess();
    var code = RunGameAfter(
        () =>
        {
            var before = self.TotalProcessorTime;
            bare = BareLoop(600);
            self.Refresh();
            bareCpu = (self.TotalProcessorTime - before).TotalMilliseconds / 600;
        },
        (g, now) =>
        {
            if (first == 0)
            {
                if (g.World.Scenes.ActiveSceneName == "Earth")
                {
                    first = now;
                }
            }
            else if (Ms(now - first) > (settle + seconds) * 1000)
            {
                g.World.Quit();
            }
            else if (Ms(now - first) > settle * 1000)
            {
                var ms = Ms(now - last);
                game.Add(ms);
                var gcs = GC.CollectionCount(0);
                if (ms > 40)
                {
                    slow++;
                    slowWithGc += gcs != lastGcs ? 1 : 0;
                    if (Environment.GetEnvironmentVariable("MARIVO_BENCH_SLOW") == "1")
                    {
                        Console.WriteLine($"  slow frame {game.Count}: {ms:F1} ms, {g.World.Scenes.ActiveSceneName}{(gcs != lastGcs ? ", a collection" : "")}");
                    }
                }

                lastGcs = gcs;
                self.Refresh();
                cpuTo = self.TotalProcessorTime;
                if (cpuFrom == default)
                {
                    cpuFrom = cpuTo;
                }
            }

            last = now;
        },
        null,
        "--autoplay", "--seed", "3", "--window", "1440x810", "--seconds", (seconds + 120).ToString(System.Globalization.CultureInfo.InvariantCulture));
    // Processor time of all the process's threads (the software rasteriser's included) per frame: the
    // work a frame costs, which a loaded machine stretches less than the wall-clock time.
    var gameCpu = game.Count > 1 ? (cpuTo - cpuFrom).TotalMilliseconds / (game.Count - 1) : 0;
    Console.WriteLine($"bare Raylib-cs window 1440x810: {Stats(bare)}; processor {bareCpu:F1} ms/frame");
    Console.WriteLine($"game, autoplay, 1440x810 ({seconds:F0} s from {settle:F0} s after Earth shows): {Stats(game)}; processor {gameCpu:F1} ms/frame");
    Console.WriteLine($"  frames over 40 ms: {slow} ({slowWithGc} with a garbage collection; MARIVO_BENCH_SLOW=1 lists them)");
    if (game.Count > 0 && bare.Count > 0)
    {
        Console.WriteLine($"  game/bare median: {game[game.Count / 2] / bare[bare.Count / 2]:F2}");
    }

    return code;
}

static int Load()
{
    // Per frame: the present of the frame before with the input's poll, the world's step (with what runs
    // as it ends: uploads, shader compiles), the drawing, in ms; the scene; the collections' pauses in ms.
    var frames = new List<(double Before, double Step, double Draw, string Scene, double Paused)>();
    long last = 0, began = 0, stepped = 0;
    var paused = GC.GetTotalPauseDuration();
    var earthAt = -1;
    var hooked = false;
    var code = RunGame(
        (g, now) =>
        {
            if (!hooked)
            {
                hooked = true;
                g.World.BeforeUpdate += () => began = Stopwatch.GetTimestamp();
                g.World.FrameEnded += () => stepped = Stopwatch.GetTimestamp();
            }
            else if (last != 0)
            {
                var p = GC.GetTotalPauseDuration();
                frames.Add((Ms(began - last), Ms(stepped - began), Ms(now - stepped), g.World.Scenes.ActiveSceneName, (p - paused).TotalMilliseconds));
                paused = p;
            }

            last = now;
            if (earthAt < 0 && g.World.Scenes.ActiveSceneName == "Earth")
            {
                earthAt = frames.Count - 1;
            }

            if (earthAt >= 0 && frames.Count > earthAt + 120)
            {
                g.World.Quit();
            }
        },
        "--window", "1440x810", "--seconds", "30");
    if (earthAt < 0)
    {
        Console.WriteLine("Earth never showed");
        return 1;
    }

    var total = frames.Select(f => f.Before + f.Step + f.Draw).ToList();
    var (before, step, draw, _, _) = frames[earthAt];
    Console.WriteLine($"Splash to Earth: the frame that loads Earth took {before + step + draw:F1} ms (step {before + step:F1}, drawing {draw:F1}); the next: {string.Join(", ", frames.Skip(earthAt + 1).Take(4).Select(f => $"{f.Before + f.Step + f.Draw:F0}"))} ms");
    Console.WriteLine($"  longest frame from the splash's second frame to 2 s into Earth {total.Max():F1} ms ({total.Count(f => f > 50)} of {total.Count} over 50 ms)");
    for (var i = 0; i < frames.Count; i++)
    {
        if (total[i] > 50)
        {
            var f = frames[i];
            Console.WriteLine($"    frame {i - earthAt:+0;-0;0} from Earth's first ({f.Scene}, the game's frame {i + 1}): {total[i]:F1} ms (step {f.Before + f.Step:F1}: {f.Before:F1} the present before and the input's poll, {f.Step:F1} the world's; drawing {f.Draw:F1}; collections' pauses {f.Paused:F1})");
        }
    }

    return code;
}

// One frame as a span's measure keeps it: the world's step (with the present of the frame before) and the
// drawing, in ms, the scene shown, and whether a garbage collection fell in it.
static List<SpanFrame> SpanFrames(Func<BenchGame, long, bool> stop, Action? first, params string[] args)
{
    var frames = new List<SpanFrame>();
    long last = 0, stepped = 0;
    var hooked = false;
    var gcs = 0;
    var code = RunGameAfter(
        first,
        (g, now) =>
        {
            if (!hooked)
            {
                hooked = true;
                g.World.FrameEnded += () => stepped = Stopwatch.GetTimestamp();
            }
            else if (last != 0)
            {
                var n = GC.CollectionCount(0);
                frames.Add(new SpanFrame(Ms(stepped - last), Ms(now - stepped), g.World.Scenes.ActiveSceneName, n != gcs, Marivo.Game.Frame.Lifecycle.LevelManager.access?.hasLevelStarted == true));
                gcs = n;
            }

            last = now;
            if (stop(g, now))
            {
                g.World.Quit();
            }
        },
        null,
        args);
    return code == 0 ? frames : new List<SpanFrame>();
}

// The frames of [from, to) over 50 ms, each with its place from frame <paramref name="zero"/>.
static void SlowFrames(List<SpanFrame> frames, int from, int to, int zero, string what)
{
    var span = frames.Skip(from).Take(to - from).ToList();
    if (span.Count == 0)
    {
        Console.WriteLine($"  {what}: no frames");
        return;
    }

    Console.WriteLine($"  {what}: longest frame {span.Max(f => f.Total):F1} ms ({span.Count(f => f.Total > 50)} of {span.Count} over 50 ms, {span.Count(f => f.Collected)} with a collection)");
    for (var i = from; i < to && i < frames.Count; i++)
    {
        if (frames[i].Total > 50)
        {
            var f = frames[i];
            Console.WriteLine($"    frame {i - zero:+0;-0;0} ({f.Scene}): {f.Total:F1} ms (step {f.Step:F1}, drawing {f.Draw:F1}){(f.Collected ? ", a collection" : "")}");
        }
    }
}

static int LevelStart()
{
    // The tap: the start button's click takes a few frames from press to release, the level starting on
    // the release; the span begins half a second before that frame.
    const double before = 0.5, after = 2.0;
    List<double> bare = new();
    long startedAt = 0, earthAt = 0;
    var frames = SpanFrames(
        (g, now) =>
        {
            if (earthAt == 0 && g.World.Scenes.ActiveSceneName == "Earth")
            {
                earthAt = now;
            }

            if (startedAt == 0 && Marivo.Game.Frame.Lifecycle.LevelManager.access?.hasLevelStarted == true)
            {
                startedAt = now;
            }

            return startedAt != 0 && Ms(now - startedAt) > after * 1000;
        },
        () => bare = BareLoop(300),
        "--autoplay", "--seed", "3", "--window", "1440x810", "--seconds", "120");
    var start = frames.FindIndex(f => f.Started);
    var earth = frames.FindIndex(f => f.Scene == "Earth");
    if (start < 0 || earth < 0)
    {
        Console.WriteLine("the level never started");
        return 1;
    }

    // Frames are about even in the menu: the span's first frame is found by the frames' own times.
    var from = start;
    for (var t = 0.0; from > earth && t < before * 1000; from--)
    {
        t += frames[from - 1].Total;
    }

    var f0 = frames[start];
    Console.WriteLine($"bare Raylib-cs window 1440x810: {Stats(bare)}");
    Console.WriteLine($"level start (autoplay, Earth): the frame that starts it took {f0.Total:F1} ms (step {f0.Step:F1}, drawing {f0.Draw:F1}){(f0.Collected ? ", a collection" : "")}; the next: {string.Join(", ", frames.Skip(start + 1).Take(4).Select(f => $"{f.Total:F0}"))} ms");
    SlowFrames(frames, from, frames.Count, start, $"from {before:F1} s before it to {after:F0} s into play");
    SlowFrames(frames, earth + 1, from, start, "in the menu, from the frame after Earth shows to then");
    return 0;
}

static int Switch(double menuSeconds)
{
    // Earth's menu, its world button, MBE's menu as long, and its start button, each tapped as its click
    // calls it, between two frames; until 2 s into MBE's level.
    const double after = 2.0;
    long earthAt = 0, mbeAt = 0, startedAt = 0;
    bool switched = false, started = false;
    var frames = SpanFrames(
        (g, now) =>
        {
            var scene = g.World.Scenes.ActiveSceneName;
            if (earthAt == 0 && scene == "Earth")
            {
                earthAt = now;
            }

            if (!switched && earthAt != 0 && Ms(now - earthAt) > menuSeconds * 1000)
            {
                switched = true;
                g.World.FindObjectOfType<Marivo.Game.Ui.UIMenuManager>()?.OnSwitchSceneButtonClick();
            }

            if (mbeAt == 0 && scene == "MBE")
            {
                mbeAt = now;
            }

            if (!started && mbeAt != 0 && Ms(now - mbeAt) > menuSeconds * 1000)
            {
                started = true;
                g.World.FindObjectOfType<Marivo.Game.Ui.UIMenuManager>()?.OnStartButtonClick();
            }

            if (startedAt == 0 && scene == "MBE" && Marivo.Game.Frame.Lifecycle.LevelManager.access?.hasLevelStarted == true)
            {
                startedAt = now;
            }

            return (startedAt != 0 && Ms(now - startedAt) > after * 1000) || (earthAt != 0 && Ms(now - earthAt) > (2 * menuSeconds + 30) * 1000);
        },
        null,
        "--window", "1440x810", "--seconds", "90");
    var mbe = frames.FindIndex(f => f.Scene == "MBE");
    if (mbe < 0)
    {
        Console.WriteLine("MBE never showed");
        return 1;
    }

    var earth = frames.FindIndex(f => f.Scene == "Earth");
    var start = frames.FindIndex(f => f.Scene == "MBE" && f.Started);
    var settled = mbe;
    for (var t = 0.0; settled < frames.Count && t < after * 1000; settled++)
    {
        t += frames[settled].Total;
    }

    var f0 = frames[mbe];
    Console.WriteLine($"Earth to MBE after {menuSeconds:F1} s in Earth's menu: the frame that loads MBE took {f0.Total:F1} ms (step {f0.Step:F1}, drawing {f0.Draw:F1}){(f0.Collected ? ", a collection" : "")}; the next: {string.Join(", ", frames.Skip(mbe + 1).Take(4).Select(f => $"{f.Total:F0}"))} ms");
    SlowFrames(frames, mbe - 1, settled, mbe, $"from the tap to {after:F0} s into MBE");
    SlowFrames(frames, earth + 1, mbe - 1, mbe, "in Earth's menu, from the frame after Earth shows to the tap");
    if (start < 0)
    {
        Console.WriteLine("MBE's level never started");
        return 1;
    }

    var s0 = frames[start];
    Console.WriteLine($"MBE's level start after {menuSeconds:F1} s in its menu: the frame that starts it took {s0.Total:F1} ms (step {s0.Step:F1}, drawing {s0.Draw:F1}){(s0.Collected ? ", a collection" : "")}; the next: {string.Join(", ", frames.Skip(start + 1).Take(4).Select(f => $"{f.Total:F0}"))} ms");
    SlowFrames(frames, start - 1, frames.Count, start, $"from the tap to {after:F0} s into play");
    return 0;
}

// Prints the monotonic clock at the first presented frame of a bare window (drawn and presented alike).
static int FirstFrameBare()
{
    var phase = Phases();
    phase("main");
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
    Raylib.InitWindow(1440, 810, "bare");
    phase("window open");
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.EndDrawing();
    phase("first frame presented");
    var now = Stopwatch.GetTimestamp();
    Console.WriteLine($"first-frame {now}");
    Console.WriteLine($"first-present {now}");
    Raylib.CloseWindow();
    return 0;
}

// Prints the monotonic clock when the game's first frame is drawn (just before it is presented) and when
// it has been presented.
static int FirstFrameGame()
{
    var drawn = 0L;
    return RunGameAfter(
        null,
        (g, now) => drawn = drawn == 0 ? now : drawn,
        (g, now) =>
        {
            Console.WriteLine($"first-frame {drawn}");
            Console.WriteLine($"first-present {now}");
            g.World.Quit();
        },
        "--window", "1440x810", "--seconds", "30");
}

static int Startup(int pairs)
{
    Console.WriteLine("as built:");
    StartupPairs(pairs, "dotnet", typeof(BenchGame).Assembly.Location);
    var published = PublishReadyToRun();
    if (published == null)
    {
        Console.WriteLine("no ReadyToRun build could be published; only the figures as built are given");
        return 1;
    }

    Console.WriteLine("published, ReadyToRun (as the player builds):");
    StartupPairs(pairs, "dotnet", published);
    return 0;
}

// This benchmark published as the player builds are (ahead-of-time compiled), beside the build output,
// where the repository's assets are still found; null when it fails.
static string? PublishReadyToRun()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Marivo.Bench.Window.csproj")))
    {
        dir = dir.Parent;
    }

    if (dir == null)
    {
        return null;
    }

    var output = Path.Combine(dir.FullName, "bin", "ReadyToRun");
    var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
    foreach (var a in new[]
    {
        "publish", Path.Combine(dir.FullName, "Marivo.Bench.Window.csproj"), "-c", "Release",
        "-r", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, "--self-contained", "false",
        "-p:PublishReadyToRun=true", "-o", output, "--nologo", "-v", "quiet",
    })
    {
        psi.ArgumentList.Add(a);
    }

    using var p = Process.Start(psi)!;
    p.StandardOutput.ReadToEnd();
    p.WaitForExit();
    var dll = Path.Combine(output, "Marivo.Bench.Window.dll");
    return p.ExitCode == 0 && File.Exists(dll) ? dll : null;
}

static int StartupPairs(int pairs, string host, string dll)
{
    // Milliseconds from the process's start to its first frame drawn and to that frame presented.
    (double Drawn, double Presented) Once(string mode)
    {
        var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);

        psi.ArgumentList.Add(mode);
        // A child whose display would not open (Xvfb under load) is run again.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var start = Stopwatch.GetTimestamp();
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var lines = output.Split('\n');
            double? At(string key) => lines.FirstOrDefault(l => l.StartsWith(key, StringComparison.Ordinal)) is string line
                ? Ms(long.Parse(line[key.Length..]) - start)
                : null;
            if (At("first-frame ") is double drawn && At("first-present ") is double presented)
            {
                return (drawn, presented);
            }
        }

        return (double.NaN, double.NaN);
    }

    var bare = new List<double>();
    var game = new List<double>();
    var ratio = new List<double>();
    var gameDrawn = new List<double>();
    var ratioDrawn = new List<double>();
    Once("startup-bare");
    for (var i = 0; i < pairs; i++)
    {
        var b = Once("startup-bare").Presented;
        var (d, g) = Once("startup-game");
        bare.Add(b);
        game.Add(g);
        ratio.Add(g / b);
        gameDrawn.Add(d);
        ratioDrawn.Add(d / b);
        Console.WriteLine($"  pair {i + 1}: bare {b:F0} ms, game {g:F0} ms presented ({d:F0} ms drawn), {g / b:F2}x ({d / b:F2}x drawn)");
    }

    static string Mmm(List<double> v) => $"{v.Min():F2} / {v.Order().ElementAt(v.Count / 2):F2} / {v.Max():F2}";
    Console.WriteLine($"start-up to first frame presented (min / median / max): bare window {Mmm(bare)} ms, game {Mmm(game)} ms, game/bare {Mmm(ratio)}");
    Console.WriteLine($"  to the game's first frame drawn, before it is presented: game {Mmm(gameDrawn)} ms, game/bare {Mmm(ratioDrawn)}");
    return 0;
}

internal readonly record struct SpanFrame(double Step, double Draw, string Scene, bool Collected, bool Started)
{
    public double Total => Step + Draw;
}
