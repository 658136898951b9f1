using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game.Beans;

/// <summary>
/// What a bean uses only now and then (its pictures, its trail, the flight into the orb, the routines of
/// a miss), kept apart from the bean: the fields every bean's frame reads then lie in fewer cache lines,
/// and the crowd's frame reaches fewer of them.
/// </summary>
internal sealed class BeanParts
{
    // A field, so the flight into the orb can damp it in place.
    public Vector3 ChaseVelocity;

    public BeanParts(BeanBehavior bean)
    {
        Loss = new BeanLoss(bean);
        ZenChase = new BeanZenChase(bean);
        SetCoreColor = c => Sprite!.Color = c;
    }

    public SpriteRenderer? Sprite { get; set; }

    public SpriteRenderer? Halo { get; set; }

    public TrailRenderer? Trail { get; set; }

    /// <summary>The loss and the zen chase, kept with the bean and armed again at each miss.</summary>
    public BeanLoss Loss { get; }

    public BeanZenChase ZenChase { get; }

    /// <summary>Sets the core's colour (the darkening of a missed bean).</summary>
    public Action<Color> SetCoreColor { get; }
}
