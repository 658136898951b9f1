/*
 * Builds a world that steps without a window, for tests to drive by hand. The constructor creates
 * the World and then configures it, but loads no scene; Earth does that as well, and other callers
 * load one themselves. Time moves only through Steps and Seconds, so a test decides exactly how
 * many frames pass between an action and its check.
 */
using Marivo.Engine;
using Marivo.Game.Frame.Events;
using Marivo.Game.Scenes;

namespace Marivo.Game.Tests;

/// <summary>A headless game world with the shipped assets and in-memory preferences.</summary>
public sealed class GameWorld
{
    public const float Dt = 1f / 60f;

    public GameWorld(GameOptions? options = null, int seed = 1, string? prefsPath = null, string? modsRoot = null, bool drawn = true)
    {
        // The Log property's initializer has run before this body starts, so the logger can
        // already be given the sink.
        World = new World(new WorldOptions
        {
            Seed = seed,
            Log = new Logger(Log),
            AssetsRoot = Path.Combine(GameProcess.RepoRoot, "assets"),
            PreferencesPath = prefsPath,
            ModsRoot = modsRoot,
            Drawn = drawn,
        });
        Options = options ?? new GameOptions();
        GameSetup.Configure(World, Options);
    }

    public World World { get; }

    public GameOptions Options { get; }

    public ListLogSink Log { get; } = new();

    public static GameWorld Earth(GameOptions? options = null, int seed = 1)
    {
        var g = new GameWorld(options, seed);
        g.World.Scenes.LoadNow(SceneNames.Earth);
        return g;
    }

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Dt);
        }
    }

    /// <summary>
    /// Rounds to the nearest whole frame, so 1.1 s is 66 steps even if the float division lands
    /// just under 66.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Dt));

    /// <summary>Records every send of the named events, with a copy of its arguments.</summary>
    public List<(string Name, object[] Args)> Listen(params string[] names)
    {
        var seen = new List<(string, object[])>();
        foreach (var n in names)
        {
            // The arguments are copied at the moment of sending, so a later change to the sender's
            // list cannot alter what was recorded.
            EventDispatcher.access!.getEventHandler(n, arg => seen.Add((n, arg.ToArray())), -1);
        }

        return seen;
    }

    public void Send(string name, params object[] args) => EventDispatcher.access!.sendMassage(name, args.ToList());
}
