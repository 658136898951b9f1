using System.Diagnostics;
using Marivo.Engine;

namespace Marivo;

/// <summary>Steps a world at a fixed 1/60 s as fast as possible, with no window and no audio device.</summary>
public sealed class HeadlessRunner
{
    public const float Step = 1f / 60f;

    public static readonly TimeSpan OutsideWorkTimeout = TimeSpan.FromSeconds(30);

    private readonly World _world;

    public HeadlessRunner(World world) => _world = world;

    public (long Frames, double WallSeconds) Run(long maxFrames)
    {
        var clock = Stopwatch.StartNew();
        long n = 0;
        while (n < maxFrames && !_world.QuitRequested)
        {
            // No real time passes between headless frames, so outside work (a real-name check) is done
            // within the frame that waits for it, however slow the machine.
            _world.Tasks.AwaitOutsideWork(OutsideWorkTimeout);
            _world.Step(Step);
            n++;
        }

        return (n, clock.Elapsed.TotalSeconds);
    }
}
