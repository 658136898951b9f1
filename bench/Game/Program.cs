using System.Diagnostics;
using Marivo.Bench;
using Marivo.Game.Frame.Configuration;
using Marivo.Game.Frame.Lifecycle;

// The whole game headless, as `--headless --autoplay --seed 3` runs it: an hour of game time at fixed
// 1/60 s steps. Prints game seconds per wall-clock second, and the managed bytes allocated per frame with
// the frames that allocate, leaving out the frames around a scene load, a level start and a game over.
// Two moments that come once per install are counted apart, each on its own line: the first start
// before any level (the privacy notice, the real-name form's typing, its check and the registration it
// writes) and the frame the tutorial is passed in (its preference written to the file).
// With --types it also lists the types the steady frames allocate (sampled by the runtime), with --frames
// each steady frame that allocates (its number, the game day and its bytes).
// Run: dotnet run -c Release --project bench/Game [-- [--seconds S] [--seed N] [--scene MBE] [--types] [--frames]]
var seconds = args.Contains("--seconds") ? double.Parse(args[Array.IndexOf(args, "--seconds") + 1]) : 3600.0;
using var sampler = args.Contains("--types") ? new AllocationSampler() : null;
var noisy = args.Contains("--frames") ? new List<(long Frame, float Day, long Bytes)>() : null;
var seed = args.Contains("--seed") ? args[Array.IndexOf(args, "--seed") + 1] : "3";
// --scene MBE plays the dream world instead of Earth (the default figure).
var sceneArgs = args.Contains("--scene") ? new[] { "--scene", args[Array.IndexOf(args, "--scene") + 1] } : [];
var game = new BenchGame(["--headless", "--autoplay", "--seed", seed, .. sceneArgs]);
game.LoadFirstScene();
var world = game.World;
const float dt = 1f / 60f;
var frames = (long)Math.Ceiling(seconds * 60);

// Frames this close after a scene load, a level start or a game over count as theirs.
const int settle = 120;
var lastEvent = long.MinValue / 2;
string? scene = null;
LevelManager? level = null;
bool started = false, over = false;
long steadyFrames = 0, steadyBytes = 0, noisyFrames = 0, allBytes = 0;
bool played = false, tutorialPassed = world.Prefs.GetInt(PrefKeys.PassedTutorial) != 0;
long firstStartFrames = 0, firstStartBytes = 0, firstStartNoisy = 0, tutorialBytes = 0, shakenFrames = 0, shakenBytes = 0;
var clock = Stopwatch.StartNew();
for (long i = 0; i < frames && !world.QuitRequested; i++)
{
    var collections = GC.CollectionCount(0);
    var before = GC.GetAllocatedBytesForCurrentThread();
    world.Step(dt);
    var spent = GC.GetAllocatedBytesForCurrentThread() - before;

    // The thread's count is exact only between collections: one the other threads' work starts (here
    // the concurrent collector runs) can shift it by bytes never allocated. A steady frame that counts
    // bytes with a collection inside is put apart, not taken for the frame's own.
    var shaken = spent != 0 && GC.CollectionCount(0) != collections;
    allBytes += spent;

    var lm = LevelManager.access;
    if (world.Scenes.ActiveSceneName != scene || lm != level || lm?.hasLevelStarted != started || lm?.hasGameOver != over)
    {
        scene = world.Scenes.ActiveSceneName;
        level = lm;
        started = lm?.hasLevelStarted ?? false;
        over = lm?.hasGameOver ?? false;
        lastEvent = i;
    }

    var passedNow = !tutorialPassed && world.Prefs.GetInt(PrefKeys.PassedTutorial) != 0;
    tutorialPassed |= passedNow;
    played |= started;
    var quiet = i - lastEvent > settle;
    var steady = quiet && played && !passedNow;
    if (sampler != null)
    {
        sampler.Recording = steady;
    }

    if (!quiet)
    {
        continue;
    }

    if (!played)
    {
        firstStartFrames++;
        firstStartBytes += spent;
        firstStartNoisy += spent != 0 ? 1 : 0;
    }
    else if (passedNow)
    {
        tutorialBytes += spent;
    }
    else if (shaken)
    {
        shakenFrames++;
        shakenBytes += spent;
    }
    else
    {
        steadyFrames++;
        steadyBytes += spent;
        if (spent != 0)
        {
            noisyFrames++;
            noisy?.Add((i, Marivo.Game.Frame.Calendar.SeasonManager.access?.Day ?? 0f, spent));
        }
    }
}

clock.Stop();
game.Shutdown();
Console.WriteLine($"full game headless: {frames} frames, {frames * dt / clock.Elapsed.TotalSeconds:F0}x real time, {clock.Elapsed.TotalMilliseconds / frames:F4} ms/frame");
Console.WriteLine($"  bytes/frame: {allBytes / (double)frames:F1} overall; steady frames: {steadyBytes / (double)Math.Max(1, steadyFrames):F2} ({noisyFrames} of {steadyFrames} allocate, {steadyBytes} B in all)");
if (shakenFrames > 0)
{
    Console.WriteLine($"  steady frames with a collection inside, their count not exact, left out: {shakenFrames} ({shakenBytes} B counted)");
}

Console.WriteLine($"  once per install, apart: the first start before any level {firstStartBytes} B ({firstStartNoisy} of {firstStartFrames} frames allocate); the frame the tutorial is passed in {tutorialBytes} B");

foreach (var (frame, day, bytes) in noisy ?? [])
{
    Console.WriteLine($"  frame {frame} (day {day:0.0}): {bytes} B");
}

if (sampler != null)
{
    foreach (var (type, n) in sampler.Samples.OrderByDescending(kv => kv.Value).Take(15))
    {
        Console.WriteLine($"  {n,5} samples  {type}");
    }
}
