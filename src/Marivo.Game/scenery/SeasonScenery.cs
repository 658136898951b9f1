using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game.Scenery;

/// <summary>
/// The season-coloured scenery of a world scene: the glow of the horizon round the planet, which reaches up
/// into the sky as a haze, and the camera's vignette.
/// </summary>
public static class SeasonScenery
{
    public const string Aura = "PlanetAura";
    public const string AuraPicture = "Sprites/Planet/HorizonGlow";

    /// <summary>
    /// The glow's 512-pixel picture is full inside the ground's radius and fades out 180 units across: well past
    /// the orb's flying height, so the sky above the ground takes the season's light.
    /// </summary>
    public const float AuraPixelsPerUnit = 512f / 180f;

    public static void Add(World world)
    {
        var aura = world.CreateObject(Aura);
        aura.Transform.Position = Vector3.Zero;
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
