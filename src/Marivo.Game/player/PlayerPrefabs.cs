using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game.Player;

/// <summary>
/// The orb's object layout: a warm core ("SolidCircle") and the light ("EnergyCircle"), which holds a soft
/// additive halo ("EnergyHalo") and a thin ring ("EnergyRing"). The light's scale is its diameter, so the
/// ring's rim sits exactly at the radius within which beans are collected.
/// </summary>
public static class PlayerPrefabs
{
    public const string SolidCircle = "SolidCircle";
    public const string EnergyCircle = "EnergyCircle";
    public const string EnergyHalo = "EnergyHalo";
    public const string EnergyRingSprite = "EnergyRing";

    public static readonly Color CoreColor = new(1f, 0.8f, 0.52f, 1f);
    public static readonly Color HaloColor = new(1f, 0.86f, 0.62f, 0.55f);
    public static readonly Color RingColor = new(1f, 0.95f, 0.85f, 0.85f);

    // A core a little smaller than the contact size keeps a thin ring visible round it even when the
    // light is at its smallest (a radius of 0.5, the orb's own size).
    public const float CoreScale = 0.8f;

    public const int CoreLayer = SortingLayers.Effects + 5;

    // The halo reaches a little past the ring so the light reads as a glow and not as a disc.
    public const float HaloScale = 1.35f;

    /// <summary>Builds the orb (its <see cref="PlayerManager"/> wakes once the scene or prefab is complete).</summary>
    public static GameObject Create(World world, string name = "Player")
    {
        var player = world.CreateObject(name);
        player.AddComponent<PlayerManager>();

        var core = world.CreateObject(SolidCircle, player);
        core.Transform.LocalScale = new Vector3(CoreScale, CoreScale, 1f);
        var coreSp = core.AddComponent<SpriteRenderer>();
        coreSp.Sprite = world.Assets.LoadSprite("Sprites/Player/SolidCircle", 128f);
        coreSp.Color = CoreColor;
        coreSp.Blend = BlendMode.Additive;
        // The core is drawn over the effects so the spray it throws up never smudges it.
        coreSp.SortingLayer = CoreLayer;

        var light = world.CreateObject(EnergyCircle, player);
        var size = 2f * PlayerManager.FullRadius;
        light.Transform.LocalScale = new Vector3(size, size, size);

        var halo = world.CreateObject(EnergyHalo, light);
        halo.Transform.LocalScale = new Vector3(HaloScale, HaloScale, 1f);
        var haloSp = halo.AddComponent<SpriteRenderer>();
        haloSp.Sprite = world.Assets.LoadSprite("Sprites/Player/EnergyHalo", 256f);
        haloSp.Color = HaloColor;
        haloSp.Blend = BlendMode.Additive;
        haloSp.SortingLayer = SortingLayers.Player;
        haloSp.SortingOrder = 0;
        halo.AddComponent<OrbGlowPulse>();

        var ring = world.CreateObject(EnergyRingSprite, light);
        var ringSp = ring.AddComponent<SpriteRenderer>();
        ringSp.Sprite = world.Assets.LoadSprite("Sprites/Player/EnergyRing", 512f);
        ringSp.Color = RingColor;
        ringSp.Blend = BlendMode.Additive;
        ringSp.SortingLayer = SortingLayers.Player;
        ringSp.SortingOrder = 1;
        return player;
    }
}
