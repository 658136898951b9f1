using Marivo.Engine;
using Marivo.Engine.Audio;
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
        Assert.True(frames.Count > 10);
        Assert.Equal(Enumerable.Range(0, frames.Count).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), frames);
    }

    [Fact]
    public void TheRenderSampleShowsAPartAFrameThenLeavesNothingBehind()
    {
        var (world, _) = WarmupWorld(headless: false);
        var cameras = new List<int>();
        for (var i = 0; i < WorldWarmup.SampleFrame + RenderSample.Parts + 2; i++)
        {
            world.Step(1f / 60f);
            var found = new List<Camera>();
            world.FindObjectsOfType(found);
            cameras.Add(found.Count);
        }

        // Drawn after the step: a camera on exactly the sample's frames, one part at a time.
        var shown = Enumerable.Range(0, cameras.Count).Where(i => cameras[i] > 0).ToList();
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
    public void AHeadlessRunPreparesNothing()
    {
        var (world, warmup) = WarmupWorld(headless: true);
        for (var i = 0; i < 20; i++)
        {
            world.Step(1f / 60f);
        }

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
        Marivo.Composer.TrackComposer.Compose("Earth", MusicManager.PreludeName)!.Render(48000, fresh);

        // The second clip reads elsewhere in between: the first clip's reading must not notice.
        var a = new float[frames * 2];
        var b = new float[frames * 2];
        clips[0].Read(48000, a);
        clips[1].Read(960000, b);
        var again = new float[frames * 2];
        clips[0].Read(48000, again);

        Assert.NotSame(clips[0], clips[1]);
        Assert.Equal(fresh, a);
        Assert.Equal(fresh, again);
        Assert.Contains(a, v => v != 0f);
    }
}
