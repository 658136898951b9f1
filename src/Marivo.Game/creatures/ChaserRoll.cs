using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game.Creatures;

/// <summary>
/// The chasing Blackies alive on this game thread, oldest (lowest id) first, for the search for a master.
/// A search wants the oldest chaser within reach that admits it, so it walks the roll from the front and
/// stops at the first one that is in reach, or where no later one could be admitted: the oldest chasers,
/// which search every frame in vain, look at next to nothing, and none looks at a wanderer's collider.
/// </summary>
internal static class ChaserRoll
{
    [ThreadStatic]
    private static List<ChaseBlackyBehavior>? _live;

    // Ids only rise as chasers wake; set by hand (a test's fixture), the roll is put in order at the next search.
    [ThreadStatic]
    private static bool _unordered;

    private static List<ChaseBlackyBehavior> Live => _live ??= new(128);

    public static int Count => Live.Count;

    public static void Join(ChaseBlackyBehavior chaser)
    {
        var live = Live;
        if (live.Count > 0 && live[^1].id > chaser.id)
        {
            _unordered = true;
        }

        live.Add(chaser);
    }

    public static void Leave(ChaseBlackyBehavior chaser) => Live.Remove(chaser);

    /// <summary>A chaser's id changed other than by waking.</summary>
    public static void Reordered() => _unordered = true;

    /// <summary>Empty, as on a fresh game thread.</summary>
    public static void Clear()
    {
        _live?.Clear();
        _unordered = false;
    }

    /// <summary>
    /// The lowest-id chaser in <paramref name="seeker"/>'s world whose collider overlaps the circle (as the
    /// physics query on the Blacky layer finds it) and that the seeker admits as its master; null if none.
    /// </summary>
    public static ChaseBlackyBehavior? Oldest(BlackyBehavior seeker, Vector2 center, float radius)
    {
        var world = seeker.World;
        var live = InIdOrder();
        for (var i = 0; i < live.Count; i++)
        {
            var k = live[i];
            if (seeker.NoneFrom(k))
            {
                return null;
            }

            var body = k.Body;
            if (body != null && k.GameObject.World == world && Physics2D.Overlaps(body, center, radius, BlackyBehavior.Layer) && seeker.MayJoin(k))
            {
                return k;
            }
        }

        return null;
    }

    private static List<ChaseBlackyBehavior> InIdOrder()
    {
        var live = Live;
        if (_unordered)
        {
            // Stable, so chasers with equal ids keep the order they woke in (the order of their colliders).
            for (var i = 1; i < live.Count; i++)
            {
                var c = live[i];
                var j = i - 1;
                while (j >= 0 && live[j].id > c.id)
                {
                    live[j + 1] = live[j];
                    j--;
                }

                live[j + 1] = c;
            }

            _unordered = false;
        }

        return live;
    }
}
