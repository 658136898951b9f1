/*
 * Covers what is prepared before Earth is shown: warmed sprites, a sample of the renderers,
 * composed preludes and canvases rehearsed during the splash. WarmupWorld makes a world whose one
 * scene holds just a WorldWarmup, and tests step it frame by frame; others call RenderSample or
 * GeneratedSounds directly. The last test plays the real splash headless, windowed and windowed
 * without a rehearsal, then compares the three runs. Preparation is expected in windowed worlds
 * only, so the headless flag decides what a test can observe.
 */
using Marivo.Engine;
using Marivo.Engine.Audio;
using Marivo.Engine.UI;
using Marivo.Game.Ui;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Music;
using Marivo.Game.Scenes;

namespace Marivo.Game.Tests.Scenes;

public sealed class WorldWarmupTests
{
    private static (World World, WorldWarmup Warmup) WarmupWorld(bool headless)
    {
        var world = new World(new WorldOptions
        {
            Seed = 1,
            Log = new Logger(new ListLogSink()),
            AssetsRoot = Path.Combine(GameProcess.RepoRoot, "assets"),
            Headless = headless,
        });
        WorldWarmup? warmup = null;
        // The scene's builder runs inside LoadNow and fills the captured variable, which is why
        // warmup can be returned as not null.
        world.Scenes.Register("Warmup", w =>
        {
            warmup = w.CreateObject("WorldWarmup").AddComponent<WorldWarmup>();
            warmup.Look = EarthScene.Look;
        });
        world.Scenes.LoadNow("Warmup");
        return (world, warmup!);
    }

    [Fact]
    public void AWarmedFolderKeepsTheNaturalOrderTheAnimationsAskFor()
    {
        var (world, warmup) = WarmupWorld(headless: false);

        // Each frame takes at least one step, so the bound holds however slow the machine is.
        for (var i = 0; i < 5000 && !warmup.Done; i++)
        {
            world.Step(1f / 60f);
        }

        Assert.True(warmup.Done);
        var frames = world.Assets.LoadSprites("Sprites/Plants/Earth/Grass/Grow", AlphanumComparatorFast.Instance).Select(s => s.Name).ToList();
        // With names 0 to 9 alone, plain text order and natural order agree; only from 10 on,
        // which text order puts before 2, does the next check tell them apart.
        Assert.True(frames.Count > 10);
        Assert.Equal(Enumerable.Range(0, frames.Count).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), frames);
    }

    [Fact]
    public void TheRenderSampleShowsAPartAFrameThenLeavesNothingBehind()
    {
        var (world, _) = WarmupWorld(headless: false);
        var cameras = new List<int>();
        // Runs two frames past the last part, to see that its camera is gone again.
        for (var i = 0; i < WorldWarmup.SampleFrame + RenderSample.Parts + 2; i++)
        {
            world.Step(1f / 60f);
            var found = new List<Camera>();
            world.FindObjectsOfType(found);
            cameras.Add(found.Count);
        }

        // Drawn after the step: a camera on exactly the sample's frames, one part at a time.
        var shown = Enumerable.Range(0, cameras.Count).Where(i => cameras[i] > 0).ToList();
        // Index i is recorded after i + 1 steps, hence the - 1: were SampleFrame 5, the first
        // camera would be found at index 4.
        Assert.Equal(Enumerable.Range(WorldWarmup.SampleFrame - 1, RenderSample.Parts), shown);
        Assert.All(shown, i => Assert.Equal(1, cameras[i]));
    }

    [Fact]
    public void TheRenderSampleHoldsRenderersAndCamerasButNothingThatActs()
    {
        var world = new World(new WorldOptions { Seed = 1, Log = new Logger(new ListLogSink()), AssetsRoot = Path.Combine(GameProcess.RepoRoot, "assets") });
        for (var part = 0; part < RenderSample.Parts; part++)
        {
            RenderSample.Add(world, EarthScene.Look, part);
        }

        var components = world.Objects.SelectMany(o => o.Components).ToList();
        Assert.Contains(components, c => c is SkyRenderer);
        Assert.Contains(components, c => c is ArcRenderer);
        Assert.Contains(components, c => c is SpriteRenderer);
        Assert.Contains(components, c => c is Vignette);
        Assert.DoesNotContain(components, c => c is Behaviour);
    }

    [Fact]
    public void TheSkysGradientAndItsStarsAreSampledOnDifferentFramesWithoutAnObjectOfTheirOwn()
    {
        var skies = new List<(int Part, SkyRenderer Sky)>();
        var objects = new List<int>();
        for (var part = 0; part < RenderSample.Parts; part++)
        {
            // A new world for each part, so that the skies and the object count belong to that
            // part alone.
            var world = new World(new WorldOptions { Seed = 1, Log = new Logger(new ListLogSink()), AssetsRoot = Path.Combine(GameProcess.RepoRoot, "assets") });
            RenderSample.Add(world, EarthScene.Look, part);
            skies.AddRange(world.Objects.SelectMany(o => o.Components).OfType<SkyRenderer>().Select(s => (part, s)));
            objects.Add(world.Objects.Count);
        }

        var gradient = Assert.Single(skies, s => s.Sky.Gradient != null);
        var stars = Assert.Single(skies, s => s.Sky.Stars != null);
        Assert.Null(gradient.Sky.Stars);
        Assert.Null(stars.Sky.Gradient);
        Assert.NotEqual(gradient.Part, stars.Part);

        // The stars ride on their part's root: the part makes no more objects than the planet alone.
        Assert.Equal(RenderSample.Name, stars.Sky.GameObject.Name);
        // Object counts of parts 0 to 3 in order; adding or removing an object in a part means
        // changing its number here.
        Assert.Equal([3, 2, 5, 4], objects);
    }

    [Fact]
    public void AHeadlessRunPreparesNothing()
    {
        var (world, warmup) = WarmupWorld(headless: true);
        for (var i = 0; i < 20; i++)
        {
            world.Step(1f / 60f);
        }

        // A headless warmup switches itself off without ever reporting Done, so a loop waiting for
        // Done alone would not end.
        Assert.False(warmup.Done);
        Assert.False(warmup.Enabled);
    }

    [Fact]
    public void APreludeComposedOnceStillGivesEachClipItsOwnRendering()
    {
        GeneratedSounds.PrepareAhead("Earth");
        var clips = new List<AudioClip>();
        for (var i = 0; i < 2; i++)
        {
            var world = new World(new WorldOptions { Seed = 1, Log = new Logger(new ListLogSink()) });
            GeneratedSounds.Register(world);
            clips.Add(world.Audio.LoadClip(GeneratedSounds.BgmRoot + "Earth/" + MusicManager.PreludeName)!);
        }

        const int frames = 4096;
        var fresh = new float[frames * 2];
        // The reference: the same prelude composed separately and rendered from the position the
        // first clip is read at, with two floats to a frame.
        Marivo.Composer.TrackComposer.Compose("Earth", MusicManager.PreludeName)!.Render(48000, fresh);

        // The second clip reads elsewhere in between: the first clip's reading must not notice.
        var a = new float[frames * 2];
        var b = new float[frames * 2];
        clips[0].Read(48000, a);
        // If the clips shared a reading position or buffer, this read would make the first clip's
        // second reading differ.
        clips[1].Read(960000, b);
        var again = new float[frames * 2];
        clips[0].Read(48000, again);

        Assert.NotSame(clips[0], clips[1]);
        Assert.Equal(fresh, a);
        Assert.Equal(fresh, again);
        // Rules out silent buffers that would match trivially.
        Assert.Contains(a, v => v != 0f);
    }

    [Fact]
    public void AWindowedSplashHandsEarthsRehearsedCanvasesOverAndStillFadesAndEndsAsAHeadlessOne()
    {
        static (List<string> Fades, List<string> Prepared, World World) Splash(bool headless, bool rehearse = true)
        {
            var world = new World(new WorldOptions
            {
                Seed = 1,
                Log = new Logger(new ListLogSink()),
                AssetsRoot = Path.Combine(GameProcess.RepoRoot, "assets"),
                Headless = headless,
            });
            GameSetup.Configure(world, new GameOptions());
            world.Scenes.LoadNow(SceneNames.Splash);
            // Taken before the first step, because the step that ends the splash loads Earth and
            // the alphas are still read after it.
            var images = world.FindObjectOfType<SplashManager>()!.splashImgList.ToList();
            var warmup = world.FindObjectOfType<WorldWarmup>()!;
            if (!rehearse)
            {
                // Without options the warmup hands over no canvases, which gives a windowed run to
                // compare with.
                warmup.Options = null;
            }

            var fades = new List<string>();
            var prepared = new List<string>();
            for (var i = 0; i < 1000 && world.Scenes.ActiveSceneName == SceneNames.Splash; i++)
            {
                // The rehearsal runs on its own thread: waiting for it here puts its hand-over on a known frame.
                Assert.True(warmup.Rehearsal?.Wait(TimeSpan.FromMinutes(5)) ?? true);
                world.Step(1f / 60f);
                fades.Add(string.Join(" ", images.Select(im => im.Alpha.ToString("F5", System.Globalization.CultureInfo.InvariantCulture))));
                // Only the first sighting is recorded, and by name, so the list can be compared
                // once Earth has replaced the splash.
                if (prepared.Count == 0 && world.FindObjectOfType<UiPreparation>() is { } p)
                {
                    prepared.AddRange(p.Canvases.Select(c => c.GameObject.Name));
                }
            }

            return (fades, prepared, world);
        }

        var headless = Splash(headless: true);
        var windowed = Splash(headless: false);
        var unrehearsed = Splash(headless: false, rehearse: false);

        // The same 7.4 s of fades, frame for frame, and then the same world.
        Assert.Equal(headless.Fades, windowed.Fades);
        // 7.4 s at 60 frames a second is 444 frames, with up to two more allowed.
        Assert.InRange(windowed.Fades.Count, 444, 446);
        Assert.Equal(SceneNames.Earth, windowed.World.Scenes.ActiveSceneName);

        // Headless prepares nothing; windowed, the canvases handed over are the ones Earth then shows.
        Assert.Empty(headless.Prepared);
        var shown = new List<UiCanvas>();
        windowed.World.FindObjectsOfType(shown);
        Assert.NotEmpty(windowed.Prepared);
        // Both lists are sorted, since only the set of canvases matters and not the order they
        // were found in.
        Assert.Equal(shown.Select(c => c.GameObject.Name).Order(), windowed.Prepared.Order());

        // Nor does the preparing take an object id from the shown world: ids seed its particles.
        Assert.Empty(unrehearsed.Prepared);
        static List<string> Ids(World w) => w.Objects.Select(o => $"{o.Id} {o.Name}").ToList();
        // An object created in the shown world while preparing would push up the ids of those made
        // after it, and the lists would differ.
        Assert.Equal(Ids(unrehearsed.World), Ids(windowed.World));
    }
}
