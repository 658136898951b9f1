using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Creatures;

namespace Marivo.Game.Tests;

/// <summary>
/// A Blacky's search for a master walks the roll of chasers, oldest first, and stops early; it must pick
/// exactly the chaser the full query of the Blacky layer picks: the lowest id among those it admits whose
/// collider the circle reaches, whatever the ids, sizes and states of the Blackies round it.
/// </summary>
public sealed class MasterSearchTests
{
    // The pick of the full query: every collider on the layer within reach, the lowest admitted id.
    private static ChaseBlackyBehavior? FullQuery(World world, BlackyBehavior seeker)
    {
        var found = new List<CircleCollider>();
        var p = seeker.Transform.Position;
        world.Physics.OverlapCircleAll(new Vector2(p.X, p.Y), seeker.checkRadius, BlackyBehavior.Layer, found);
        ChaseBlackyBehavior? master = null;
        foreach (var c in found)
        {
            var candidate = c.GameObject.GetComponent<ChaseBlackyBehavior>();
            if (candidate != null && seeker.MayJoin(candidate) && (master == null || candidate.id < master.id))
            {
                master = candidate;
            }
        }

        return master;
    }

    private static ChaseBlackyBehavior? RollSearch(BlackyBehavior seeker)
    {
        var p = seeker.Transform.Position;
        return ChaserRoll.Oldest(seeker, new Vector2(p.X, p.Y), seeker.checkRadius);
    }

    // Layouts: each Blacky as "kind angle [id] [level] [flag]" with kind c (chaser) or w (wanderer), the angle
    // in degrees at height 55, id 0 for the one given at waking, flag d (destroyed this frame) or o (inactive).
    // The first Blacky is the seeker.
    [Theory]
    [InlineData("c 0", "c 3", "c 358")]
    [InlineData("c 0 9", "c 3 7", "c 358 8")]
    [InlineData("c 1 9", "c 359 7", "c 357 3")]
    [InlineData("w 359.5", "c 0.5 5", "c 358.5 4", "c 2 2 1 d")]
    [InlineData("w 0", "c 6", "c 354", "c 3 0 1 o")]
    [InlineData("c 0 20", "c 6.5 3 10", "c 5.2 4", "c 2 30")]
    [InlineData("c 180 5", "c 181 6", "c 179 7", "w 180.5 1")]
    [InlineData("w 90", "c 90 4", "c 90.5 4", "c 91 2 1 d")]
    [InlineData("c 10 1", "c 11", "c 12", "c 9")]
    [InlineData("w 270", "w 271", "c 200", "c 300")]
    public void TheRollPicksTheMasterTheFullQueryPicks(params string[] layout)
    {
        var w = new BeanWorld();
        var made = new List<BlackyBehavior>();
        foreach (var entry in layout)
        {
            var f = entry.Split(' ');
            var at = BeanWorld.Polar(55f, float.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture));
            made.Add(f[0] == "c" ? w.MakeBlacky<ChaseBlackyBehavior>(at) : w.MakeBlacky<WanderBlackyBehavior>(at));
        }

        w.Game.Steps(1);
        for (var i = 0; i < layout.Length; i++)
        {
            var f = layout[i].Split(' ');
            var b = made[i];
            if (f.Length > 2 && f[2] != "0")
            {
                b.id = int.Parse(f[2]);
            }

            if (f.Length > 3)
            {
                // A bigger Blacky reaches further: its collider grows with its scale.
                b.Transform.LocalScale = Vector3.One * BlackyBehavior.SizeOf(int.Parse(f[3]));
            }

            if (f.Length > 4 && f[4] == "d")
            {
                w.World.Destroy(b.GameObject);
            }
            else if (f.Length > 4 && f[4] == "o")
            {
                b.GameObject.SetActive(false);
            }
        }

        var seeker = made[0];
        Assert.Same(FullQuery(w.World, seeker), RollSearch(seeker));
    }

    [Fact]
    public void ManyCrowdsGiveTheSamePickAsTheFullQuery()
    {
        var w = new BeanWorld();
        var rng = new GameRandom(5);
        var crowd = new List<BlackyBehavior>();
        var masters = 0;
        for (var round = 0; round < 12; round++)
        {
            // Some leave, new ones come, some ids are set by hand; all of them search where they stand.
            for (var i = crowd.Count - 1; i >= 0; i--)
            {
                if (rng.Value < 0.3f)
                {
                    w.World.Destroy(crowd[i].GameObject);
                    crowd.RemoveAt(i);
                }
            }

            for (var i = 0; i < 10; i++)
            {
                var at = BeanWorld.Polar(rng.Range(52f, 58f), rng.Range(-20f, 20f));
                crowd.Add(rng.Value < 0.75f ? w.MakeBlacky<ChaseBlackyBehavior>(at) : w.MakeBlacky<WanderBlackyBehavior>(at));
            }

            w.Game.Steps(1);
            crowd.RemoveAll(static b => !b.IsAlive);
            if (round % 4 == 3)
            {
                crowd[rng.Range(0, crowd.Count)].id = rng.Range(0, 1000);
            }

            foreach (var seeker in crowd)
            {
                var expected = FullQuery(w.World, seeker);
                Assert.Same(expected, RollSearch(seeker));
                masters += expected != null ? 1 : 0;
            }
        }

        // The crowds are dense enough that most searches find a master and some find none.
        Assert.InRange(masters, 20, 300);
    }
}
