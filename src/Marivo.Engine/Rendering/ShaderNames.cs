namespace Marivo.Engine;

/// <summary>The shaders shipped under assets/Shaders (a material names one of these).</summary>
public static class ShaderNames
{
    /// <summary>Plain textured, tinted drawing.</summary>
    public const string Sprite = "Sprite";

    /// <summary>
    /// Plants: "_HSVAAdjust" (hue, saturation, value, alpha offsets) and a wind sway scaled by "_WindScale"
    /// (0 stills it); "_WindSpeed" and "_WindPhase" tune the sway.
    /// </summary>
    public const string PlantHSV = "PlantHSV";

    /// <summary>A soft glow for lights: "_GlowPower" shapes the falloff, "_GlowBoost" brightens the core.</summary>
    public const string Glow = "Glow";

    /// <summary>Every shipped shader, so a start-up check can compile them all.</summary>
    public static readonly string[] All = [PlantHSV, Glow];
}
