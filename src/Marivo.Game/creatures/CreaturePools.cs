using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game.Creatures;

/// <summary>
/// The world's pools of the creatures made all game long: Whities, Blueys and Pinkies of both worlds and
/// Earth's Blackies. A creature that leaves is kept and comes back as a new one (see <see cref="ObjectPool"/>);
/// the resets here set back what its rules change on its pictures, and each behaviour resets its own fields.
/// Whoever keeps hold of a creature holds it as a <see cref="Held{T}"/> or hears it leave.
/// </summary>
public static class CreaturePools
{
    public const string EarthWhity = "Object/Whity/EarthWhity";
    public const string MBEWhity = "Object/Whity/MBEWhity";
    public const string EarthBluey = "Object/Bluey/EarthBluey";
    public const string MBEBluey = "Object/Bluey/MBEBluey";
    public const string EarthPinky = "Object/Pinky/EarthPinky";
    public const string MBEPinky = "Object/Pinky/MBEPinky";
    public const string EarthWanderBlacky = "Object/Blacky/Earth/WanderBlacky";
    public const string EarthChaseBlacky = "Object/Blacky/Earth/ChaseBlacky";
    public const string MBEWanderBlacky = MBEBlackyPrefabs.Root + "WanderBlacky";
    public const string MBEChaseBlacky = MBEBlackyPrefabs.Root + "ChaseBlacky";
    public const string MBEBullet = MBEWanderBlackyBehavior.BulletPath;

    /// <summary>Instances built as a level starts, so that its frames in play find them made.</summary>
    public const int PrewarmedWhities = 8;
    public const int PrewarmedBlueys = 2;
    public const int PrewarmedPinkies = 2;
    public const int PrewarmedBlackies = 24;

    /// <summary>The dream world's mines burst into a bullet each; a few fly at once.</summary>
    public const int PrewarmedBullets = 8;

    private static readonly Action<GameObject> ClearTrails = static go => ResetTrails(go.Transform, 0f);
    private static readonly Action<GameObject> DimHalos = static go => ResetHalos(go.Transform);
    private static readonly Action<GameObject> ResetChaser = static go => ResetTrails(go.Transform, ChaserTailTime);
    private static readonly Action<GameObject> ResetMBEMine = static go => ResetMine(go);
    private static readonly Action<GameObject> ResetMBEChaser = static go => ResetDreamChaser(go);

    // The chaser's tail as built: its length follows the Blacky's level while it lives.
    private const float ChaserTailTime = 0.3f;

    /// <summary>Whether creatures of this path come from a pool.</summary>
    public static bool IsPooled(string path) => ResetOf(path, out _);

    /// <summary>A creature of this path from its pool (kept or new), or made as ever when it has none; null (logged) when unknown.</summary>
    public static GameObject? Take(World world, string path, Vector3 position)
    {
        if (!ResetOf(path, out var reset))
        {
            return world.Instantiate(path, position, 0f);
        }

        return world.Pool(path, path, reset).Take(position, 0f);
    }

    /// <summary>Builds the creatures a level of this world may need, as it starts.</summary>
    public static void Prewarm(World world, string map)
    {
        foreach (var _ in PrewarmSteps(world, map))
        {
        }
    }

    /// <summary>The <see cref="Prewarm"/> one creature a step, for building them ahead while the menu waits.</summary>
    public static IEnumerable<bool> PrewarmSteps(World world, string map)
    {
        var earth = map != "MBE";
        var steps = PrewarmSteps(world, earth ? EarthWhity : MBEWhity, PrewarmedWhities)
            .Concat(PrewarmSteps(world, earth ? EarthBluey : MBEBluey, PrewarmedBlueys))
            .Concat(PrewarmSteps(world, earth ? EarthPinky : MBEPinky, PrewarmedPinkies));
        return earth
            ? steps.Concat(PrewarmSteps(world, EarthWanderBlacky, PrewarmedBlackies)).Concat(PrewarmSteps(world, EarthChaseBlacky, PrewarmedBlackies))
            : steps.Concat(PrewarmSteps(world, MBEWanderBlacky, PrewarmedBlackies))
                .Concat(PrewarmSteps(world, MBEChaseBlacky, PrewarmedBlackies))
                .Concat(PrewarmSteps(world, MBEBullet, PrewarmedBullets));
    }

    private static IEnumerable<bool> PrewarmSteps(World world, string path, int count) =>
        ResetOf(path, out var reset) && world.Assets.HasPrefab(path) ? world.Pool(path, path, reset).PrewarmSteps(count) : [];

    private static bool ResetOf(string path, out Action<GameObject>? reset)
    {
        switch (path)
        {
            case EarthWhity or MBEWhity or EarthWanderBlacky or MBEBullet:
                reset = ClearTrails;
                return true;
            case EarthBluey or MBEBluey:
                reset = null;
                return true;
            case EarthPinky or MBEPinky:
                reset = DimHalos;
                return true;
            case EarthChaseBlacky:
                reset = ResetChaser;
                return true;
            case MBEWanderBlacky:
                reset = ResetMBEMine;
                return true;
            case MBEChaseBlacky:
                reset = ResetMBEChaser;
                return true;
            default:
                reset = null;
                return false;
        }
    }

    // A kept creature's ribbons start empty, at their built width (and length, when its rules change it).
    private static void ResetTrails(Transform t, float time)
    {
        var comps = t.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is TrailRenderer trail)
            {
                trail.WidthMultiplier = 1f;
                if (time > 0f)
                {
                    trail.Time = time;
                }

                trail.Clear();
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            ResetTrails(t.GetChild(i), time);
        }
    }

    // A mine faces the way it drifts: a kept one faces as it was built.
    private static void ResetMine(GameObject go)
    {
        ResetTrails(go.Transform, 0f);
        var body = go.FindChild(MBEBlackyPrefabs.BodyName)?.GetComponent<SpriteRenderer>();
        if (body != null)
        {
            body.FlipX = false;
        }
    }

    // The dream chaser's two ribbons have lengths of their own, both following its level.
    private static void ResetDreamChaser(GameObject go)
    {
        ResetTrails(go.Transform, 0f);
        SetTrailTime(go, MBEBlackyPrefabs.TailName, MBEBlackyPrefabs.ChaserTailTime);
        SetTrailTime(go, MBEBlackyPrefabs.ShadowName, MBEBlackyPrefabs.ChaserShadowTime);
    }

    private static void SetTrailTime(GameObject go, string name, float time)
    {
        var trail = go.FindChild(name)?.GetComponent<TrailRenderer>();
        if (trail != null)
        {
            trail.Time = time;
        }
    }

    // Pinky's three rings are dark when it appears; its touches light them and its waves dim them.
    private static void ResetHalos(Transform root)
    {
        Dim(root, PinkyPrefabs.Halo1);
        Dim(root, PinkyPrefabs.Halo2);
        Dim(root, PinkyPrefabs.Halo3);
    }

    private static void Dim(Transform root, string name)
    {
        var halo = root.GameObject.FindChild(name)?.GetComponent<SpriteRenderer>();
        if (halo != null)
        {
            halo.Enabled = false;
        }
    }
}
