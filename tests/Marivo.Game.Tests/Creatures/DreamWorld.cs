using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Creatures;
using Marivo.Game.Effects;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;
using Marivo.Game.Scenes;

namespace Marivo.Game.Tests;

/// <summary>The dream world with its scene started and no level running; the orb stands still.</summary>
public sealed class DreamWorld
{
    public DreamWorld(int seed = 1)
    {
        Game = new GameWorld(seed: seed);
        Game.World.Scenes.LoadNow(SceneNames.MBE);
        Game.Steps(1);
    }

    public GameWorld Game { get; }

    public World World => Game.World;

    public PlanetManager Planet => PlanetManager.access!;

    public Vector3 OrbPosition => PlayerManager.access!.Transform.Position;

    public bool GameIsOver => LevelManager.access!.hasGameOver;

    public Vector3 Polar(float r, float angleDeg) => Planet.GetTransformPosition(r, angleDeg * Angles.DegToRad);

    /// <summary>The point straight below or above the orb at radius <paramref name="r"/>.</summary>
    public Vector3 UnderOrb(float r) => Planet.Center + Vector3.Normalize(OrbPosition - Planet.Center) * r;

    public T Make<T>(string kind, Vector3 position) where T : Component =>
        World.Instantiate("Object/Blacky/MBE/" + kind, position)!.GetComponent<T>()!;

    public MBEBlackyShootingBehavior Bullet(Vector3 from, Vector3 target, float seconds)
    {
        var b = Make<MBEBlackyShootingBehavior>("ShootingBullet", from);
        b.targetPos = target;
        b.targetTime = seconds;
        return b;
    }

    public List<T> All<T>() where T : Component
    {
        var list = new List<T>();
        World.FindObjectsOfType(list);
        return list;
    }

    /// <summary>How many smoke puffs of the given frame set are showing.</summary>
    public int Puffs(string fxName)
    {
        var n = 0;
        foreach (var p in All<FXAnimationPlayer>())
        {
            if (p.FXPath.EndsWith("/" + fxName, StringComparison.Ordinal))
            {
                n++;
            }
        }

        return n;
    }
}
