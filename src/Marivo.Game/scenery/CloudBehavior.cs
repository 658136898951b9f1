using Marivo.Engine;
using Marivo.Game.Player;

namespace Marivo.Game.Scenery;

/// <summary>A cloud standing upright over its place on the planet.</summary>
public sealed class CloudBehavior : Behaviour
{
    protected override void Start()
    {
        var planet = PlanetManager.access;
        if (planet != null)
        {
            Transform.Rotation = planet.GetTransformRotation(Transform);
        }
    }
}
