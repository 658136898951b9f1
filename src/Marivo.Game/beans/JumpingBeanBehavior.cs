using System.Numerics;
using Marivo.Game.Player;

namespace Marivo.Game.Beans;

/// <summary>A bean hopping along the ground towards the point where the orb will meet it.</summary>
public sealed class JumpingBeanBehavior : BeanBehavior
{
    public float Vi;
    public float currentW;
    public float jumpHeight = 3f;
    public float fallAcc = 15f;
    public bool Grounded = true;
    public float currentRSpeed;

    protected override void Start()
    {
        base.Start();
        CreateTrail();
    }

    protected override void BeanMotion(float dt)
    {
        var planet = PlanetManager.access;
        if (planet == null)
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

        var height = MathF.Max(PlanetManager.PlanetR, planet.GetTransformR(Transform) + currentRSpeed * dt);
        Grounded = height == PlanetManager.PlanetR;
        currentW += dt * Vi;
        Transform.Position = planet.Center + new Vector3(height * MathF.Sin(currentW), height * MathF.Cos(currentW), 0f);
    }
}
