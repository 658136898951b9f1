/*
 * Checks the motion helpers by feeding them small fixed inputs and comparing with values worked
 * out by hand. Range remapping, natural string order and smooth damping are called directly, and
 * the spring is stepped by the test itself. The colour and size fades are tasks, so those tests
 * build a seeded world, start the task on an empty Host behaviour and advance it with World.Step
 * at 1/60 s. Every time in these tests is a count of steps and not real time.
 */
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Maths;

namespace Marivo.Game.Tests;

public sealed class MotionHelperTests
{
    /// <summary>
    /// The third row runs the output range backwards: 59 is halfway from 58 to 60, so the result is
    /// halfway from 5 to 0, which is 2.5. The second and fourth rows lie outside the input range
    /// and must extrapolate: 2 gives 0.5 + 2 * 1 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 1f, 0.5f, 1.5f, 1.0f)]
    [InlineData(2f, 0f, 1f, 0.5f, 1.5f, 2.5f)]
    [InlineData(59f, 58f, 60f, 5f, 0f, 2.5f)]
    [InlineData(-1f, 0f, 1f, 0f, 10f, -10f)]
    public void RemapIsLinearAndUnclamped(float from, float a, float b, float c, float d, float expected)
    {
        Assert.Equal(expected, from.Remap(a, b, c, d), 5);
    }

    [Fact]
    public void ASpringSettlesOnItsTargetAndThenStops()
    {
        var s = new NumericSpring(1f, 15f, 1f, 0.001f);
        Assert.True(s.stopped);
        s.SetTargetValue(3f);
        var steps = 0;
        // The cap of 1000 turns a spring that never settles into a failed assertion below instead
        // of an endless loop.
        while (!s.stopped && steps < 1000)
        {
            s.DumpingUpdate(1f / 60f);
            steps++;
        }

        Assert.True(s.stopped);
        Assert.InRange(steps, 5, 200);
        // No tolerance is given, so the spring has to land on the target itself when it stops, not
        // merely come close.
        Assert.Equal(3f, s.m_CurrentValue);
        Assert.Equal(3f, s.DumpingUpdate(1f / 60f));
    }

    [Fact]
    public void ASpringKeepsItsMomentumWhenRetargeted()
    {
        var s = new NumericSpring(0f, 10f, 0.5f, 0.001f);
        s.SetTargetValue(10f);
        s.DumpingUpdate(0.05f);
        // Taken while the spring is moving towards 10. Turning it back to 0 must leave this speed
        // as it is, so the motion has no jolt.
        var speed = s.m_CurrentChange;
        s.SetTargetValue(0f);
        Assert.Equal(speed, s.m_CurrentChange);
        Assert.False(s.stopped);
    }

    /// <summary>
    /// In the second row both digit runs are worth ten, so the tie is broken by their form and
    /// "a10" comes before "a010".
    /// </summary>
    [Theory]
    [InlineData("a2", "a10", -1)]
    [InlineData("a10", "a010", -1)]
    [InlineData("abc", "abd", -1)]
    [InlineData("frame10", "frame9", 1)]
    [InlineData("x", "x", 0)]
    public void NaturalOrderComparesDigitRunsAsNumbers(string x, string y, int sign)
    {
        Assert.Equal(sign, Math.Sign(AlphanumComparatorFast.Instance.Compare(x, y)));
    }

    [Fact]
    public void NaturalOrderWithAnAbsentStringIsZero()
    {
        Assert.Equal(0, AlphanumComparatorFast.Instance.Compare(null, "a"));
        // Demands -1 itself, where the theory above accepts a result of any size with the right
        // sign.
        Assert.Equal(-1, AlphanumComparatorFast.Instance.Compare("a10", "a010"));
    }

    private sealed class Host : Behaviour
    {
    }

    [Fact]
    public void AColourFadeIsGreyHalfwayAndExactlyTheEndColourAfter()
    {
        var world = new World(new WorldOptions { Seed = 1, Log = new Logger(new ListLogSink()) });
        var go = world.CreateObject("s");
        var host = go.AddComponent<Host>();
        var sr = go.AddComponent<SpriteRenderer>();
        var done = 0;
        host.StartTask(ColorLerp.SpriteColorLerp(sr, Color.White, Color.Black, 1f, () => done++));
        // Thirty steps are half of the one-second fade. The forty that follow bring the total to
        // about 1.17 s, past the end, and counting the calls in done shows that the callback ran
        // once and not on each later frame.
        for (var i = 0; i < 30; i++)
        {
            world.Step(1f / 60f);
        }

        Assert.Equal(0.5f, sr.Color.R, 1);
        for (var i = 0; i < 40; i++)
        {
            world.Step(1f / 60f);
        }

        Assert.Equal(Color.Black, sr.Color);
        Assert.Equal(1, done);
    }

    [Fact]
    public void ASizeSpringWobblesThenSnapsToItsEndSizeKeepingZ()
    {
        var world = new World(new WorldOptions { Seed = 1, Log = new Logger(new ListLogSink()) });
        var go = world.CreateObject("s");
        go.Transform.LocalScale = new Vector3(1, 1, 7);
        var host = go.AddComponent<Host>();
        var peak = 0f;
        var done = false;
        host.StartTask(SizeLerp.LerpSize(go.Transform, 1f, 2f, 0.5f, 15f, 0.01f, () => done = true));
        for (var i = 0; i < 40; i++)
        {
            world.Step(1f / 60f);
            peak = MathF.Max(peak, go.Transform.LocalScale.X);
        }

        // The size travels from 1 to 2, so a peak above 2.2 means it overshot by more than a fifth
        // of the way.
        Assert.True(peak > 2.2f, $"peak {peak}: a low damping ratio must overshoot");
        Assert.Equal(new Vector3(2, 2, 7), go.Transform.LocalScale);
        Assert.True(done);
    }

    [Fact]
    public void SmoothDampApproachesWithoutOvershootAndStopsOnTheTarget()
    {
        float v = 0, x = 0;
        for (var i = 0; i < 600; i++)
        {
            x = Smoothing.SmoothDamp(x, 10f, ref v, 0.25f, 1f / 60f);
            Assert.True(x <= 10f);
        }

        Assert.Equal(10f, x, 3);

        var pv = Vector3.Zero;
        // A smoothing time of zero must still give a usable number and arrive within the step,
        // with no division by zero leaking into the result.
        var p = Smoothing.SmoothDamp(new Vector3(0, 0, 0), new Vector3(1, 1, 0), ref pv, 0.0f, 1f);
        Assert.Equal(1f, p.X, 3);
        Assert.Equal(1f, p.Y, 3);

        // Stepping past the target lands exactly on it with the speed cleared.
        pv = new Vector3(50, 50, 0);
        // Only 0.1 is left to go on each axis, while a speed of 50 over 0.1 s would cover 5.
        p = Smoothing.SmoothDamp(new Vector3(0.9f, 0.9f, 0), new Vector3(1, 1, 0), ref pv, 0.5f, 0.1f);
        Assert.Equal(new Vector3(1, 1, 0), p);
        Assert.Equal(Vector3.Zero, pv);
    }
}
