using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game.Player;

/// <summary>
/// A slow breath of the orb's halo, so the light looks alive even while the orb runs straight on. It only
/// sways the halo picture round its own size; the light's reach (the ring's scale) is left alone.
/// </summary>
public sealed class OrbGlowPulse : Behaviour
{
    public float period = 2.6f;
    public float depth = 0.05f;

    private float _baseScale = 1f;
    private float _phase;

    protected override void Start() => _baseScale = Transform.LocalScale.X;

    protected override void Update()
    {
        _phase = (_phase + Time.DeltaTime / MathF.Max(0.1f, period)) % 1f;
        var s = _baseScale * (1f + depth * MathF.Sin(_phase * 2f * MathF.PI));
        Transform.LocalScale = new Vector3(s, s, Transform.LocalScale.Z);
    }
}
