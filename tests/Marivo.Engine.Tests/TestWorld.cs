namespace Marivo.Engine.Tests;

/// <summary>A headless world with a captured log, stepped at 60 frames per second.</summary>
internal sealed class TestWorld
{
    public const float Frame = 1f / 60f;

    public TestWorld()
    {
        World = new World(new WorldOptions { Seed = 1, Log = new Logger(Sink), Headless = true });
    }

    public ListLogSink Sink { get; } = new();

    public World World { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));
}
