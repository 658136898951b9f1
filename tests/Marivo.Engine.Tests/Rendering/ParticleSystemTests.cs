/*
 * Tests particle emission, ageing, gravity, size and fading by stepping a test world and reading
 * the system's state. NewSystem installs RenderSimulation and applies the settings, then each test
 * advances time with Steps or Seconds. The size and alpha test needs no world, as it calls SizeOf
 * and AlphaOf on objects it builds directly.
 */
using System.Numerics;

namespace Marivo.Engine.Tests;

public sealed class ParticleSystemTests
{
    private static (TestWorld W, ParticleSystem Ps) NewSystem(Action<ParticleSystem> setup)
    {
        var w = new TestWorld();
        RenderSimulation.Install(w.World);
        var ps = w.World.CreateObject("fx").AddComponent<ParticleSystem>();
        // The component is already attached when setup runs, so settings such as PlayOnAwake must
        // still take effect if changed before the first step.
        setup(ps);
        return (w, ps);
    }

    [Theory]
    [InlineData(0f, 12, 12)]
    [InlineData(0.5f, 12, 0)]
    public void ABurstFiresOnceWhenTheCycleClockPassesItsTime(float at, int count, int aliveAfterFirstFrame)
    {
        var (w, ps) = NewSystem(p =>
        {
            p.Bursts.Add(new ParticleBurst(at, count));
            p.StartLifetime = new FloatRange(5f);
            p.Duration = 1f;
        });
        w.Steps(1);
        Assert.Equal(aliveAfterFirstFrame, ps.ParticleCount);
        w.Seconds(1f);
        // Just over 1 s has passed, so the 1 s cycle is over and the system has stopped. The
        // particles live 5 s, so an exact count shows that the burst fired once.
        Assert.Equal(count, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetime()
    {
        var (w, ps) = NewSystem(p =>
        {
            p.Bursts.Add(new ParticleBurst(0f, 10));
            p.StartLifetime = new FloatRange(0.5f);
            p.Duration = 0.1f;
        });
        // The two waits end at 0.45 s and 0.55 s, either side of the 0.5 s lifetime.
        w.Seconds(0.45f);
        Assert.Equal(10, ps.ParticleCount);
        w.Seconds(0.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsBusy);
    }

    [Fact]
    public void ALoopingSystemBurstsAgainEachCycleAndTheRateEmitsSteadily()
    {
        var (w, ps) = NewSystem(p =>
        {
            p.Loop = true;
            p.Duration = 0.5f;
            p.Bursts.Add(new ParticleBurst(0f, 3));
            p.EmissionRate = 20f;
            // Particles outlive the 2 s run and the cap is far above the expected 52, so the count
            // equals everything emitted.
            p.StartLifetime = new FloatRange(10f);
            p.MaxParticles = 1000;
        });
        w.Seconds(2f);

        // Four cycles of 3 burst particles, and 20 a second for 2 s.
        Assert.InRange(ps.ParticleCount, 4 * 3 + 40 - 2, 4 * 3 + 40 + 2);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void AFullSystemDropsItsOldestParticle()
    {
        var (w, ps) = NewSystem(p =>
        {
            p.PlayOnAwake = false;
            p.MaxParticles = 4;
            p.StartLifetime = new FloatRange(10f);
        });
        w.Steps(1);
        ps.Emit(4);
        w.Steps(30);
        ps.Emit(1);
        Assert.Equal(4, ps.ParticleCount);
        // Particles are kept oldest first: the new one is last with age 0, and slot 0 holds one of
        // the first four, 30 frames or about 0.5 s old.
        Assert.Equal(0f, ps.Particles[3].Age);
        Assert.True(ps.Particles[0].Age > 0.4f);
    }

    [Fact]
    public void GravityPullsAlongTheObjectsOwnDownAndPausedTimeFreezesTheParticles()
    {
        var (w, ps) = NewSystem(p =>
        {
            p.Bursts.Add(new ParticleBurst(0f, 1));
            // With no start speed, gravity alone moves the particle: half of 10 times 1 s squared
            // is about 5 units, hence the bound of 4.
            p.StartSpeed = new FloatRange(0f);
            p.StartLifetime = new FloatRange(5f);
            p.Gravity = new Vector2(0f, -10f);
        });

        // Turned a quarter counter-clockwise: the object's down is the world's +x.
        ps.Transform.Rotation = 90f;
        w.Seconds(1f);
        var p1 = ps.Particles[0].Position;
        Assert.True(p1.X > 4f && MathF.Abs(p1.Y) < 0.01f, $"fell to {p1}");

        w.World.Time.TimeScale = 0f;
        w.Seconds(1f);
        Assert.Equal(p1, ps.Particles[0].Position);
    }

    [Fact]
    public void SizeAndAlphaFollowTheLifetimeSettings()
    {
        var ps = new ParticleSystem { SizeOverLifetimeStart = 1f, SizeOverLifetimeEnd = 0f, FadeIn = 0.25f, FadeOut = 0.5f };
        var p = new Particle { StartSize = 2f, Lifetime = 1f };
        // At age 0 the size is 2 × 1 and alpha is 0. At 0.25 the size is 2 × 0.75 = 1.5 and the
        // fade-in is complete. At 0.75 half of the 0.5 fade-out remains, giving 0.5.
        Assert.Equal((2f, 0f), (ps.SizeOf(p), ps.AlphaOf(p)));
        p.Age = 0.25f;
        Assert.Equal((1.5f, 1f), (ps.SizeOf(p), ps.AlphaOf(p)));
        p.Age = 0.75f;
        Assert.Equal(0.5f, ps.AlphaOf(p), 4);
    }

    [Fact]
    public void RunningAndDrawingDataAllocatesNothingOnceWarm()
    {
        var (w, ps) = NewSystem(p =>
        {
            p.Loop = true;
            p.EmissionRate = 200f;
            p.StartLifetime = new FloatRange(0.3f, 0.6f);
            p.MaxParticles = 128;
        });
        // Warms up before measuring. At 200 a second and lives of 0.3 to 0.6 s, 60 to 120
        // particles are alive at once, under the cap and above the final check of 50.
        w.Seconds(1f);
        Assert.Equal(0, Allocations.SteadyBytes(() => w.Seconds(1f)));
        Assert.True(ps.ParticleCount > 50);
    }
}
