using Marivo.Engine;
using Marivo.Game.Player;

namespace Marivo.Game.Scenery;

/// <summary>
/// A backdrop centred on the planet that turns with the camera round the planet and drifts on at its own rate.
/// </summary>
public sealed class ParallexRotate : Behaviour
{
    /// <summary>Degrees per second about the screen's axis.</summary>
    public float rotaterate;

    private Action? _recentre;

    protected override void Start()
    {
        var camera = World.FindObjectOfType<Camera>();
        if (camera != null)
        {
            Transform.SetParent(camera.Transform);
        }

        _recentre = Recentre;
        World.AfterLateUpdate += _recentre;
    }

    protected override void Update()
    {
        Transform.LocalRotation += rotaterate * Time.DeltaTime;
    }

    protected override void OnDestroy()
    {
        if (_recentre != null)
        {
            World.AfterLateUpdate -= _recentre;
        }
    }

    // The camera has moved by now; put the backdrop's centre back on the planet's.
    private void Recentre()
    {
        var planet = PlanetManager.access;
        if (planet != null && GameObject.IsAlive)
        {
            var c = planet.Center;
            var z = Transform.Position.Z;
            Transform.Position = new System.Numerics.Vector3(c.X, c.Y, z);
        }
    }
}
