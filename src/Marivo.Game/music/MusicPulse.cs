using System.Numerics;

namespace Marivo.Game.Music;

/// <summary>The one rule every music-reactive object shares: rest size plus the band's level times the pulse amount.</summary>
public static class MusicPulse
{
    /// <summary>
    /// The even scale of an object that follows <paramref name="band"/>. Without a music manager, or for a
    /// band outside the eight, the object simply rests at its base size.
    /// </summary>
    public static Vector3 Size(float baseSize, int band, float amount)
    {
        var bands = MusicManager.access?.EightBandsNormalized;
        var level = bands != null && (uint)band < (uint)bands.Length ? bands[band] : 0f;
        var s = baseSize + level * amount;
        return new Vector3(s, s, s);
    }
}
