using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game;

/// <summary>The player's orb: runs round the planet; a press on the ground jumps, holding in the air flies.</summary>
public sealed class PlayerManager : Behaviour
{
    public static PlayerManager? access;

    // Class-wide values the whole game reads; they outlive a scene until the next orb starts.
    public static float currentW;
    public static float currentR;
    public static float radius = 0.5f;
    public static float energyRadius = 1.5f;

    public bool Grounded;
    public Vector3 deltaPos;
    public float playerCeilDelta = 2f;
    public float jumpHeight = 3f;
    public float flySpeed = 5f;
    public float speedAngle = 6f;
    public float gravity = 30f;
    public float velocityR;
    public bool isJumping;

    protected override void Awake() => access = this;

    protected override void Start()
    {
        currentW = 0f;
        currentR = PlanetManager.access?.GetTransformR(Transform) ?? PlanetManager.PlanetR;
    }

    protected override void Update()
    {
        var level = LevelManager.access;
        if (level == null || !level.hasLevelStarted || level.hasGameOver)
        {
            return;
        }

        Move(Time.DeltaTime);
        Grounded = currentR <= PlanetManager.PlanetR;
    }

    private void Move(float dt)
    {
        var planet = PlanetManager.access;
        if (planet == null)
        {
            return;
        }

        currentR = planet.GetTransformR(Transform);
        currentW += speedAngle * PlanetManager.Deg2Rad * dt;
        var top = PlanetManager.PlanetCeil + playerCeilDelta;
        if (Input.ButtonDown)
        {
            if (Grounded && !isJumping)
            {
                isJumping = true;
                velocityR = MathF.Sqrt(2f * gravity * jumpHeight);
            }
            else if (isJumping)
            {
                velocityR -= gravity * dt;
                if (velocityR <= 0f)
                {
                    isJumping = false;
                }
            }
            else
            {
                velocityR = flySpeed;
                if (currentR >= PlanetManager.PlanetCeil)
                {
                    velocityR = currentR.Remap(PlanetManager.PlanetCeil, top, flySpeed, 0f);
                }
            }
        }
        else
        {
            velocityR -= gravity * dt;
        }

        currentR = MathF.Min(top, MathF.Max(PlanetManager.PlanetR, currentR + velocityR * dt));
        deltaPos = new Vector3(MathF.Sin(currentW) * currentR, MathF.Cos(currentW) * currentR, 0f);
        Transform.Position = planet.Center + deltaPos;
    }

    protected override void OnDestroy()
    {
        if (access == this)
        {
            access = null;
        }
    }
}
