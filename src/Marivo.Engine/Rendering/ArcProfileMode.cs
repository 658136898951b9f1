namespace Marivo.Engine;

/// <summary>How an arc's radial profile picture combines with the arc's colour.</summary>
public enum ArcProfileMode
{
    /// <summary>The profile is white-ish and multiplied by the colour (water).</summary>
    Tint,

    /// <summary>
    /// The profile carries its own light: the band is filled with the colour and whatever the profile holds
    /// above its deepest row is added on top (the ground's rim light over any silhouette colour).
    /// </summary>
    Light,
}
