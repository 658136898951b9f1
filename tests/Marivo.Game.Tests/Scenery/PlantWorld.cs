using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;
using Marivo.Game.Scenery;
using Marivo.Game.Scenes;

namespace Marivo.Game.Tests;

/// <summary>
/// The Earth scene before the level starts, so the orb stands still and the test moves it: the orb's angle
/// and whether it is on the ground are set directly, and plants are placed where a case needs them.
/// </summary>
public sealed class PlantWorld
{
    public PlantWorld(string? modsRoot = null)
    {
        Game = new GameWorld(modsRoot: modsRoot);
        Game.World.Scenes.LoadNow(SceneNames.Earth);
        Game.Steps(1);

        // The ring's own plants would feed the orb too; each case places just the plants it needs.
        var ring = new List<PlantBehavior>();
        World.FindObjectsOfType(ring);
        foreach (var p in ring)
        {
            World.Destroy(p.GameObject);
        }

        Game.Steps(1);
        Orb.energyAmout = 0f;
    }

    public GameWorld Game { get; }

    public World World => Game.World;

    public PlayerManager Orb => PlayerManager.access!;

    /// <summary>The orb's travelled angle in degrees (turns included).</summary>
    public float OrbDegrees
    {
        get => PlayerManager.currentW * Angles.RadToDeg;
        set => PlayerManager.currentW = value / Angles.RadToDeg;
    }

    public T Plant<T>(float angle, string kind = "Grass") where T : PlantBehavior, new()
    {
        var go = World.CreateObject("TestPlant");
        go.Transform.Position = PlanetManager.access!.GetTransformPosition(PlanetManager.PlanetR, angle * Angles.DegToRad);
        go.Transform.LocalScale = new Vector3(0.18f, 0.18f, 0.18f);
        var body = World.CreateObject("Body", go);
        var sr = body.AddComponent<SpriteRenderer>();
        sr.Material = new Material(ShaderNames.PlantHSV);
        var plant = go.AddComponent<T>();
        plant.PlantName = kind;
        plant.PlantAngle = angle;
        Game.Steps(1);
        return plant;
    }

    public PlantBehavior Plant(float angle, string kind = "Grass") => Plant<PlantBehavior>(angle, kind);

    /// <summary>Moves the orb to an angle, one frame per step of at most <paramref name="step"/> degrees.</summary>
    public void RunTo(float degrees, bool grounded = true, float step = 0.1f)
    {
        Orb.Grounded = grounded;
        while (OrbDegrees < degrees - 1e-4f)
        {
            OrbDegrees = MathF.Min(degrees, OrbDegrees + step);
            Game.Steps(1);
        }
    }

    /// <summary>One frame with the orb jumped straight to an angle.</summary>
    public void JumpTo(float degrees, bool grounded = true)
    {
        Orb.Grounded = grounded;
        OrbDegrees = degrees;
        Game.Steps(1);
    }

    public void Wait(float seconds) => Game.Seconds(seconds);
}
