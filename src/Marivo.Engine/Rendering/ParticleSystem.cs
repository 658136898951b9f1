using System.Numerics;

namespace Marivo.Engine;

/// <summary>
/// A particle emitter on its object: bursts and a steady rate, start ranges, gravity, drag, size and alpha
/// over each particle's life. The simulation runs in the engine (see <see cref="RenderSimulation"/>), the
/// device only draws <see cref="Particles"/>. Its storage is allocated once, so running it allocates nothing.
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private int _nextBurst;
    private float _cycleTime;
    private float _rateDebt;
    private bool _started;
    private uint _seed;

    /// <summary>Colour of every particle at its birth.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's start colour is a random blend between this and <see cref="StartColor"/>.</summary>
    public Color? StartColor2 { get; set; }

    /// <summary>The particle picture (tinted by the particle's colour); null draws nothing.</summary>
    public Sprite? Texture { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Additive;

    public FloatRange StartLifetime { get; set; } = new(1f);

    /// <summary>World units per second, along the emission direction.</summary>
    public FloatRange StartSpeed { get; set; } = new(2f);

    /// <summary>Diameter in world units.</summary>
    public FloatRange StartSize { get; set; } = new(0.3f);

    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = new(0f);

    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = new(0f);

    /// <summary>Centre of the emission cone, degrees from the object's up (+y) towards its right (+x).</summary>
    public float EmitAngle { get; set; }

    /// <summary>Full width of the emission cone in degrees; 360 sprays all round.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Particles are born within this distance of the object's position.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; }

    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Length of one cycle of emission, seconds.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Start a new cycle (bursts again) after <see cref="Duration"/>; otherwise stop emitting.</summary>
    public bool Loop { get; set; }

    /// <summary>Acceleration in the object's own axes (so an effect stood upright on the planet falls towards it).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Fraction of speed lost per second (0: none).</summary>
    public float Drag { get; set; }

    /// <summary>Size multiplier at birth and at death; blended linearly between.</summary>
    public float SizeOverLifetimeStart { get; set; } = 1f;

    public float SizeOverLifetimeEnd { get; set; } = 1f;

    /// <summary>Fractions of the life spent fading in and fading out (alpha over lifetime).</summary>
    public float FadeIn { get; set; }

    public float FadeOut { get; set; } = 0.5f;

    /// <summary>Stretch along the velocity: extra length per unit of speed (sparks and streaks).</summary>
    public float SpeedStretch { get; set; }

    /// <summary>Particles turn to face their direction of travel (with <see cref="StartRotation"/> on top).</summary>
    public bool AlignToVelocity { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The most particles alive at once; the oldest give way when full.</summary>
    public int MaxParticles { get; set; } = 256;

    public bool IsPlaying { get; private set; }

    /// <summary>True while emitting or while particles are alive.</summary>
    public bool IsBusy => IsPlaying || _count > 0;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    public void Play()
    {
        EnsureStorage();
        IsPlaying = true;
        _started = true;
        _cycleTime = 0f;
        _nextBurst = 0;
        _rateDebt = 0f;
    }

    /// <summary>Stops emitting; live particles play out.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>
    /// Back to the state of a new system, for an effect object shown again: no particles, and (when it plays
    /// on awake) playing from the first burst at its next step. The random sequence runs on.
    /// </summary>
    public void Restart()
    {
        _count = 0;
        _started = false;
        IsPlaying = false;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureStorage();
        for (var i = 0; i < count; i++)
        {
            EmitOne();
        }
    }

    private void EnsureStorage()
    {
        var n = Math.Max(1, MaxParticles);
        if (_particles.Length != n)
        {
            var old = _particles;
            _particles = new Particle[n];
            _count = Math.Min(_count, n);
            Array.Copy(old, _particles, _count);
        }

        if (_seed == 0)
        {
            // Each system its own sequence: drawing effects never disturbs the game's random source.
            _seed = (uint)(GameObject.Id * 2654435761L) | 1u;
        }
    }
}
