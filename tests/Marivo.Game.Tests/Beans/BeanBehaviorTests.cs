/*
 * Exercises the beans frame by frame: being collected by the orb's light, being passed and turning
 * into a Blacky, chasing in zen mode, and the movement of the different kinds. Most tests set up a
 * BeanWorld, place a bean, then move the orb through OrbDegrees or its transform and step the
 * game. Where the exact frame matters, the test works out the expected frame itself with a plain
 * distance or angle comparison and compares it with the bean's Eaten or Passed flag. The orb's
 * angle, its energyRadius and the manager instances are static, so a test sets the values it
 * depends on before stepping.
 */
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Beans;
using Marivo.Game.Creatures;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Music;
using Marivo.Game.Player;

namespace Marivo.Game.Tests;

public sealed class BeanBehaviorTests
{
    /// <summary>
    /// The limit is the light plus the bean's radius of 0.2: a light of 1.5 reaches 1.7, so 1.69 is
    /// collected and 1.72 is not. A light of 0.5 reaches 0.7 in the same way.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.69f, true)]
    [InlineData(1.5f, 1.72f, false)]
    [InlineData(0.5f, 0.69f, true)]
    [InlineData(0.5f, 0.72f, false)]
    public void ABeanWithinTheLightIsCollectedAndBurstsInTheOrb(float light, float distance, bool collected)
    {
        var w = new BeanWorld();
        var bursts = w.CountEffect("BeanBurst");
        var blackies = w.CountAdded<BlackyBehavior>();
        PlayerManager.energyRadius = light;
        var bean = w.MakeBean<StaticBeanBehavior>(w.OrbPosition + new Vector3(0f, distance, 0f));
        Assert.Equal(0.2f, bean.radius, 1e-6f);

        w.Game.Steps(1);
        Assert.Equal(collected, bean.Eaten);

        w.Game.Seconds(1f);
        // A bean out of reach must still be alive after the same second, with no burst made.
        Assert.Equal(collected, !bean.IsAlive);
        Assert.Equal(collected ? 1 : 0, bursts.Made);
        Assert.Equal(0, blackies.Made);
    }

    // A bean clear of the light measures again only once the orb may have come near enough: whether the
    // orb creeps up, leaps, grows its light, rides on a moving parent, or the bean comes to it, it must be
    // collected in the very frame the plain distance test says.
    [Theory]
    [InlineData("creep")]
    [InlineData("leap")]
    [InlineData("grow")]
    [InlineData("parent")]
    [InlineData("pushed")]
    [InlineData("spinner")]
    public void ABeanIsCollectedInTheFrameTheLightFirstReachesIt(string how)
    {
        var w = new BeanWorld();
        var orb = PlayerManager.access!.Transform;
        var start = w.OrbPosition;
        PlayerManager.energyRadius = 1f;
        BeanBehavior bean;
        if (how == "spinner")
        {
            var spin = w.MakeBean<SpinBeanBehavior>(start + new Vector3(6f, 0f, 0f));
            // The centre lies 2.5 from the bean and 3.5 from the orb, so the circle comes as near
            // as 1 to the orb, inside the reach of 1.2, although the orb itself stays still.
            spin.originPos = start + new Vector3(3.5f, 0f, 0f);
            spin.spinSpeed = 40f;
            bean = spin;
        }
        else
        {
            bean = w.MakeBean<StaticBeanBehavior>(start + new Vector3(6f, 0f, 0f));
        }

        var carrier = w.World.CreateObject("carrier");
        w.Game.Steps(1);
        int? expected = null;
        int? seen = null;
        for (var frame = 0; frame < 300 && seen == null; frame++)
        {
            switch (how)
            {
                case "creep":
                    orb.Position = start + new Vector3(0.021f * frame, 0.003f * frame, 0f);
                    break;
                case "leap":
                    // After forty frames of hardly moving, the orb lands 1 away from the bean in a
                    // single frame, which leaves no gradual approach to notice.
                    orb.Position = frame < 40 ? start + new Vector3(0.001f * frame, 0f, 0f) : start + new Vector3(5f, 0f, 0f);
                    break;
                case "grow":
                    // The bean is 6 away and has a radius of 0.2, so the light has to grow to 5.8,
                    // around frame 240 of the 300.
                    PlayerManager.energyRadius = 1f + 0.02f * frame;
                    break;
                case "parent":
                    if (frame == 10)
                    {
                        orb.SetParent(carrier.Transform, true);
                    }

                    // From frame 10 on the orb's own position is no longer written; it moves
                    // because its parent does.
                    carrier.Transform.Position = new Vector3(0.02f * frame, 0f, 0f);
                    break;
                case "pushed":
                    if (frame == 30)
                    {
                        // A distance of 1.1 is inside the reach of 1.2, so here it is the bean
                        // that closes the gap while the orb rests.
                        bean.Transform.Position = start + new Vector3(1.1f, 0f, 0f);
                    }

                    break;
            }

            // Measured before the step, from the positions the step starts with, so that expected
            // and seen count the same frame.
            var reach = Vector3.Distance(orb.Position, bean.Transform.Position) <= PlayerManager.energyRadius + bean.radius;
            if (expected == null && reach)
            {
                expected = frame;
            }

            w.Game.Steps(1);
            if (bean.Eaten)
            {
                seen = frame;
            }
        }

        // Without this check a bean that is never reached and never collected would pass, as both
        // frames would be null.
        Assert.NotNull(expected);
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void TwoBeansCollectedInQuickSuccessionPlayRisingNotes()
    {
        var w = new BeanWorld();
        w.Game.Send("LevelStart");
        PlayerManager.access!.speedAngle = 0f;
        var music = MusicManager.access!;
        var first = w.MakeBean<StaticBeanBehavior>(w.OrbPosition + new Vector3(0f, 1f, 0f));
        w.Game.Seconds(0.3f);
        Assert.False(first.IsAlive);
        // The pitch after the first bean is kept as the base, so the test checks the rise of 0.1
        // and not any absolute pitch.
        var firstPitch = music.BeanPitch;

        var second = w.MakeBean<StaticBeanBehavior>(w.OrbPosition + new Vector3(0f, 1f, 0f));
        w.Game.Seconds(0.3f);
        Assert.False(second.IsAlive);
        Assert.Equal(firstPitch + 0.1f, music.BeanPitch, 1e-4f);
    }

    /// <summary>
    /// The null case leaves the bean alone until it turns into a Blacky. The other two bring it to
    /// the orb 0.5 and 1.5 seconds after the pass, both still early enough to prevent that.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 0)]
    public void APassedBeanBecomesABlackyUnlessCollectedBeforeTheFadeEnds(float? collectAfter, int expectedBlackies)
    {
        var w = new BeanWorld();
        var blackies = w.CountAdded<BlackyBehavior>();
        BeanWorld.OrbDegrees = 9.5f;
        var bean = w.MakeBean<StaticBeanBehavior>(BeanWorld.Polar(55f, 10f));
        w.Game.Steps(1);
        BeanWorld.OrbDegrees = 10.2f;
        w.Game.Steps(1);
        Assert.True(bean.Passed);

        if (collectAfter is float t)
        {
            w.Game.Seconds(t);
            Assert.Equal(0, blackies.Made);
            // The bean already counts as passed here; being put 1 away from the orb must still let
            // it be collected.
            bean.Transform.Position = w.OrbPosition + new Vector3(0f, 1f, 0f);
        }

        w.Game.Seconds(3f);
        // The bean is gone in all three cases, so the Blacky count is what tells a loss from a
        // late collection.
        Assert.False(bean.IsAlive);
        Assert.Equal(expectedBlackies, blackies.Made);
    }

    [Theory]
    [InlineData("Earth")]
    [InlineData("MBE")]
    public void AMissedBeansLightGoesDarkWhereItWasMissedBeforeTheBlackyTakesItsPlace(string map)
    {
        var g = new GameWorld();
        g.World.Scenes.LoadNow(map);
        g.Steps(1);
        var blackies = new List<BlackyBehavior>();
        // Subscribed before the bean is missed, so that the list shows both that no Blacky comes
        // too early and where the one that comes is placed.
        g.World.ComponentAdded += c =>
        {
            if (c is BlackyBehavior b)
            {
                blackies.Add(b);
            }
        };

        BeanWorld.OrbDegrees = 9.5f;
        var bean = g.World.Instantiate("Object/Bean/" + map + "/Bean", BeanWorld.Polar(55f, 10f))!.AddComponent<StaticBeanBehavior>();
        g.Steps(1);
        BeanWorld.OrbDegrees = 10.2f;
        g.Steps(1);
        Assert.True(bean.Passed);

        // What the core leaves on the screen over the sky, by the way it is blended.
        var sky = new Vector3(0.10f, 0.12f, 0.25f);
        var core = bean.sprite!;
        float Seen()
        {
            // Additive blending can only add to the sky for colours that are not negative, so the
            // later check for a core darker than the sky can succeed only if the core is no longer
            // drawn additively. The sum is capped at one per channel, the brightest a screen
            // shows.
            var c = core.Color;
            var rgb = new Vector3(c.R, c.G, c.B);
            var shown = RenderOrder.BlendOf(core) == BlendMode.Additive
                ? sky + rgb * c.A
                : Vector3.Lerp(sky, rgb, c.A);
            return Vector3.Dot(Vector3.Min(shown, Vector3.One), new Vector3(0.2126f, 0.7152f, 0.0722f));
        }

        var skyLuma = Vector3.Dot(sky, new Vector3(0.2126f, 0.7152f, 0.0722f));
        var lit = Seen();
        Assert.True(lit > skyLuma + 0.5f, $"a lit core should stand out bright ({lit:F2} over {skyLuma:F2})");

        // Sampling starts just after LossWait and then covers eleven twelfths of DarkenTime, so
        // the last sample falls near the end of the fade while the Blacky is still to come.
        g.Seconds(BeanBehavior.LossWait + 0.05f);
        var last = Seen();
        for (var t = 0; t < 11; t++)
        {
            g.Seconds(BeanBehavior.DarkenTime / 12f);
            var now = Seen();
            // The core may stay level or darken between samples; the small margin absorbs
            // rounding.
            Assert.True(now <= last + 1e-4f, $"the core brightened during its fade ({last:F3} to {now:F3})");
            last = now;
        }

        Assert.Empty(blackies);
        Assert.True(last < skyLuma, $"just before the Blacky comes the core should be darker than the sky ({last:F3} over {skyLuma:F3})");

        for (var i = 0; i < 30 && blackies.Count == 0; i++)
        {
            // Stepping single frames stops at the one in which the Blacky appears, before it has
            // had time to move far from the bean's place.
            g.Steps(1);
        }

        Assert.Single(blackies);
        // The bean may outlive the Blacky's arrival by one frame.
        g.Steps(1);
        Assert.False(bean.IsAlive);
        // Depth is left out of the comparison below; the place is judged in the plane of play.
        var at = blackies[0].Transform.Position - BeanWorld.Polar(55f, 10f);
        Assert.True(new Vector2(at.X, at.Y).Length() < 0.1f, "the Blacky takes the bean's place");
    }

    /// <summary>
    /// The orb must end at or slightly beyond the bean: 10.2 is 0.2 past 10 and counts, 11.2 is 1.2
    /// past and does not. Orb angles run on over full turns, so 360.4 stands for 0.4 and passes a
    /// bean at 0.3, while 361.0 ends 0.7 beyond it and does not.
    /// </summary>
    [Theory]
    [InlineData(10f, 55f, 9.5f, 10.2f, true)]
    [InlineData(10f, 55f, 9.0f, 9.9f, false)]
    [InlineData(10f, 55f, 9.5f, 11.2f, false)]
    [InlineData(0.3f, 55f, 359.9f, 360.4f, true)]
    [InlineData(0.3f, 55f, 359.9f, 361.0f, false)]
    [InlineData(359.5f, 55f, 359.0f, 359.6f, true)]
    [InlineData(360f, 55f, 359.9f, 360.2f, true)]
    [InlineData(360f, 55f, 719.9f, 720.1f, true)]
    public void ABeanIsPassedInTheFrameTheOrbCrossesItsAngle(float beanDegrees, float r, float orbBefore, float orbAfter, bool passed)
    {
        var w = new BeanWorld();
        BeanWorld.OrbDegrees = orbBefore;
        var bean = w.MakeBean<StaticBeanBehavior>(BeanWorld.Polar(r, beanDegrees));
        w.Game.Steps(1);
        // The first step lets the bean see the orb on the near side; the second then provides the
        // crossing.
        Assert.False(bean.Passed);

        BeanWorld.OrbDegrees = orbAfter;
        w.Game.Steps(1);
        Assert.Equal(passed, bean.Passed);
    }

    // A bean keeps its angle's estimate while it sways about its place; the orb creeping past it must still
    // pass it in the very frame the exact angle says, whichever way the bean is moving then.
    [Theory]
    [InlineData("spin", 0.3f)]
    [InlineData("spin", 0.05f)]
    [InlineData("wave", 0.3f)]
    [InlineData("orbit", 0.05f)]
    [InlineData("still", 0.3f)]
    public void ASwayingBeanIsPassedInTheFrameTheOrbCrossesItsExactAngle(string kind, float orbStep)
    {
        var w = new BeanWorld();
        BeanWorld.OrbDegrees = 0.5f;
        var centre = BeanWorld.Polar(55f, 10f);
        BeanBehavior bean;
        switch (kind)
        {
            case "spin":
                // Starting 1.5 from its centre at a radius of 55, the bean sways by roughly 1.6°
                // to either side of 10°, several times the orb's step.
                var spin = w.MakeBean<SpinBeanBehavior>(centre + new Vector3(0f, 1.5f, 0f));
                spin.originPos = centre;
                spin.spinSpeed = 170f;
                bean = spin;
                break;
            case "wave":
                // This kind bobs along the radius, so its angle stays at 10° while its height
                // changes.
                var wave = w.MakeBean<SinBeanBehavior>(centre);
                wave.startAngle = 10f;
                wave.spawnR = 55f;
                wave.sinT = 6f;
                bean = wave;
                break;
            case "orbit":
                var orbit = w.MakeBean<OrbitBeanBehavior>(centre);
                orbit.originPos = centre;
                orbit.orbitSpeed = 3f;
                orbit.r = 1f;
                orbit.eclipse = 1.5f;
                bean = orbit;
                break;
            default:
                bean = w.MakeBean<StaticBeanBehavior>(centre);
                break;
        }

        w.Game.Steps(1);
        // Even the smallest step of 0.05 carries the orb from 0.5° to 20.5° in 400 frames, well
        // beyond the bean.
        var (expected, seen, _) = StepOrbUntilPassed(w, bean, 0.5f, orbStep, 400);
        Assert.NotNull(expected);
        Assert.Equal(expected, seen);
    }

    // Moves the orb on by a step a frame until the bean is passed: the frame the bean's exact angle says it
    // is passed in, the frame it was, and where the orb stopped.
    private static (int? Expected, int? Seen, float Orb) StepOrbUntilPassed(BeanWorld w, BeanBehavior bean, float orb, float orbStep, int frames)
    {
        // Remembers which side the orb starts on, so that a bean already behind it is not taken
        // for a crossing.
        var lastPassed = orb >= BeanWorld.AngleOf(bean.Transform.Position);
        int? expected = null;
        int? seen = null;
        for (var frame = 0; frame < frames && seen == null; frame++)
        {
            orb += orbStep;
            BeanWorld.OrbDegrees = orb;
            w.Game.Steps(1);
            // Read after the step, because the bean has moved during it and the pass is judged at
            // its new place.
            var exact = BeanWorld.AngleOf(bean.Transform.Position);
            // A crossing needs a change of side that ends less than 1° beyond the bean; the first
            // such frame is kept even if the bean later sways back.
            if (expected == null && orb >= exact && !lastPassed && MathF.Abs(orb - exact) < 1f)
            {
                expected = frame;
            }

            lastPassed = orb >= exact;
            if (bean.Passed)
            {
                // This ends the loop even when no crossing was expected yet, so a pass that comes
                // too early returns a null Expected and fails the callers' first check.
                seen = frame;
            }
        }

        return (expected, seen, orb);
    }

    [Fact]
    public void ABeanMovedBySomethingElseIsPassedWhereItNowIs()
    {
        var w = new BeanWorld();
        BeanWorld.OrbDegrees = 5f;
        var bean = w.MakeBean<StaticBeanBehavior>(BeanWorld.Polar(55f, 10f));
        w.Game.Steps(1);
        // The bean has been through a frame at 10° when it is moved, so anything it worked out
        // there is out of date. Crossing 10° must now do nothing, and crossing 30° must pass it.
        bean.Transform.Position = BeanWorld.Polar(55f, 30f);

        BeanWorld.OrbDegrees = 9.8f;
        w.Game.Steps(1);
        BeanWorld.OrbDegrees = 10.2f;
        w.Game.Steps(1);
        Assert.False(bean.Passed);

        BeanWorld.OrbDegrees = 29.8f;
        w.Game.Steps(1);
        BeanWorld.OrbDegrees = 30.2f;
        w.Game.Steps(1);
        Assert.True(bean.Passed);
    }

    // The bean's angle is reckoned from the planet's centre: when the planet moves, an angle estimated
    // before must not decide the pass.
    [Theory]
    [InlineData("still")]
    [InlineData("orbit")]
    public void ABeanIsPassedWhereItLiesFromThePlanetsNewCentre(string kind)
    {
        var w = new BeanWorld();
        BeanWorld.OrbDegrees = 5f;
        BeanBehavior bean;
        if (kind == "orbit")
        {
            var centre = BeanWorld.Polar(55f, 10f);
            var orbit = w.MakeBean<OrbitBeanBehavior>(centre);
            orbit.originPos = centre;
            orbit.orbitSpeed = 0.5f;
            orbit.r = 0.05f;
            orbit.eclipse = 1f;
            bean = orbit;
        }
        else
        {
            bean = w.MakeBean<StaticBeanBehavior>(BeanWorld.Polar(55f, 10f));
        }

        w.Game.Steps(3);
        // The bean stays where it is, but seen from the shifted centre its angle grows from 10° to
        // more than 20°. The 300 steps of 0.13 take the orb from 5° as far as 44°, enough to reach
        // it.
        PlanetManager.access!.Transform.Position = new Vector3(-12f, 0f, 0f);

        // A step that never brings the orb within the estimate's error of a threshold at the old angle.
        var (expected, seen, orb) = StepOrbUntilPassed(w, bean, 5f, 0.13f, 300);
        Assert.NotNull(expected);
        Assert.True(orb > 20f, "the pass comes at the angle from the new centre, well past the old one");
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void InZenModeAPassedBeanChasesTheOrbAndBurstsWithoutBecomingABlacky()
    {
        var w = new BeanWorld();
        LevelManager.access!.Zenmode = true;
        var bursts = w.CountEffect("BeanBurst");
        var blackies = w.CountAdded<BlackyBehavior>();
        BeanWorld.OrbDegrees = 9.5f;
        var bean = w.MakeBean<StaticBeanBehavior>(BeanWorld.Polar(56f, 10f));
        w.Game.Steps(1);
        BeanWorld.OrbDegrees = 10.2f;
        w.Game.Steps(1);
        Assert.True(bean.ZenChase);
        Assert.NotNull(bean.trailRenderer);
        Assert.Equal(0.1f, bean.trailRenderer!.Time);

        // The chase is still going 0.9 seconds after the pass and must be over by 5.1 seconds,
        // ending in one burst and no Blacky.
        w.Game.Seconds(0.9f);
        Assert.True(bean.IsAlive);
        w.Game.Seconds(4.2f);
        Assert.False(bean.IsAlive);
        Assert.Equal(1, bursts.Made);
        Assert.Equal(0, blackies.Made);
    }

    [Fact]
    public void AHoppingBeanRelaunchesAtEveryLandingWithTheSpeedOfItsHop()
    {
        var w = new BeanWorld();
        var bean = w.MakeBean<JumpingBeanBehavior>(BeanWorld.Polar(PlanetManager.PlanetR, 40f));
        bean.jumpHeight = 6f;
        bean.Vi = 0f;
        // currentW is in radians, whereas the BeanWorld helpers work in degrees.
        bean.currentW = 40f * Angles.DegToRad;

        var launches = 0;
        var top = 0f;
        for (var i = 0; i < 240; i++)
        {
            // Read before the step, since the step that launches the bean also takes it off the
            // ground.
            var wasGrounded = bean.Grounded;
            w.Game.Steps(1);
            top = MathF.Max(top, BeanWorld.RadiusOf(bean.Transform.Position));
            if (wasGrounded)
            {
                launches++;
                // Rising 6 against a fall of 15 needs a speed of √(2·15·6) = √180 ≈ 13.42.
                Assert.Equal(MathF.Sqrt(180f), bean.currentRSpeed, 1e-3f);
            }
        }

        // A hop of 6 at a fall of 15 lasts 2·√180/15 ≈ 1.79 s: three launches in four seconds.
        Assert.Equal(3, launches);
        Assert.InRange(top, PlanetManager.PlanetR + 5.7f, PlanetManager.PlanetR + 6.3f);
        // The hop goes straight out from the planet, so the angle is unchanged after three
        // launches.
        Assert.Equal(40f, BeanWorld.AngleOf(bean.Transform.Position), 1e-3f);
    }

    [Fact]
    public void ASpinnerCirclesItsCentreAtItsSpeedAndAWaveBeanOnlyBobs()
    {
        var w = new BeanWorld();
        var centre = BeanWorld.Polar(55f, 30f);
        var spin = w.MakeBean<SpinBeanBehavior>(centre + new Vector3(0f, 1f, 0f));
        spin.originPos = centre;
        spin.spinSpeed = 90f;
        var wave = w.MakeBean<SinBeanBehavior>(BeanWorld.Polar(55f, 40f));
        wave.startAngle = 40f;
        wave.spawnR = 55f;
        wave.sinT = 6f;

        w.Game.Seconds(1f);

        // A quarter turn clockwise from straight above the centre ends to its right.
        Assert.Equal(1f, spin.r, 1e-4f);
        var offset = spin.Transform.Position - centre;
        Assert.Equal(1f, offset.X, 0.03f);
        Assert.Equal(0f, offset.Y, 0.03f);
        Assert.NotNull(spin.trailRenderer);

        Assert.Equal(40f, BeanWorld.AngleOf(wave.Transform.Position), 1e-3f);
        // The start angle is added to the lifetime as a phase, so beans at different angles bob
        // out of step. At a lifetime of 1 this gives 55 + sin(2π·41/6) ≈ 54.13.
        var expected = 55f + MathF.Sin((40f + wave.lifeTime) * 6.2831855f / 6f);
        Assert.Equal(expected, BeanWorld.RadiusOf(wave.Transform.Position), 1e-3f);
    }
}
