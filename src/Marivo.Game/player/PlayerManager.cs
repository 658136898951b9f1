using Marivo.Engine;

namespace Marivo.Game;

/// <summary>The player's orb.</summary>
public sealed class PlayerManager : Behaviour
{
    public static PlayerManager? access;

    // Class-wide values the whole game reads; they outlive a scene until the next orb starts.
    public static float currentW;
    public static float currentR;
    public static float radius = 0.5f;
    public static float energyRadius = 1.5f;

    protected override void Awake() => access = this;

    protected override void Start()
    {
        currentW = 0f;
        currentR = PlanetManager.access?.GetTransformR(Transform) ?? PlanetManager.PlanetR;
    }

    protected override void OnDestroy()
    {
        if (access == this)
        {
            access = null;
        }
    }
}
