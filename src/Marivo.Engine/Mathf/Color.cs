/*
 * Holds a colour as four floats and blends, multiplies or parses such values. Channels are not
 * clamped, so inputs outside 0..1 carry through the arithmetic. TryParseHtml tries the names
 * first, then widens every hex form to eight digits and unpacks it through FromBytes.
 */
using System.Globalization;

namespace Marivo.Engine;

/// <summary>Linear RGBA colour with float channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>Channel-wise blend, t clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RGB", "#RRGGBB", "#RRGGBBAA" (the '#' optional) and a few colour names.</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        // On failure the caller gets all zeros, equal to Clear; the default alpha of 1 applies
        // only through the constructor.
        color = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var s = text.Trim();
        switch (s.ToLowerInvariant())
        {
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "red": color = new Color(1, 0, 0); return true;
            case "green": color = new Color(0, 1, 0); return true;
            case "blue": color = new Color(0, 0, 1); return true;
            case "clear": color = Clear; return true;
        }

        // Index 0 exists because blank text was rejected above.
        if (s[0] == '#')
        {
            s = s[1..];
        }

        // Short forms double each digit, so "F80" becomes "FF8800"; a fourth digit becomes the
        // alpha pair.
        if (s.Length is 3 or 4)
        {
            s = string.Concat(s.Select(c => new string(c, 2)));
        }

        if (s.Length is not (6 or 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        // Six digits carry no alpha, so shift up and append an opaque one: 0xFF8800 becomes
        // 0xFF8800FF.
        if (s.Length == 6)
        {
            v = (v << 8) | 0xFF;
        }

        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
