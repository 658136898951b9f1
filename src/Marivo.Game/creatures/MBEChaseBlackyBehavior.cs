/*
 * Start looks up the long ribbon by its child's name, and each SyncParams call then sets the
 * radius, both ribbons' width and length, and the rotation from the current scale, level and
 * place.
 */
using Marivo.Engine;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;

namespace Marivo.Game.Creatures;

/// <summary>The dream world's chaser: hunts like any chasing Blacky, but stands upright and drags a long shadow.</summary>
public sealed class MBEChaseBlackyBehavior : ChaseBlackyBehavior
{
    public TrailRenderer? TailShadow;

    protected override void OnReuse()
    {
        base.OnReuse();
        // Until Start finds the child again, SyncParams skips the shadow on this null.
        TailShadow = null;
    }

    protected override void Start()
    {
        base.Start();
        TailShadow = GameObject.FindChild("TailShadow")?.GetComponent<TrailRenderer>();
    }

    public override void SyncParams()
    {
        var scale = Transform.LocalScale.X;
        radius = scale * 0.5f;
        if (trail != null)
        {
            trail.WidthMultiplier = scale;
            // Level 1 gives 0.2, the length the prefab was built with, and maxLevel gives 0.8.
            trail.Time = ((float)level).Remap(1f, maxLevel, 0.2f, 0.8f);
        }

        if (TailShadow != null)
        {
            TailShadow.WidthMultiplier = scale;
            TailShadow.Time = ((float)level).Remap(1f, maxLevel, 0.3f, 1f);
        }

        var planet = PlanetManager.access;
        if (planet != null)
        {
            Transform.Rotation = planet.GetTransformRotation(Transform);
        }
    }
}
