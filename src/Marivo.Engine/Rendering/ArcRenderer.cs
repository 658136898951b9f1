namespace Marivo.Engine;

/// <summary>
/// A band of a ring round the object's position: between two radii and two polar angles (degrees, measured
/// from +y towards +x, the planet's convention). Optionally shaded by a radial profile picture whose top
/// row lies on the outer edge. Used for the planet's ground and its water.
/// </summary>
public sealed class ArcRenderer : Renderer
{
    public float InnerRadius { get; set; }

    public float OuterRadius { get; set; } = 1f;

    public float StartAngle { get; set; }

    public float EndAngle { get; set; } = 360f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Radial profile (top row at the outer edge); null draws the flat colour.</summary>
    public Sprite? Profile { get; set; }

    /// <summary>How far in from the outer edge the profile reaches; inside it the profile's last row continues.</summary>
    public float ProfileDepth { get; set; } = 4f;

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>How the profile combines with <see cref="Color"/>.</summary>
    public ArcProfileMode ProfileMode { get; set; } = ArcProfileMode.Tint;

    /// <summary>Light mode: how strongly the profile's light is added (its rim light).</summary>
    public float LightStrength { get; set; } = 0.6f;

    /// <summary>Tint mode: a glossy sheen, the profile's upper light added once more at this strength.</summary>
    public float Gloss { get; set; } = 0.35f;

    /// <summary>Degrees over which a partial arc fades in and out at its two ends (0: cut sharply).</summary>
    public float EndFeather { get; set; } = 1.2f;

    /// <summary>Soft outer edge in world units (anti-aliasing against what lies behind); 0 for a hard edge.</summary>
    public float Feather { get; set; } = 0.05f;
}
