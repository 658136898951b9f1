using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Creatures;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;

namespace Marivo.Game.Tests;

/// <summary>
/// The Earth world with its scene started but no level running: the orb stands at the top of the planet
/// and tests move its angle by hand; the creature spawner's schedules are started directly.
/// </summary>
public sealed class CreatureWorld
{
    public CreatureWorld(int seed = 1)
    {
        Beans = new BeanWorld(seed);

        // The light is only recomputed while a level runs; start every test from the full, ordinary light.
        PlayerManager.energyRadius = PlayerManager.FullRadius;
    }

    public BeanWorld Beans { get; }

    public GameWorld Game => Beans.Game;

    public World World => Beans.World;

    public ItemManager Items => ItemManager.access!;

    public PlayerManager Orb => PlayerManager.access!;

    public Vector3 OrbPosition => Orb.Transform.Position;

    public static float AngleRad(Vector3 p) => BeanWorld.AngleOf(p) * Angles.DegToRad;

    public List<T> All<T>() where T : Component
    {
        var list = new List<T>();
        World.FindObjectsOfType(list);
        return list;
    }

    public WhityBehavior MakeWhity(Vector3 position, float spawnW = 0f, string world = "Earth")
    {
        var whity = World.Instantiate("Object/Whity/" + world + "Whity", position)!.GetComponent<WhityBehavior>()!;
        whity.spawnW = spawnW;
        return whity;
    }

    /// <summary>A Whity that has joined the orb (touched on its next frame).</summary>
    public WhityBehavior JoinedWhity()
    {
        var whity = MakeWhity(OrbPosition + new Vector3(0.2f, 0f, 0f));
        Game.Steps(1);
        Assert.True(whity.Eaten);
        return whity;
    }

    /// <summary>Fills orb slots (1-based) with stand-ins that count as live helpers.</summary>
    public void TakeSlots(params int[] slots)
    {
        foreach (var s in slots)
        {
            Orb.Whities[s - 1] = World.CreateObject("TakenSlot" + s);
        }
    }
}
