using System.Numerics;
using System.Runtime.CompilerServices;

namespace Marivo.Game.Beans;

/// <summary>One bean of a ring; all beans of a ring turn together round its centre, stretched along y.</summary>
[SkipLocalsInit] // every local of the frame is set before it is read, so the frame need not clear them first
public sealed class OrbitBeanBehavior : BeanBehavior
{
    public Vector3 originPos;
    public float eclipse;
    public float orbitSpeed;
    public float r;
    public float startW;
    public Vector3 deltaPos;

    protected override void OnReuse()
    {
        base.OnReuse();
        originPos = Vector3.Zero;
        eclipse = 0f;
        orbitSpeed = 0f;
        r = 0f;
        startW = 0f;
        deltaPos = Vector3.Zero;
    }

    protected override void BeanMotion(float dt)
    {
        var phase = _time!.Time * orbitSpeed + startW;
        var (sin, cos) = MathF.SinCos(phase);
        deltaPos = new Vector3(r * sin, eclipse * r * cos, 0f);
        MoveTo(originPos + deltaPos);
    }
}
