/*
 * Takes a bean from the spawner, gives it unusual values, lets it leave in one of three ways and
 * takes a bean of the same kind again. The second one must be the same object, and it is compared
 * with a bean built directly from the prefab, laid out alike and run for the same time. Another
 * test does this across a scene reload, where the bean leaves without being collected or missed.
 */
using System.Numerics;
using System.Reflection;
using Marivo.Engine;
using Marivo.Game.Beans;
using Marivo.Game.Frame.Lifecycle;

namespace Marivo.Game.Tests;

/// <summary>
/// Beans are kept when they leave and laid out again. A kept bean must come back as a new one would: every
/// field of its behaviour (the engine's too), its pictures, trail, place in the world and in the update
/// order, with nothing of its last life (tasks, darkened colour, switched-off halo, short zen trail).
/// </summary>
public sealed class BeanReuseTests
{
    public enum Exit
    {
        Collected,
        Missed,
        ZenChase,
    }

    [Theory]
    [InlineData(typeof(StaticBeanBehavior), Exit.Collected)]
    [InlineData(typeof(StaticBeanBehavior), Exit.Missed)]
    [InlineData(typeof(OrbitBeanBehavior), Exit.Collected)]
    [InlineData(typeof(SinBeanBehavior), Exit.Missed)]
    [InlineData(typeof(SpinBeanBehavior), Exit.Missed)]
    [InlineData(typeof(SpinBeanBehavior), Exit.ZenChase)]
    [InlineData(typeof(JumpingBeanBehavior), Exit.ZenChase)]
    [InlineData(typeof(JumpingBeanBehavior), Exit.Missed)]
    public void ABeanBackFromItsPoolCannotBeToldFromANewOne(Type kind, Exit exit)
    {
        var w = new BeanWorld();
        LevelManager.access!.Zenmode = exit == Exit.ZenChase;
        var left = new List<(BeanBehavior Bean, bool Eaten, bool Passed)>();
        // The flags are copied when the bean leaves, because the same object is laid out again
        // later and its own flags then belong to its next life.
        w.Spawner.BeanLeft += b => left.Add((b, b.Eaten, b.Passed));

        BeanWorld.OrbDegrees = 9.5f;
        var first = Take(w, kind, BeanWorld.Polar(exit == Exit.Collected ? 54f : 55f, 10f));
        Lay(first, BeanWorld.Polar(55f, 10f), scrambled: true);
        w.Game.Steps(1);
        if (exit == Exit.Collected)
        {
            Aim(first, w.OrbPosition + new Vector3(0f, 1f, 0f));
        }
        else
        {
            BeanWorld.OrbDegrees = 10.2f;
        }

        // Long enough for the slowest of the three exits, the zen chase, as well as for the wait
        // and fade of a missed bean.
        w.Game.Seconds(7f);
        Assert.False(first.IsAlive);
        var leftWith = Assert.Single(left);
        Assert.Same(first, leftWith.Bean);
        Assert.Equal(exit == Exit.Collected, leftWith.Eaten);
        Assert.Equal(exit != Exit.Collected, leftWith.Passed);

        // Made between the two lives. The reused bean must get a higher Id than this object, as
        // one created just now would.
        var before = w.World.CreateObject("MadeMeanwhile");
        var at = BeanWorld.Polar(54f, 60f);
        var again = Take(w, kind, at);
        // Bypasses the spawner so that no kept bean can be handed back; the kind is known only at
        // run time, hence the Activator.
        var fresh = (BeanBehavior)w.World.Instantiate("Object/Bean/Earth/Bean", at)!.AddComponent((Component)Activator.CreateInstance(kind)!);
        Assert.Same(first, again);
        Assert.True(again.GameObject.Id > before.Id);
        Lay(again, at, scrambled: false);
        Lay(fresh, at, scrambled: false);

        w.Game.Steps(1);
        // Compared after one frame and again half a second later, so that leftovers which show
        // only once the bean has been running are caught too.
        AssertAlike(fresh, again);
        w.Game.Seconds(0.5f);
        AssertAlike(fresh, again);
        Assert.Single(left);
    }

    [Fact]
    public void ALevelPlayedAgainLaysOutTheBeansTheLastOneLeft()
    {
        var w = new BeanWorld();
        var bean = w.Spawner.TakeBean<SpinBeanBehavior>(BeanWorld.Polar(55f, 40f))!;
        w.Game.Steps(1);
        var trail = bean.trailRenderer;
        Assert.NotNull(trail);
        // Reloading the scene takes the bean away in mid-life; it must be kept for reuse all the
        // same, together with its trail.
        w.World.Scenes.LoadNow("Earth");
        w.Game.Steps(1);
        Assert.False(bean.IsAlive);

        var again = w.Spawner.TakeBean<SpinBeanBehavior>(BeanWorld.Polar(55f, 40f))!;
        w.Game.Steps(1);
        Assert.Same(bean, again);
        Assert.Same(trail, again.trailRenderer);
        Assert.Contains(again.GameObject, w.World.Objects);
    }

    /// <summary>
    /// TakeBean needs its type at compile time, so the kinds are listed by name. A kind without an
    /// arm of its own falls through to the jumping bean.
    /// </summary>
    private static BeanBehavior Take(BeanWorld w, Type kind, Vector3 p) => kind.Name switch
    {
        nameof(StaticBeanBehavior) => w.Spawner.TakeBean<StaticBeanBehavior>(p)!,
        nameof(OrbitBeanBehavior) => w.Spawner.TakeBean<OrbitBeanBehavior>(p)!,
        nameof(SinBeanBehavior) => w.Spawner.TakeBean<SinBeanBehavior>(p)!,
        nameof(SpinBeanBehavior) => w.Spawner.TakeBean<SpinBeanBehavior>(p)!,
        _ => w.Spawner.TakeBean<JumpingBeanBehavior>(p)!,
    };

    // What the spawner sets on a bean it lays out; scrambled, the values no new bean has.
    private static void Lay(BeanBehavior bean, Vector3 at, bool scrambled)
    {
        // The first life gets tripled values, so that any of them surviving into the second shows
        // up against the fresh bean.
        var k = scrambled ? 3f : 1f;
        var angle = BeanWorld.AngleOf(at);
        switch (bean)
        {
            case SinBeanBehavior sin:
                sin.startAngle = angle;
                sin.spawnR = BeanWorld.RadiusOf(at);
                sin.sinT = 6f * k;
                sin.amp = 0.2f * k;
                sin.rSpeed = k;
                break;
            case OrbitBeanBehavior orbit:
                orbit.originPos = at;
                orbit.orbitSpeed = k;
                orbit.r = 0.5f * k;
                orbit.eclipse = 1.5f;
                orbit.startW = 0.3f * k;
                break;
            case SpinBeanBehavior spin:
                spin.originPos = at + new Vector3(0f, 0.01f, 0f);
                spin.spinSpeed = scrambled ? 0f : 120f;
                break;
            case JumpingBeanBehavior jump:
                jump.Vi = 0f;
                jump.currentW = angle * MathF.PI / 180f;
                jump.jumpHeight = 2f * k;
                // Outside the scrambled life fallAcc keeps what the bean arrived with, so a reused
                // bean matches a fresh one only if 30 has been undone.
                jump.fallAcc = scrambled ? 30f : jump.fallAcc;
                break;
        }
    }

    private static void Aim(BeanBehavior bean, Vector3 p)
    {
        if (bean is OrbitBeanBehavior orbit)
        {
            // An orbiting bean is led by the centre it circles; the others are put in place
            // directly.
            orbit.originPos = p;
        }
        else
        {
            bean.Transform.Position = p;
        }
    }

    private static void AssertAlike(BeanBehavior fresh, BeanBehavior reused) => Alike.Assert(fresh, reused);
}
