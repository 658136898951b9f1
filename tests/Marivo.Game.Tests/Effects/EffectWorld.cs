using Marivo.Engine;
using Marivo.Game.Scenes;

namespace Marivo.Game.Tests;

/// <summary>The Earth scene, headless, with the particle and trail simulation running as under a window.</summary>
public sealed class EffectWorld
{
    public const float Dt = 1f / 60f;

    public EffectWorld()
    {
        World = new World(new WorldOptions { Seed = 1, Log = new Logger(Log), AssetsRoot = GameProcess.RepoRoot + "/assets" });
        RenderSimulation.Install(World);
        GameSetup.Configure(World, new GameOptions());
        World.Scenes.LoadNow(SceneNames.Earth);
    }

    public World World { get; }

    public ListLogSink Log { get; } = new();

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Dt);
        }
    }

    /// <summary>Objects of this name in play and shown (a finished effect kept for reuse is hidden).</summary>
    public int Count(string name)
    {
        var n = 0;
        foreach (var go in World.Objects)
        {
            if (go.Name == name && go.IsAlive && !go.IsDestroying && go.ActiveInHierarchy)
            {
                n++;
            }
        }

        return n;
    }
}
