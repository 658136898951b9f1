using Marivo.Engine;
using Marivo.Game.Player;

namespace Marivo.Game.Effects;

/// <summary>Turns an effect upright on the planet each time it is shown, so its "down" points at the ground.</summary>
public sealed class StandOnPlanet : Behaviour
{
    protected override void OnEnable()
    {
        var planet = PlanetManager.access;
        if (planet != null && planet.IsAlive)
        {
            Transform.Rotation = planet.GetTransformRotation(Transform);
        }
    }
}
