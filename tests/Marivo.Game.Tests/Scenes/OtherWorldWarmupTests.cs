using System.Globalization;
using Marivo.Engine;
using Marivo.Engine.UI;
using Marivo.Game.Frame.Configuration;
using Marivo.Game.Frame.Events;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Scenes;
using Marivo.Game.Ui;

namespace Marivo.Game.Tests.Scenes;

public sealed class OtherWorldWarmupTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    // A world as a window shows it (not headless), in Earth.
    private static World Shown(string? prefsPath = null)
    {
        var world = new World(new WorldOptions
        {
            Seed = 7,
            Log = new Logger(new ListLogSink()),
            AssetsRoot = Path.Combine(GameProcess.RepoRoot, "assets"),
            PreferencesPath = prefsPath,
            Headless = false,
        });
        GameSetup.Configure(world, new GameOptions());
        world.Scenes.LoadNow(SceneNames.Earth);
        return world;
    }

    // Steps the menu until the warmup has handed the other world over; each frame takes at least one
    // step and the rehearsal is waited for, so the bounds hold however slow the machine is.
    private static OtherWorldWarmup WarmUp(World world) => WarmUp(world, out _);

    private static OtherWorldWarmup WarmUp(World world, out int frames)
    {
        var warmup = world.FindObjectOfType<OtherWorldWarmup>()!;
        frames = 0;
        for (var i = 0; i < 5000 && !warmup.Done; i++, frames++)
        {
            world.Step(GameWorld.Dt);
            if (warmup.Rehearsal is { } r)
            {
                Assert.True(r.Wait(Patience));
            }
        }

        Assert.True(warmup.Done);
        return warmup;
    }

    [Fact]
    public void EarthsMenuRehearsesMBEOnceLeavingThePlayersStateAsItWas()
    {
        var dir = Directory.CreateTempSubdirectory("marivo-other-world-");
        try
        {
            var prefsPath = Path.Combine(dir.FullName, "prefs.json");
            var world = Shown(prefsPath);
            world.Prefs.SetInt(PrefKeys.HighScore, 42);
            var file = File.ReadAllBytes(prefsPath);
            var level = LevelManager.access;

            var rehearsal = WarmUp(world).Rehearsal!;

            Assert.Null(rehearsal.Failure);
            Assert.Equal(SceneNames.MBE, rehearsal.Rehearsed!.Scenes.ActiveSceneName);
            Assert.Equal(42, rehearsal.Rehearsed.Prefs.GetInt(PrefKeys.HighScore));
            var handed = world.FindObjectOfType<OtherWorldWarmup>()!.GameObject.GetComponent<UiPreparation>();
            Assert.NotNull(handed);
            Assert.All(handed.Canvases, c => Assert.Same(rehearsal.Rehearsed, c.World));

            // With the caption's lines, which its text shows only once a level has started.
            var caption = rehearsal.Rehearsed.FindObjectOfType<TutorialTextBehavior>()!;
            Assert.Equal(caption.tutorialTextList, handed.Coming.Select(c => c.Content));
            Assert.All(handed.Coming, c => Assert.Same(caption.tutorialText, c.Text));

            // This thread's class-wide state, the preference file and the shown world are as they were.
            Assert.Same(level, LevelManager.access);
            Assert.Equal(SceneNames.Earth, world.Scenes.ActiveSceneName);
            Assert.Equal(file, File.ReadAllBytes(prefsPath));
            Assert.False(LevelManager.access!.hasLevelStarted);

            // Earth shown again and MBE, once shown, find the other world ready: no second rehearsal.
            world.Scenes.LoadNow(SceneNames.Earth);
            Assert.Null(WarmUp(world).Rehearsal);
            world.Scenes.LoadNow(SceneNames.MBE);
            Assert.Null(WarmUp(world).Rehearsal);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void MBELoadedAfterItsRehearsalPlaysAsOneLoadedWithout()
    {
        // As many frames in the menu either way: those the rehearsal took.
        static List<string> Played(ref int menuFrames)
        {
            var world = Shown();
            var warmup = world.FindObjectOfType<OtherWorldWarmup>()!;
            if (menuFrames < 0)
            {
                WarmUp(world, out menuFrames);
                Assert.NotNull(warmup.Rehearsal);
            }
            else
            {
                warmup.Enabled = false;
                for (var i = 0; i < menuFrames; i++)
                {
                    world.Step(GameWorld.Dt);
                }
            }

            world.Scenes.LoadNow(SceneNames.MBE);
            EventDispatcher.access!.sendMassage(GameEvents.LevelStart);
            for (var frame = 0; frame < 60 * 20; frame++)
            {
                world.Input.ScriptedButton = frame % 200 < 30;
                world.Step(GameWorld.Dt);
            }

            var state = world.Objects
                .Select(o => string.Create(CultureInfo.InvariantCulture, $"{o.Id} {o.Name} {o.ActiveInHierarchy} {o.Transform.Position}"))
                .ToList();
            state.Add($"next draw {world.Random.Range(0, int.MaxValue)}");
            return state;
        }

        var frames = -1;
        var rehearsed = Played(ref frames);
        Assert.Equal(Played(ref frames), rehearsed);
        Assert.True(rehearsed.Count > 100);
    }
}
