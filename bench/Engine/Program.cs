/*
 * Fills one scene with behaviours whose update is empty and others that run endless tasks, then
 * steps it at a fixed 1/60 s. Untimed frames come first, so starting the tasks and first-time
 * compiling stay out of the figures. The same kind of step is then timed, and time and allocated
 * bytes are divided by the frame count.
 */
using System.Collections;
using System.Diagnostics;
using Marivo.Engine;

// Headless frame rate of a scene with many idle behaviours and running timed tasks, and the bytes the
// frame loop allocates once it is warm. Run: dotnet run -c Release --project bench/Engine
const int Idle = 10_000;
const int Tasks = 1_000;
const int Warm = 300;
const int Measured = 3_000;

var world = new World(new WorldOptions { Seed = 1, Log = new Logger() });
world.Scenes.Register("Bench", w =>
{
    for (var i = 0; i < Idle; i++)
    {
        w.CreateObject("idle").AddComponent<IdleBehaviour>();
    }

    for (var i = 0; i < Tasks; i++)
    {
        // Start reads Mode once to pick the task, so it must be set before Start runs; alternating
        // 0 and 1 gives 500 of each.
        w.CreateObject("busy").AddComponent<BusyBehaviour>().Mode = i % 2;
    }
});
world.Scenes.LoadNow("Bench");

for (var i = 0; i < Warm; i++)
{
    world.Step(1f / 60f);
}

// Clears set-up garbage beforehand, so the timed frames don't pay for collecting it.
GC.Collect();
var before = GC.GetAllocatedBytesForCurrentThread();
var clock = Stopwatch.StartNew();
for (var i = 0; i < Measured; i++)
{
    world.Step(1f / 60f);
}

clock.Stop();
var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
Console.WriteLine($"behaviours: {Idle} idle + {Tasks} with timed tasks ({world.Tasks.RunningTaskCount} running)");
Console.WriteLine($"frames/s headless: {Measured / clock.Elapsed.TotalSeconds:F0}");
Console.WriteLine($"ms/frame: {clock.Elapsed.TotalMilliseconds / Measured:F3}");
Console.WriteLine($"bytes allocated per frame (steady state): {bytes / (double)Measured:F1}");

internal sealed class IdleBehaviour : Behaviour
{
    protected override void Update()
    {
    }
}

internal sealed class BusyBehaviour : Behaviour
{
    /// <summary>
    /// Yielded again on each pass, so waiting needs no new object per tick.
    /// </summary>
    private readonly WaitForSeconds _wait = new(0.1f);

    public int Mode { get; set; }

    public int Ticks { get; private set; }

    protected override void Start() => StartTask(Mode == 0 ? EveryFrame() : EveryTenthOfASecond());

    private IEnumerator EveryFrame()
    {
        while (true)
        {
            Ticks++;
            yield return null;
        }
    }

    private IEnumerator EveryTenthOfASecond()
    {
        while (true)
        {
            Ticks++;
            yield return _wait;
        }
    }
}
