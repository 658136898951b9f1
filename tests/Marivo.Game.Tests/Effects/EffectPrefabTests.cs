/*
 * Spawns effects in a test world and checks that they show particles, end on time and are used
 * again instead of rebuilt. Spawning goes through a task that EffectManager runs: it places the
 * prefab, waits for the given time, takes the effect away and then calls back. An effect that has
 * ended may stay in the world as an inactive object, ready for its next showing. The last test
 * checks that the prefabs are registered and the sprite frames are complete and in order.
 */
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Effects;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;

namespace Marivo.Game.Tests;

public sealed class EffectPrefabTests
{
    public static TheoryData<string> TimedEffects()
    {
        var d = new TheoryData<string>();
        // Taking the names from the prefab list itself means that an effect added there is tested
        // without a change here.
        foreach (var n in EffectPrefabs.TimedEffects)
        {
            d.Add(n);
        }

        return d;
    }

    [Theory]
    [MemberData(nameof(TimedEffects))]
    public void EachTimedEffectShowsLightOrParticlesAndIsGoneAfterItsTime(string name)
    {
        var fx = new EffectWorld();
        EffectManager.access!.StartTask(EffectSpawner.SpawnPrefebEffect(name, 1f, new Vector3(0, 53, 0)));
        fx.Steps(3);
        var root = fx.World.Objects.Single(o => o.Name == name);
        var systems = new List<ParticleSystem>();
        root.GetComponentsInChildren(systems);
        Assert.NotEmpty(systems);
        Assert.All(systems, s => Assert.NotNull(s.Texture));
        Assert.True(systems.Sum(s => s.ParticleCount) > 0, "no particles were emitted");

        // With the three frames above this makes 63, slightly more than the effect's one second.
        fx.Steps(60);
        Assert.Equal(0, fx.Count(name));
        Assert.DoesNotContain(fx.Log.Lines, l => l.Contains("missing"));
    }

    [Fact]
    public void AnEffectSpawnedByAnObjectDestroyedInTheSameFrameIsStillRemovedOnTime()
    {
        var fx = new EffectWorld();
        var blacky = fx.World.CreateObject("Blacky");
        // The task runs on EffectManager and not on the Blacky, so destroying the Blacky cannot
        // stop the removal.
        EffectManager.access!.StartTask(EffectSpawner.SpawnPrefebEffect(EffectPrefabs.BlackyExplode, 1f, Vector3.Zero));
        fx.World.Destroy(blacky);
        fx.Steps(1);
        Assert.Equal(1, fx.Count(EffectPrefabs.BlackyExplode));
        // The effect is still there after 59 frames and gone after 61, which places its end at one
        // second.
        fx.Steps(58);
        Assert.Equal(1, fx.Count(EffectPrefabs.BlackyExplode));
        fx.Steps(2);
        Assert.Equal(0, fx.Count(EffectPrefabs.BlackyExplode));
    }

    [Fact]
    public void TheCompletionCallbackRunsOnceTheEffectIsOnItsWayOut()
    {
        var fx = new EffectWorld();
        // Both start at -1, a value the callback cannot produce, so a callback that never ran
        // fails the assertions.
        var alive = -1;
        var at = -1f;
        EffectManager.access!.StartTask(EffectSpawner.SpawnPrefebEffect(EffectPrefabs.BeanBurst, 0.5f, Vector3.Zero, () =>
        {
            alive = fx.Count(EffectPrefabs.BeanBurst);
            at = fx.World.Time.Time;
        }));
        fx.Steps(40);
        // The effect is already out of the count when the callback runs, so code waiting on it may
        // treat the effect as over.
        Assert.Equal(0, alive);
        Assert.InRange(at, 0.5f, 0.54f);
    }

    [Fact]
    public void TheWaterSprayTakesTheWatersColourOnItsOwnParticleSystem()
    {
        var fx = new EffectWorld();
        var go = fx.World.Instantiate(EffectSpawner.PrefabFolder + EffectPrefabs.WaterParticle, new Vector3(0, 50, 0))!;
        var ps = go.GetComponent<ParticleSystem>();
        Assert.NotNull(ps);
        Assert.Equal(WaterManager.waterSP!.Color, ps.StartColor);
    }

    [Theory]
    [InlineData(EffectPrefabs.BeanBurst)]
    [InlineData(EffectPrefabs.WaterParticle)]
    [InlineData(EffectPrefabs.BlackyExplode)]
    [InlineData(EffectPrefabs.WhityExplode)]
    [InlineData("Earth" + EffectPrefabs.PinkyExplode)]
    [InlineData("MBE" + EffectPrefabs.PinkyExplode)]
    public void AnOftenMadeEffectShownAgainPlaysFromItsStartWhereItIsNowAndBuildsNoNewObject(string name)
    {
        var fx = new EffectWorld();
        EffectManager.access!.StartTask(EffectSpawner.SpawnPrefebEffect(name, 0.5f, new Vector3(0, 53, 0)));
        fx.Steps(3);
        var first = fx.World.Objects.Single(o => o.Name == name);
        // Counted while the first showing is alive; the same total during the second proves that
        // nothing was built for it.
        var objects = fx.World.Objects.Count;
        var firstFlash = Flash(first);
        // Taken three frames into the first showing and compared at the same point of the second,
        // so a flash that did not restart would differ. For an effect without a flash both values
        // are null and match.
        var early = firstFlash?.Transform.LocalScale.X;
        fx.Steps(40);
        Assert.Equal(0, fx.Count(name));

        // A new colour between the showings reveals a spray that keeps the colour it took the
        // first time.
        WaterManager.waterSP!.Color = new Color(0.2f, 0.8f, 0.3f);
        EffectManager.access!.StartTask(EffectSpawner.SpawnPrefebEffect(name, 0.5f, new Vector3(53, 0, 0)));
        fx.Steps(3);
        var again = fx.World.Objects.Single(o => o.Name == name && o.ActiveInHierarchy);
        Assert.Same(first, again);
        Assert.Equal(objects, fx.World.Objects.Count);
        Assert.Equal(53f, again.Transform.Position.X, 3);

        var systems = new List<ParticleSystem>();
        again.GetComponentsInChildren(systems);
        Assert.True(systems.Sum(s => s.ParticleCount) > 0, "no particles were emitted the second time");
        // Three frames in, a new particle is at most about 0.05 seconds old, while one left from
        // the first showing would be over half a second old.
        Assert.All(systems.SelectMany(s => s.Particles.ToArray()), p => Assert.True(p.Age < 0.1f, "a particle of the last showing is still alive"));
        Assert.Equal(early, Flash(again)?.Transform.LocalScale.X);
        if (name == EffectPrefabs.WaterParticle)
        {
            Assert.Equal(WaterManager.waterSP.Color, again.GetComponent<ParticleSystem>()!.StartColor);
        }

        fx.Steps(40);
        Assert.Equal(0, fx.Count(name));
    }

    /// <summary>
    /// Returns the first flash under the effect, or null for effects made of particles alone.
    /// </summary>
    private static FlashFade? Flash(GameObject root)
    {
        var flashes = new List<FlashFade>();
        root.GetComponentsInChildren(flashes);
        return flashes.FirstOrDefault();
    }

    [Fact]
    public void EveryEffectPathIsRegisteredAndTheLoaderDoesNotLoop()
    {
        var fx = new EffectWorld();
        Assert.True(fx.World.Assets.HasPrefab(EffectPrefabs.RingExpand));
        Assert.All(EffectPrefabs.TimedEffects, n => Assert.True(fx.World.Assets.HasPrefab(EffectSpawner.PrefabFolder + n), n));
        var loader = fx.World.Instantiate(FXAnimationEmitter.LoaderPath, Vector3.Zero)!;
        Assert.False(loader.GetComponent<FXAnimationPlayer>()!.loop);
        foreach (var name in EffectPrefabs.SpriteEffects)
        {
            // The comparer orders names by their numbers, giving 0, 1, 2, where plain text order
            // would put 10 before 2 and play the frames out of turn.
            var frames = fx.World.Assets.LoadSprites(EffectPrefabs.FrameFolder(FXAnimationEmitter.FramesFolder + name), AlphanumComparatorFast.Instance);
            Assert.True(frames.Count >= 10, name);
            Assert.Equal(new[] { "0", "1", "2" }, frames.Take(3).Select(f => f.Name));
            // Names count from zero, so twelve frames must end with 11; a gap in the numbering
            // would make the last name too high.
            Assert.Equal((frames.Count - 1).ToString(), frames[^1].Name);
        }
    }
}
