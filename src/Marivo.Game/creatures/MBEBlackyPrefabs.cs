using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game.Creatures;

/// <summary>
/// The dream world's Blackies: the mine (its body is the "SolidCircle" whose tint colours its smoke), the
/// chaser with a "Tail" and a longer, fainter "TailShadow", and the mine's bullet, a small dark dart with a
/// short streak and no collider (Whities and Pinky do not strike it).
/// </summary>
public static class MBEBlackyPrefabs
{
    public const string Root = "Object/Blacky/MBE/";
    public const float BulletScale = 0.45f;
    public const string BodyName = "SolidCircle";
    public const string TailName = "Tail";
    public const string ShadowName = "TailShadow";

    /// <summary>The chaser's ribbons' lengths as built; they grow with its level while it lives.</summary>
    public const float ChaserTailTime = 0.2f;
    public const float ChaserShadowTime = 0.3f;

    private static readonly Color Body = new(1f, 0.92f, 1f, 1f);
    private static readonly Color Eyes = new(1f, 0.85f, 0.98f, 1f);
    private static readonly Color Tail = new(0.45f, 0.12f, 0.5f, 0.75f);
    private static readonly Color Shadow = new(0.1f, 0.02f, 0.14f, 0.45f);

    public static void Register(AssetStore assets)
    {
        assets.RegisterPrefab(Root + "WanderBlacky", world =>
        {
            var go = BuildBody(world, "WanderBlacky", true);
            go.AddComponent<MBEWanderBlackyBehavior>();
            return go;
        });
        assets.RegisterPrefab(Root + "ChaseBlacky", world =>
        {
            var go = BuildBody(world, "ChaseBlacky", true);
            BlackyPrefabs.AddTrail(world, go, TailName, Tail, 0.8f, -2, ChaserTailTime);
            BlackyPrefabs.AddTrail(world, go, ShadowName, Shadow, 1.1f, -3, ChaserShadowTime);
            go.AddComponent<MBEChaseBlackyBehavior>();
            return go;
        });
        assets.RegisterPrefab(Root + "ShootingBullet", world =>
        {
            var go = BuildBody(world, "ShootingBullet", false);
            go.Transform.LocalScale = new Vector3(BulletScale, BulletScale, 1f);
            BlackyPrefabs.AddTrail(world, go, TailName, Tail, 0.35f, -2, 0.25f);
            go.AddComponent<MBEBlackyShootingBehavior>();
            return go;
        });
    }

    private static GameObject BuildBody(World world, string name, bool collider) =>
        BlackyPrefabs.BuildBody(world, name, BodyName, Body, Eyes, collider);
}
