using System.Numerics;
using Marivo.Engine;
using Marivo.Game;
using Marivo.Game.Beans;
using Marivo.Game.Creatures;
using Marivo.Game.Frame.Events;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;
using Marivo.Game.Scenes;

namespace Marivo.Bench.Beans;

/// <summary>
/// A crowded level on Earth: the orb held still at the top, the spawner stopped, a few hundred beans of
/// every kind laid out round the planet and a crowd of Blackies kept topped up round the orb.
/// </summary>
public sealed class Crowd
{
    public const float Dt = 1f / 60f;

    private readonly List<BeanBehavior> _beans = new(1024);
    private readonly List<BlackyBehavior> _blackies = new(256);

    public Crowd(World world, int beans, int blackies, bool chasers)
    {
        World = world;
        BeanTarget = beans;
        BlackyTarget = blackies;
        Chasers = chasers;
        GameSetup.Configure(world, new GameOptions());
        world.Scenes.LoadNow(SceneNames.Earth);
        world.Step(Dt);
        EventDispatcher.access!.sendMassage("LevelStart", new List<object>());
        world.Step(Dt);

        // The orb stays put and the spawner is stopped, so the crowd is all the bench makes. The level counts
        // as over, so a chaser that reaches the orb only explodes (and is replaced) instead of reloading.
        PlayerManager.access!.speedAngle = 0f;
        LevelManager.access!.hasGameOver = true;
        BeanManager.access!.CurrentCoverAngle = float.MaxValue;
        TopUp();
    }

    public World World { get; }

    public int BeanTarget { get; }

    public int BlackyTarget { get; }

    public bool Chasers { get; }

    public int BeanCount { get; private set; }

    public int BlackyCount { get; private set; }

    /// <summary>Counts what is alive and makes up what is missing; returns how many Blackies it made.</summary>
    public int TopUp()
    {
        Count();
        var made = 0;
        var spawner = BeanManager.access!;
        var kind = 0;
        while (BeanCount < BeanTarget)
        {
            // Half of the layouts within sight of the orb (beyond its light), half round the rest of the planet.
            var a = kind % 2 == 0 ? World.Random.Range(20f, 340f) : World.Random.Range(4f, 22f) * (World.Random.Value > 0.5f ? 1f : -1f) + 360f;
            var h = World.Random.Range(53f, 58f);
            switch (kind++ % 6)
            {
                case 0: spawner.SpawnStaticBeans(a, 6f, 1.5f, h); break;
                case 1: spawner.SpawnSinBeans(a, 8f, 1f, h, 6f, 1f, 1f); break;
                case 2: spawner.SpawnOrbitBeans(a, 5f, 12, h, 1.5f, 1f); break;
                case 3: spawner.SpawnRandomBeans(a, 10f, 2f, h); break;
                case 4: spawner.SpawnSpinBeans(a, 10f); break;
                default: spawner.SpawnJumpingBeans(a, 10f, 3.5f, PlanetManager.PlanetR + 1.5f); break;
            }

            Count();
        }

        var path = "Object/Blacky/Earth/" + (Chasers ? "ChaseBlacky" : "WanderBlacky");
        while (BlackyCount < BlackyTarget)
        {
            var w = World.Random.Range(-40f, 40f) * Angles.DegToRad;
            var r = World.Random.Range(52f, 58f);
            World.Instantiate(path, PlanetManager.access!.GetTransformPosition(r, w));

            BlackyCount++;
            made++;
        }

        return made;
    }

    private void Count()
    {
        _beans.Clear();
        World.FindObjectsOfType(_beans);
        BeanCount = _beans.Count;
        _blackies.Clear();
        World.FindObjectsOfType(_blackies);
        BlackyCount = _blackies.Count;
    }

    public static Vector3 OrbPosition => PlayerManager.access!.Transform.Position;
}
