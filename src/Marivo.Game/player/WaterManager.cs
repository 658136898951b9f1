/*
 * Awake publishes this object's sprite renderer per thread, WaterParticleBehavior reads its colour
 * on enabling, and OnDestroy withdraws it.
 */
using Marivo.Engine;

namespace Marivo.Game.Player;

/// <summary>Publishes the water's sprite, whose colour the orb's spray takes.</summary>
public sealed class WaterManager : Behaviour
{
    [ThreadStatic]
    public static WaterManager? access;

    [ThreadStatic]
    public static SpriteRenderer? waterSP;

    protected override void Awake()
    {
        access = this;
        waterSP = GetComponent<SpriteRenderer>();
    }

    protected override void OnDestroy()
    {
        // If a later instance has woken since, the statics are its own and must survive.
        if (access == this)
        {
            access = null;
            waterSP = null;
        }
    }
}
