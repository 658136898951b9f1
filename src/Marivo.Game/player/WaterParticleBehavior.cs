using Marivo.Engine;

namespace Marivo.Game.Player;

/// <summary>One water-spray effect: it takes the water's colour and stands upright on the planet.</summary>
public sealed class WaterParticleBehavior : Behaviour
{
    protected override void OnEnable()
    {
        var water = WaterManager.waterSP;
        var particles = GetComponent<ParticleSystem>() ?? GameObject.GetComponentInChildren<ParticleSystem>();
        if (water != null && particles != null)
        {
            particles.StartColor = water.Color;
        }
    }

    protected override void Update()
    {
        var planet = PlanetManager.access;
        if (planet != null)
        {
            Transform.Rotation = planet.GetTransformRotation(Transform);
        }
    }
}
