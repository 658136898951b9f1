using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game;

/// <summary>The season-coloured scenery of a world scene: a soft haze round the planet and the camera's vignette.</summary>
public static class SeasonScenery
{
    public const string Aura = "PlanetAura";
    public const string AuraPicture = "Sprites/Effects/SoftDot";
    public const float AuraPixelsPerUnit = 64f;

    /// <summary>The haze reaches well past the orb's flying height, so the sky above the ground takes the season's light.</summary>
    public const float AuraDiameter = 200f;

    public static void Add(World world)
    {
        var aura = world.CreateObject(Aura);
        aura.Transform.Position = Vector3.Zero;
        aura.Transform.LocalScale = new Vector3(AuraDiameter, AuraDiameter, 1f);
        var sr = aura.AddComponent<SpriteRenderer>();
        sr.Sprite = world.Assets.LoadSprite(AuraPicture, AuraPixelsPerUnit);
        sr.Blend = BlendMode.Additive;
        sr.SortingLayer = SortingLayers.Scenery;
        sr.Color = Color.Clear;
        var lerp = aura.AddComponent<SeasonColorLerpObject>();
        lerp.ObjectName = Aura;
        lerp.sprite = sr;
        lerp.LerpIntervals = new List<Vector2>(SeasonLerpWindows.Default);

        var vignette = world.FindObjectOfType<Vignette>();
        if (vignette != null)
        {
            var camera = vignette.GameObject.AddComponent<VignetteLerpCamera>();
            camera.postProcessSettings = vignette;
            camera.LerpIntervals = new List<Vector2>(SeasonLerpWindows.Default);
        }
    }
}
