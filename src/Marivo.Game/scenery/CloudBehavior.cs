using Marivo.Engine;

namespace Marivo.Game;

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
