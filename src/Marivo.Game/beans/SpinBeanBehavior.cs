using System.Numerics;
using System.Runtime.CompilerServices;
using Marivo.Game.Frame.Maths;

namespace Marivo.Game.Beans;

/// <summary>A bean circling a centre of its own in the sky, trailing light.</summary>
[SkipLocalsInit] // every local of the frame is set before it is read, so the frame need not clear them first
public sealed class SpinBeanBehavior : BeanBehavior
{
    public Vector3 originPos;
    public float spinSpeed;
    public float r;
    public float currentW;
    public Vector3 deltaPos;

    protected override void Start()
    {
        base.Start();
        CreateTrail();
        var d = Transform.Position - originPos;
        r = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
        currentW = MathF.Atan2(d.X, d.Y);
    }

    protected override void OnReuse()
    {
        base.OnReuse();
        originPos = Vector3.Zero;
        spinSpeed = 0f;
        r = 0f;
        currentW = 0f;
        deltaPos = Vector3.Zero;
    }

    protected override void BeanMotion(float dt)
    {
        currentW += spinSpeed * Angles.DegToRad * dt;
        var (sin, cos) = MathF.SinCos(currentW);
        deltaPos = new Vector3(r * sin, r * cos, 0f);
        MoveTo(originPos + deltaPos);
    }
}
