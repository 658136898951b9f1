using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game;

/// <summary>One plant of the ring. For now it stands upright on the ground with a little size variety.</summary>
public sealed class PlantBehavior : Behaviour
{
    public string plantName = "";
    public float PlantAngle;

    protected override void Start()
    {
        var planet = PlanetManager.access;
        if (planet != null)
        {
            Transform.Rotation = planet.GetTransformRotation(Transform);
        }

        var s = Transform.LocalScale.X * Random.Range(0.8f, 1.2f);
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
