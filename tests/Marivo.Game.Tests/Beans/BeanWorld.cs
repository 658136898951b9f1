using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Beans;
using Marivo.Game.Creatures;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;

namespace Marivo.Game.Tests;

/// <summary>
/// The Earth world with its scene started but no level running, so the orb stands still at the top of the
/// planet and tests move it by setting its angle. Beans and Blackies are made from the shipped prefabs.
/// </summary>
public sealed class BeanWorld
{
    public BeanWorld(int seed = 1)
    {
        Game = GameWorld.Earth(seed: seed);
        Game.Steps(1);
    }

    public GameWorld Game { get; }

    public World World => Game.World;

    public BeanManager Spawner => BeanManager.access!;

    public static Vector3 Polar(float r, float angleDeg) => PlanetManager.access!.GetTransformPosition(r, angleDeg * Angles.DegToRad);

    public static float AngleOf(Vector3 p) => PlanetManager.access!.AngleOf(p);

    public static float RadiusOf(Vector3 p) => new Vector2(p.X, p.Y).Length();

    public static float OrbDegrees
    {
        set => PlayerManager.currentW = value * Angles.DegToRad;
    }

    public Vector3 OrbPosition => PlayerManager.access!.Transform.Position;

    public T MakeBean<T>(Vector3 position) where T : BeanBehavior, new() =>
        World.Instantiate("Object/Bean/Earth/Bean", position)!.AddComponent<T>();

    public T MakeBlacky<T>(Vector3 position) where T : BlackyBehavior
    {
        var kind = typeof(T) == typeof(ChaseBlackyBehavior) ? "ChaseBlacky" : "WanderBlacky";
        return World.Instantiate("Object/Blacky/Earth/" + kind, position)!.GetComponent<T>()!;
    }

    public List<BeanBehavior> Beans()
    {
        var list = new List<BeanBehavior>();
        World.FindObjectsOfType(list);
        return list;
    }

    /// <summary>Counts the components of a kind added from now on (a Blacky made is its behaviour added).</summary>
    public Counter CountAdded<T>() where T : Component
    {
        var counter = new Counter();
        World.ComponentAdded += c =>
        {
            if (c is T)
            {
                counter.Made++;
            }
        };
        return counter;
    }

    /// <summary>Replaces an effect prefab by a plain object and counts its instances.</summary>
    public Counter CountEffect(string name)
    {
        var counter = new Counter();
        var path = "Effects/PrefebEffects/" + name;
        World.Assets.RegisterPrefab(path, w =>
        {
            counter.Made++;
            return w.CreateObject(path);
        });
        return counter;
    }

    public sealed class Counter
    {
        public int Made { get; set; }
    }
}
