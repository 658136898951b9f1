using System.Globalization;
using Marivo.Engine;
using Marivo.Game.Beans;
using Marivo.Game.Creatures;
using Marivo.Game.Effects;
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Frame.Events;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Player;
using Marivo.Game.Scenes;

namespace Marivo.Game.Tests.Frame.Lifecycle;

public sealed class LevelStartPreparationTests
{
    private static readonly string[] Pools =
    {
        CreaturePools.EarthWhity,
        CreaturePools.EarthChaseBlacky,
        EffectSpawner.PrefabFolder + EffectPrefabs.BeanBurst,
        BeanPrefabs.BeanPath(SceneNames.Earth) + "|" + nameof(StaticBeanBehavior),
    };

    // The Earth world as a window shows it (not headless), with its preparation for the level's start
    // left to run or turned off.
    private static (World World, LevelStartPreparation Preparation) Earth(bool prepare)
    {
        var world = new World(new WorldOptions
        {
            Seed = 3,
            Log = new Logger(new ListLogSink()),
            AssetsRoot = Path.Combine(GameProcess.RepoRoot, "assets"),
            Headless = false,
        });
        GameSetup.Configure(world, new GameOptions());
        world.Scenes.LoadNow(SceneNames.Earth);
        var preparation = world.FindObjectOfType<LevelStartPreparation>()!;
        preparation.Enabled = prepare;
        return (world, preparation);
    }

    private static int[] Built(World world) => Pools.Select(p => world.Pool(p, p).BuiltCount).ToArray();

    // What a minute of play leaves: every event sent, where the orb is, the day, each object in the world,
    // the next draw of the world's random source and the next object id.
    private static List<string> Play(World world)
    {
        var seen = new List<string>();
        foreach (var name in new[] { GameEvents.SeasonChange, GameEvents.GameOver })
        {
            EventDispatcher.access!.getEventHandler(name, arg => seen.Add($"{world.Time.FrameCount} {name} {string.Join(' ', arg)}"), -1);
        }

        for (var frame = 0; frame < 60 * 60; frame++)
        {
            // Now and then a hop and a short flight, so beans overhead are reached and some are missed.
            world.Input.ScriptedButton = frame % 200 < 30;
            world.Step(GameWorld.Dt);
        }

        seen.Add(string.Create(CultureInfo.InvariantCulture, $"orb {PlayerManager.currentW:R} {PlayerManager.currentR:R} day {SeasonManager.access!.Day:R}"));
        seen.AddRange(world.Objects.Select(o => string.Create(CultureInfo.InvariantCulture, $"{o.Id} {o.Name} {o.Transform.Position}")));
        seen.Add($"random {world.Random.Value} next id {world.CreateObject("probe").Id}");
        return seen;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(LevelStartPreparation.FirstFrame + 1)]
    [InlineData(600)]
    public void ALevelStartedAfterItsPreparationPlaysAsOneWhoseStartBuiltEverything(int menuFrames)
    {
        // Each world on its own thread's class-wide state, one after the other.
        var (plain, _) = Earth(prepare: false);
        for (var i = 0; i < menuFrames; i++)
        {
            plain.Step(GameWorld.Dt);
        }

        EventDispatcher.access!.sendMassage(GameEvents.LevelStart);
        var builtOnTheSpot = Built(plain);
        var expected = Play(plain);

        var (prepared, preparation) = Earth(prepare: true);
        for (var i = 0; i < menuFrames; i++)
        {
            prepared.Step(GameWorld.Dt);
        }

        EventDispatcher.access!.sendMassage(GameEvents.LevelStart);

        // Built ahead, the pools are filled before the level's first beans are laid out, which take kept
        // ones: the start's own builds leave them to a new instance each.
        Assert.All(Built(prepared).Zip(builtOnTheSpot), p => Assert.InRange(p.First, Math.Min(p.Second, 1), p.Second));
        Assert.Equal(expected, Play(prepared));
        Assert.False(preparation.Enabled);
    }

    [Fact]
    public void BuiltAheadTheLevelsStartBuildsNothingAndAllocatesLittle()
    {
        static long StartBytes(World world)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            EventDispatcher.access!.sendMassage(GameEvents.LevelStart);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var (plain, _) = Earth(prepare: false);
        plain.Step(GameWorld.Dt);
        var onTheSpot = StartBytes(plain);

        var (prepared, preparation) = Earth(prepare: true);

        // Each frame takes at least one step, so the bound holds however slow the machine is.
        for (var i = 0; i < 5000 && !preparation.Done; i++)
        {
            prepared.Step(GameWorld.Dt);
        }

        Assert.True(preparation.Done);
        var ahead = Built(prepared);
        Assert.All(ahead, n => Assert.True(n > 0));
        var atStart = StartBytes(prepared);
        Assert.Equal(ahead, Built(prepared));
        Assert.True(atStart * 4 < onTheSpot, $"the start allocated {atStart} B after its preparation, {onTheSpot} B without");
    }

    [Fact]
    public void AHeadlessWorldLeavesItAllToTheLevelsStart()
    {
        var g = GameWorld.Earth();
        g.Steps(600);
        Assert.All(Built(g.World), n => Assert.Equal(0, n));
        Assert.False(g.World.FindObjectOfType<LevelStartPreparation>()!.Done);
    }
}
