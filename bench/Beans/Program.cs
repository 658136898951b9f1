using System.Diagnostics;
using System.Runtime;
using Marivo.Bench.Beans;
using Marivo.Device;
using Marivo.Engine;

// A crowded level: 400 beans of every kind and 80 Blackies round the orb. Headless it reports simulated
// seconds per wall-clock second and bytes allocated per frame; with --window it runs the same scene in a
// window (uncapped) and reports the frame time, writing a screenshot if asked.
// Run: dotnet run -c Release --project bench/Beans [-- --window [--seconds S] [--screenshot FILE]]
// Headless, each scenario first plays a minute untimed (--warm S: seconds of game time), so the timed minute
// is the level in play and not the JIT compiling and re-compiling the game's code as it is first met; --warm 0
// times the first minute as earlier versions of this bench did. --only baseline|quiet|merging runs one
// scenario; --repeat N times N minutes (for a profiler).
const int Beans = 400;
const int Blackies = 80;
const int SettleEvery = 360;

var window = args.Contains("--window");
var seconds = ArgValue("--seconds", 10.0);
var shot = ArgString("--screenshot");
var assets = FindAssets();

if (window)
{
    return RunWindowed();
}

var only = ArgString("--only");
var repeat = Math.Max(1, (int)ArgValue("--repeat", 1));
var warmFrames = (int)Math.Round(ArgValue("--warm", 60.0) / Crowd.Dt);
if (only is null or "baseline")
{
    Baseline();
}

if (only is null or "quiet")
{
    Quiet();
}

if (only is null or "merging")
{
    Merging();
}

return 0;

// The same level with no beans and no Blackies: what the rest of the scene costs per frame.
void Baseline()
{
    var crowd = new Crowd(NewWorld(), 0, 0, chasers: false);
    Warm(crowd, 120 + warmFrames);
    var frames = 3600 * repeat;
    var clock = Stopwatch.StartNew();
    for (var i = 0; i < frames; i++)
    {
        crowd.World.Step(Crowd.Dt);
    }

    clock.Stop();
    Console.WriteLine($"baseline (empty level): {clock.Elapsed.TotalMilliseconds / frames:F3} ms/frame");
}

// Wanderers with no chaser to join: nothing is created or destroyed unless one drifts into the orb.
void Quiet()
{
    var crowd = new Crowd(NewWorld(), Beans, Blackies, chasers: false);
    Warm(crowd, 120 + warmFrames);
    GC.Collect();
    var frames = 3600 * repeat;
    var before = GC.GetAllocatedBytesForCurrentThread();
    var clock = Stopwatch.StartNew();
    var noisy = 0;
    for (var i = 0; i < frames; i++)
    {
        var b0 = GC.GetAllocatedBytesForCurrentThread();
        crowd.World.Step(Crowd.Dt);
        if (GC.GetAllocatedBytesForCurrentThread() != b0)
        {
            noisy++;
        }
    }

    clock.Stop();
    var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"  frames that allocated: {noisy}");
    Console.WriteLine($"quiet: {crowd.BeanCount} beans, {crowd.BlackyCount} wandering Blackies with no chaser to join");
    Console.WriteLine($"  {frames * Crowd.Dt / clock.Elapsed.TotalSeconds:F0}x real time, {clock.Elapsed.TotalMilliseconds / frames:F3} ms/frame, {bytes / (double)frames:F1} bytes/frame");
}

// Chasers close in, join older ones and merge; the crowd is topped up to 80 once a second.
void Merging()
{
    var crowd = new Crowd(NewWorld(), Beans, Blackies, chasers: true);
    Warm(crowd, 120);
    Warm(crowd, warmFrames, topUps: true);

    GC.Collect();
    var frames = 60 * 60 * repeat;
    long quietBytes = 0, quietFrames = 0, allBytes = 0, merged = 0;
    var best = double.MaxValue;
    var stretch = 0.0;
    var clock = Stopwatch.StartNew();
    for (var i = 0; i < frames; i++)
    {
        // The fastest six-second stretch: on a shared machine, the figure least disturbed by others' work.
        if (i % 360 == 0)
        {
            var now = clock.Elapsed.TotalMilliseconds;
            if (i > 0)
            {
                best = Math.Min(best, now - stretch);
            }

            stretch = now;
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var made = i % 60 == 0 ? crowd.TopUp() : 0;
        merged += made;
        var topUp = made > 0;
        crowd.World.Step(Crowd.Dt);
        var spent = GC.GetAllocatedBytesForCurrentThread() - before;
        allBytes += spent;
        if (!topUp)
        {
            quietBytes += spent;
            quietFrames++;
        }
    }

    clock.Stop();
    best = Math.Min(best, clock.Elapsed.TotalMilliseconds - stretch);
    Console.WriteLine($"merging: {Beans} beans, {Blackies} chasing Blackies topped up each second ({merged / repeat} made to replace those absorbed or burst, in a minute)");
    Console.WriteLine($"  {frames * Crowd.Dt / clock.Elapsed.TotalSeconds:F0}x real time, {clock.Elapsed.TotalMilliseconds / frames:F3} ms/frame (fastest six seconds: {best / 360:F3} ms/frame)");
    Console.WriteLine($"  bytes/frame: {allBytes / (double)frames:F0} overall, {quietBytes / (double)Math.Max(1, quietFrames):F0} between top-ups");
}

int RunWindowed()
{
    var world = NewWorld();
    var options = new HostOptions
    {
        WindowWidth = 1280,
        WindowHeight = 720,
        Uncapped = true,
        MaxSeconds = seconds,
        ScreenshotPath = shot,
        ScreenshotTimes = shot == null ? Array.Empty<double>() : new[] { seconds * 0.5 },
    };
    if (!WindowHost.TryOpenWindow(options, world.Log))
    {
        Console.Error.WriteLine("no window could be opened");
        return 1;
    }

    var host = new WindowHost(world, options);
    RenderSimulation.Install(world);
    var renderer = new WorldRenderer();
    renderer.CompileShaders(world);
    host.Renderer = renderer;
    var crowd = new Crowd(world, Beans, Blackies, chasers: true);

    var frameClock = new Stopwatch();
    var times = new List<double>(100_000);
    world.FrameEnded += () =>
    {
        if (world.Time.FrameCount % 60 == 0)
        {
            crowd.TopUp();
        }

        if (frameClock.IsRunning && world.Time.UnscaledTime > 1f)
        {
            times.Add(frameClock.Elapsed.TotalMilliseconds);
        }

        frameClock.Restart();
    };
    host.Run();
    times.Sort();
    if (times.Count == 0)
    {
        Console.WriteLine("no frames measured");
        return 1;
    }

    Console.WriteLine($"windowed: {times.Count} frames, mean {times.Average():F2} ms, median {times[times.Count / 2]:F2} ms, 95th {times[(int)(times.Count * 0.95)]:F2} ms ({crowd.BeanCount} beans, {crowd.BlackyCount} Blackies)");
    return 0;
}

World NewWorld() => new(new WorldOptions { Seed = 1, Log = new Logger(), AssetsRoot = assets, Headless = !window });

// Plays the level untimed; with top-ups, the crowd is made up once a second as the timed minute does.
void Warm(Crowd crowd, int frames, bool topUps = false)
{
    for (var i = 0; i < frames; i++)
    {
        if (topUps && i % 60 == 0)
        {
            crowd.TopUp();
        }

        crowd.World.Step(Crowd.Dt);
        if ((i + 1) % SettleEvery == 0)
        {
            Settle();
        }
    }

    crowd.TopUp();
}

// The JIT compiles what has run often enough again, optimised, on a thread of its own, and a frame of the
// empty level takes microseconds: without a pause the whole bench can be over before that thread catches
// up. Waiting for it to go quiet costs wall time only, so the level plays the same frames however long.
static void Settle()
{
    var clock = Stopwatch.StartNew();
    var count = JitInfo.GetCompiledMethodCount();
    while (clock.ElapsedMilliseconds < 2000)
    {
        Thread.Sleep(20);
        var now = JitInfo.GetCompiledMethodCount();
        if (now == count)
        {
            return;
        }

        count = now;
    }
}

double ArgValue(string name, double fallback)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : fallback;
}

string? ArgString(string name)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

static string? FindAssets()
{
    for (var dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
    {
        var candidate = Path.Combine(dir, "assets");
        if (Directory.Exists(Path.Combine(candidate, "Sprites")))
        {
            return candidate;
        }
    }

    return null;
}
