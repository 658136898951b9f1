/*
 * Steps one system's particles through time. Simulate starts playback if due, Advance ages and
 * moves the live particles, and EmitFor then turns elapsed cycle time into bursts and a steady
 * rate; EmitOne fills in a single new particle. Live particles occupy the first _count slots of
 * _particles, oldest first: Advance closes gaps without reordering and EmitOne appends, so both
 * must keep that order. SizeOf and AlphaOf derive a particle's look from its Progress and change
 * nothing.
 */
using System.Numerics;

namespace Marivo.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>Advances the system by <paramref name="dt"/> seconds: ages and moves particles, then emits.</summary>
    public void Simulate(float dt)
    {
        if (!_started && PlayOnAwake)
        {
            Play();
        }

        if (dt < 0)
        {
            return;
        }

        Advance(dt);
        // Runs after Advance, so new particles keep age 0 until the next step; a stopped system
        // still ages out the old ones.
        if (IsPlaying)
        {
            EmitFor(dt);
        }
    }

    private void Advance(float dt)
    {
        var g = SimulationSpace == SimulationSpace.World ? Rotate(Gravity, Transform.Rotation) : Gravity;
        // Floored at 0 so a long step halts particles instead of reversing them: Drag 2 gives 0.8
        // at dt 0.1, and 0 at dt 1.
        var keep = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var w = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity = (p.Velocity + g * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            if (w != i)
            {
                _particles[w] = p;
            }

            w++;
        }

        _count = w;
    }

    private void EmitFor(float dt)
    {
        var before = _cycleTime;
        _cycleTime += dt;

        // Bursts fire when the cycle clock passes their time (a burst at 0 fires on the first step).
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _cycleTime)
        {
            Emit(Bursts[_nextBurst].Count);
            _nextBurst++;
        }

        if (EmissionRate > 0)
        {
            var end = MathF.Min(_cycleTime, Duration);
            _rateDebt += EmissionRate * MathF.Max(0f, end - before);
            // The fraction is carried over: at 30 per second and steps of 0.05 s, 1.5 emits 1 and
            // leaves 0.5, then 2.0 emits 2.
            var n = (int)_rateDebt;
            _rateDebt -= n;
            Emit(n);
        }

        if (_cycleTime >= Duration)
        {
            if (Loop && Duration > 0)
            {
                // Subtracting keeps the overrun: with Duration 1, a clock of 1.03 restarts at
                // 0.03.
                _cycleTime -= Duration;
                _nextBurst = 0;
            }
            else
            {
                IsPlaying = false;
            }
        }
    }

    private void EmitOne()
    {
        if (_count == _particles.Length)
        {
            // Full: the oldest particle (the first one) gives way.
            Array.Copy(_particles, 1, _particles, 0, _count - 1);
            _count--;
        }

        var rot = Transform.Rotation;
        // The order of Next() calls in here decides which value gets which draw; moving one
        // changes the effect a given seed produces.
        var dirDeg = EmitAngle + (Next() - 0.5f) * Spread;

        // Angles here run from up towards right (clockwise); the transform's rotation is counter-clockwise.
        var a = (dirDeg - rot) * MathF.PI / 180f;
        var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
        var offset = Vector2.Zero;
        if (ShapeRadius > 0)
        {
            // The square root spreads points evenly over the disc: a draw of 0.25 lands at half
            // the radius, which encloses a quarter of the area.
            var r = ShapeRadius * MathF.Sqrt(Next());
            var b = Next() * MathF.Tau;
            offset = new Vector2(MathF.Cos(b), MathF.Sin(b)) * r;
        }

        var origin = SimulationSpace == SimulationSpace.World ? new Vector2(Transform.Position.X, Transform.Position.Y) : Vector2.Zero;
        if (SimulationSpace == SimulationSpace.Local)
        {
            // Local particles move in the object's own axes.
            dir = Rotate(dir, -rot);
        }

        ref var p = ref _particles[_count++];
        p.Position = origin + offset;
        p.Velocity = dir * StartSpeed.Lerp(Next());
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.0001f, StartLifetime.Lerp(Next()));
        p.StartSize = StartSize.Lerp(Next());
        p.Rotation = StartRotation.Lerp(Next());
        p.AngularVelocity = AngularVelocity.Lerp(Next());
        p.Color = StartColor2 is Color c2 ? Color.Lerp(StartColor, c2, Next()) : StartColor;
    }

    /// <summary>Size of a particle now, world units.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (SizeOverLifetimeStart + (SizeOverLifetimeEnd - SizeOverLifetimeStart) * p.Progress);

    /// <summary>Alpha multiplier of a particle now, from the fade-in and fade-out fractions.</summary>
    public float AlphaOf(in Particle p)
    {
        var t = p.Progress;
        var a = 1f;
        if (FadeIn > 0 && t < FadeIn)
        {
            a = t / FadeIn;
        }

        if (FadeOut > 0 && t > 1f - FadeOut)
        {
            // Where the two fades overlap, the lower alpha wins.
            a = MathF.Min(a, (1f - t) / FadeOut);
        }

        return Math.Clamp(a, 0f, 1f);
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0)
        {
            return v;
        }

        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    // xorshift32: cheap, deterministic, per system.
    private float Next()
    {
        // The state must not be 0, since shifts and xors would keep it there.
        var x = _seed;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _seed = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
