using System.Numerics;
using System.Runtime.CompilerServices;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;

namespace Marivo.Game.Beans;

/// <summary>A bean that bobs up and down at a fixed angle; a row of them makes a travelling wave.</summary>
[SkipLocalsInit] // every local of the frame is set before it is read, so the frame need not clear them first
public sealed class SinBeanBehavior : BeanBehavior
{
    public const float DefaultRSpeed = 1f;
    public const float DefaultAmp = 1f;

    public float spawnR;
    public float startAngle;
    public float sinT;
    public float rSpeed = DefaultRSpeed;
    public float amp = DefaultAmp;
    public float lifeTime;
    public Vector3 deltaPos;

    // The sine and cosine of the bean's fixed angle, for the start angle they were taken at.
    private bool _trigKnown;
    private int _trigAngleBits;
    private float _sinW;
    private float _cosW;

    protected override void OnReuse()
    {
        base.OnReuse();
        spawnR = 0f;
        startAngle = 0f;
        sinT = 0f;
        rSpeed = DefaultRSpeed;
        amp = DefaultAmp;
        lifeTime = 0f;
        deltaPos = Vector3.Zero;
        _trigKnown = false;
    }

    protected override void BeanMotion(float dt)
    {
        lifeTime += dt;
        var r = spawnR + amp * MathF.Sin((startAngle + lifeTime * rSpeed) * 6.2831855f / sinT);
        var bits = BitConverter.SingleToInt32Bits(startAngle);
        if (!_trigKnown || bits != _trigAngleBits)
        {
            var w = startAngle * Angles.DegToRad;
            _sinW = MathF.Sin(w);
            _cosW = MathF.Cos(w);
            _trigAngleBits = bits;
            _trigKnown = true;
        }

        deltaPos = new Vector3(r * _sinW, r * _cosW, 0f);
        MoveTo(_orb!.PlanetCentre + deltaPos);
    }
}
