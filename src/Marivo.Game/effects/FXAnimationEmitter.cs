using System.Collections.Concurrent;
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Lifecycle;

namespace Marivo.Game.Effects;

/// <summary>Creates frame-by-frame sprite effects from the one loader object.</summary>
public static class FXAnimationEmitter
{
    public const string LoaderPath = "Effects/SpriteEffects/SpritesFXLoader";
    public const string FramesFolder = "Effects/SpriteEffects/";

    /// <summary>Loaders built as a dream-world level starts, where every mine and bullet puffs smoke.</summary>
    public const int PrewarmedLoaders = 12;

    // Each effect's frame path, joined once (the dream world's rehearsal builds them on a worker too).
    private static readonly ConcurrentDictionary<string, string> Paths = new(StringComparer.Ordinal);

    // A kept loader shows as built: unturned pictures (its tint, size and frames are set as it is taken).
    private static readonly Action<GameObject> ResetLoader = static go =>
    {
        var sp = go.GetComponent<SpriteRenderer>();
        if (sp != null)
        {
            sp.FlipX = false;
            sp.FlipY = false;
            sp.Sprite = null;
        }
    };

    /// <summary>The world's kept loaders: a finished effect leaves and comes back as a new one.</summary>
    public static ObjectPool PoolOf(World world) => world.Pool(LoaderPath, LoaderPath, ResetLoader);

    /// <summary>Builds loaders ahead until the pool has <paramref name="count"/>, one a step.</summary>
    public static IEnumerable<bool> PrewarmSteps(World world, int count) =>
        world.Assets.HasPrefab(LoaderPath) ? PoolOf(world).PrewarmSteps(count) : [];

    /// <summary>
    /// Loads an effect's frames ahead, so the first of it shown in play reads no pictures (a step of a level's start).
    /// </summary>
    public static void PrepareFrames(World world, string FXName) => FXAnimationPlayer.FramesOf(world.Assets, PathOf(FXName));

    private static string PathOf(string FXName) => Paths.GetOrAdd(FXName, static name => FramesFolder + name);

    /// <summary>
    /// A sprite effect at <paramref name="position"/>, turned by <paramref name="quaternion"/> (degrees about
    /// the screen's normal, the engine's rotation) and then by <paramref name="angle"/> more; scaled, tinted
    /// and, with <paramref name="flip"/>, mirrored (horizontally when unturned, else vertically). Null when
    /// the loader object is not registered or no world is running.
    /// </summary>
    public static GameObject? SpawnFX(string FXName, Vector3 position, float quaternion, int frame, float scale, Color color, bool flip, float angle)
    {
        var world = EffectManager.access is { IsAlive: true } host ? host.World : null;
        return world == null ? null : SpawnFX(world, FXName, position, quaternion, frame, scale, color, flip, angle);
    }

    /// <summary>The same with the rotation given as a quaternion; only its turn about z counts in 2D.</summary>
    public static GameObject? SpawnFX(string FXName, Vector3 position, Quaternion quaternion, int frame, float scale, Color color, bool flip, float angle) =>
        SpawnFX(FXName, position, ZDegrees(quaternion), frame, scale, color, flip, angle);

    /// <summary>The same in a given world (for callers without an effect host, and for tests).</summary>
    public static GameObject? SpawnFX(World world, string FXName, Vector3 position, float quaternion, int frame, float scale, Color color, bool flip, float angle)
    {
        var go = PoolOf(world).Take(position, quaternion);
        if (go == null)
        {
            return null;
        }

        go.Transform.Rotation = quaternion + angle;
        go.Transform.LocalScale = new Vector3(scale, scale, scale);
        var player = go.GetComponent<FXAnimationPlayer>();
        if (player != null)
        {
            player.FXPath = PathOf(FXName);
            player.framePerSecond = frame;
        }

        var sp = go.GetComponent<SpriteRenderer>();
        if (sp != null)
        {
            sp.Color = color;
            if (flip)
            {
                if (angle == 0f)
                {
                    sp.FlipX = true;
                }
                else
                {
                    sp.FlipY = true;
                }
            }
        }

        return go;
    }

    private static float ZDegrees(Quaternion q)
    {
        // Rotation about z of a quaternion (yaw in the screen plane).
        var siny = 2f * (q.W * q.Z + q.X * q.Y);
        var cosy = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        return MathF.Atan2(siny, cosy) * 180f / MathF.PI;
    }
}
