using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Effects;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;

namespace Marivo.Game.Player;

public sealed partial class PlayerManager
{
    public const float WaterParticleInterval = 0.05f;
    public const float WaterParticleDepth = 0.35f;
    public const string WaterParticle = "WaterParticle";

    /// <summary>
    /// One frame of running, jumping and flying. With a delta of 0 (paused) only the jump state changes:
    /// a press sets up a jump or a flight and the orb moves once time runs again.
    /// </summary>
    public void Move(bool held, float dt)
    {
        currentR = ReadR();
        currentW += speedAngle * Angles.DegToRad * dt;

        if (held)
        {
            if (Grounded && !isJumping)
            {
                isJumping = true;
                velocityR = MathF.Sqrt(2f * gravity * jumpHeight);
            }
            else if (isJumping)
            {
                // The ascent of a jump; holding on past its apex turns into flight from the next frame.
                velocityR -= gravity * dt;
                if (velocityR <= 0f)
                {
                    isJumping = false;
                }
            }
            else
            {
                velocityR = flySpeed;
                if (!hasBluey)
                {
                    energyAmout = MathF.Max(0f, energyAmout - dt / 5f);
                }

                // Under the ceiling band the climb slows linearly to nothing at the top.
                if (TopR - currentR <= playerCeilDelta)
                {
                    velocityR = currentR.Remap(PlanetManager.PlanetCeil, TopR, flySpeed, 0f);
                }
            }
        }
        else
        {
            // Also on the ground: the speed is not reset on landing; the next jump or flight overwrites it.
            velocityR -= gravity * dt;
        }

        currentR = MathF.Min(TopR, MathF.Max(PlanetManager.PlanetR, currentR + velocityR * dt));
        var (s, c) = MathF.SinCos(currentW);
        deltaPos = new Vector3(s * currentR, c * currentR, 0f);
        var centre = _planet?.Center ?? Vector3.Zero;
        Transform.Position = new Vector3(centre.X + deltaPos.X, centre.Y + deltaPos.Y, Transform.Position.Z);
    }

    /// <summary>Ground contact and the water spray thrown up while running through water.</summary>
    public void CheckStatus(float dt)
    {
        Grounded = currentR <= PlanetManager.PlanetR;
        WaterParticleCD = MathF.Max(0f, WaterParticleCD - dt);
        var angle = currentW * Angles.RadToDeg % 360f;
        var plants = PlantManager.access;
        if (plants == null || !Grounded || !plants.PlayerInWater(angle) || WaterParticleCD > 0f)
        {
            return;
        }

        var at = _planet?.GetTransformPosition(currentR - WaterParticleDepth, currentW + Angles.DegToRad) ?? Transform.Position;
        EffectManager.access?.StartTask(EffectSpawner.SpawnPrefebEffect(WaterParticle, 1f, at));
        WaterParticleCD = WaterParticleInterval;
    }
}
