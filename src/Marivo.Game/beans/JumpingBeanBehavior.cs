using System.Numerics;
using System.Runtime.CompilerServices;
using Marivo.Game.Player;

namespace Marivo.Game.Beans;

/// <summary>A bean hopping along the ground towards the point where the orb will meet it.</summary>
[SkipLocalsInit] // every local of the frame is set before it is read, so the frame need not clear them first
public sealed class JumpingBeanBehavior : BeanBehavior
{
    public const float DefaultJumpHeight = 3f;
    public const float DefaultFallAcc = 15f;

    public float Vi;
    public float currentW;
    public float jumpHeight = DefaultJumpHeight;
    public float fallAcc = DefaultFallAcc;
    public bool Grounded = true;
    public float currentRSpeed;

    protected override void Start()
    {
        base.Start();
        CreateTrail();
    }

    protected override void OnReuse()
    {
        base.OnReuse();
        Vi = 0f;
        currentW = 0f;
        jumpHeight = DefaultJumpHeight;
        fallAcc = DefaultFallAcc;
        Grounded = true;
        currentRSpeed = 0f;
    }

    protected override void BeanMotion(float dt)
    {
        var orb = _orb!;
        if (orb.Planet == null)
        {
            return;
        }

        if (Grounded)
        {
            currentRSpeed = MathF.Sqrt(2f * fallAcc * jumpHeight);
        }
        else
        {
            currentRSpeed -= fallAcc * dt;
        }

        // The planet's distance from the centre (PlanetManager.DistanceFromCentre), from the kept centre.
        var centre = orb.PlanetCentre;
        var d = Position - centre;
        var height = MathF.Max(PlanetManager.PlanetR, MathF.Sqrt(d.X * d.X + d.Y * d.Y) + currentRSpeed * dt);
        Grounded = height == PlanetManager.PlanetR;
        currentW += dt * Vi;
        var (sin, cos) = MathF.SinCos(currentW);
        MoveTo(centre + new Vector3(height * sin, height * cos, 0f));
    }
}
