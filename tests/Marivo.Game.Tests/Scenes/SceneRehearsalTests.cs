/*
 * Checks that a scene can be built and stepped ahead in a separate world without disturbing the
 * shown one. Rehearse starts a SceneRehearsal of Earth from a shown GameWorld, waits for it and
 * insists that it did not fail. One test compares class-wide state, the preference file and the
 * log before and after; the other plays Earth with and without a rehearsal and expects identical
 * results.
 */
using Marivo.Engine;
using Marivo.Game.Compliance;
using Marivo.Game.Frame.Configuration;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Scenes;

namespace Marivo.Game.Tests.Scenes;

public sealed class SceneRehearsalTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    private static SceneRehearsal Rehearse(GameWorld shown)
    {
        var rehearsal = SceneRehearsal.Start(shown.World, shown.Options, SceneNames.Earth);
        Assert.True(rehearsal.Wait(Patience));
        Assert.True(rehearsal.Done);
        Assert.Null(rehearsal.Failure);
        return rehearsal;
    }

    [Fact]
    public void TheRehearsalBuildsTheSceneWithTheShownPreferencesAndLeavesTheShownWorldAsItWas()
    {
        var dir = Directory.CreateTempSubdirectory("marivo-rehearsal-");
        try
        {
            var prefsPath = Path.Combine(dir.FullName, "prefs.json");
            var shown = new GameWorld(prefsPath: prefsPath);
            shown.World.Prefs.SetInt(PrefKeys.HighScore, 42);
            // Read after the 42 is stored, so the later comparison shows any write made by the
            // rehearsal.
            var file = File.ReadAllBytes(prefsPath);
            var (game, compliance, lines) = (GameManager.access, AAManager.access, shown.Log.Lines.Count);

            var rehearsed = Rehearse(shown).Rehearsed!;

            // The rehearsal built the whole scene and ran its first frames, over a copy of the preferences.
            Assert.NotNull(rehearsed.FindObjectOfType<LevelManager>());
            Assert.Equal(SceneNames.Earth, rehearsed.Scenes.ActiveSceneName);
            Assert.Equal(SceneRehearsal.Steps, (int)rehearsed.Time.FrameCount);
            Assert.Equal(42, rehearsed.Prefs.GetInt(PrefKeys.HighScore));
            Assert.Null(rehearsed.Prefs.FilePath);

            // This thread's class-wide state, the preference file and the log are what they were.
            Assert.Null(LevelManager.access);
            Assert.Same(game, GameManager.access);
            Assert.Same(compliance, AAManager.access);
            Assert.Equal(file, File.ReadAllBytes(prefsPath));
            Assert.Equal(lines, shown.Log.Lines.Count);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void ASceneBuiltAfterARehearsalIsTheSceneBuiltWithout()
    {
        static List<string> Built(bool rehearse)
        {
            // Both runs use the same seed, so the rehearsal is the only difference between them.
            var g = new GameWorld(new GameOptions { StartLevel = true, Autoplay = true }, seed: 7);
            if (rehearse)
            {
                Rehearse(g);
            }

            g.World.Scenes.LoadNow(SceneNames.Earth);
            g.Seconds(20);
            var state = g.World.Objects
                .Select(o => $"{o.Name} {o.ActiveInHierarchy} {o.Transform.Position.X:F4} {o.Transform.Position.Y:F4} {o.Transform.Rotation:F3}")
                .ToList();
            // One extra draw taken from the shown world would shift its random sequence and change
            // this number, even if no object had moved.
            state.Add($"next draw {g.World.Random.Range(0, int.MaxValue)}");
            return state;
        }

        var without = Built(rehearse: false);
        Assert.Equal(without, Built(rehearse: true));
        // Guards against two nearly empty lists agreeing.
        Assert.True(without.Count > 100);
    }
}
