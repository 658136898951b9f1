/*
 * Lays out text one character at a time, because the spacing has to be added by hand. Centred
 * draws an optional blurred pass and then the sharp one, both through Run, which uses Width to
 * find the left edge. Width and Run must measure alike, or the text drifts off centre.
 */
using SkiaSharp;

namespace Marivo.ArtGen;

/// <summary>Centred, letter-spaced text with an optional soft glow behind it.</summary>
internal static class TextDraw
{
    public static SKFont Font(SKTypeface face, float size) => new(face, size)
    {
        Edging = SKFontEdging.Antialias,
        Subpixel = true,
        Hinting = SKFontHinting.None,
    };

    /// <summary>Width of the text with <paramref name="spacing"/> pixels added between characters.</summary>
    public static float Width(string text, SKFont font, float spacing)
    {
        // Gaps go only between characters: two characters at spacing 36 get one gap, and empty
        // text gives 0. Each char is measured alone, so text must avoid surrogate pairs.
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            width += font.MeasureText(text[i].ToString());
            if (i < text.Length - 1)
            {
                width += spacing;
            }
        }
        return width;
    }

    public static void Centred(SKCanvas canvas, string text, float centreX, float baseline, SKFont font,
        SKColor colour, float spacing = 0f, SKColor? glow = null, float glowSigma = 0f)
    {
        // The glow needs both a colour and a positive sigma; it goes first so the sharp text lies
        // on top.
        if (glow is { } glowColour && glowSigma > 0f)
        {
            using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, glowSigma);
            using var glowPaint = new SKPaint { IsAntialias = true, Color = glowColour, MaskFilter = blur };
            Run(canvas, text, centreX, baseline, font, glowPaint, spacing);
        }
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        Run(canvas, text, centreX, baseline, font, paint, spacing);
    }

    private static void Run(SKCanvas canvas, string text, float centreX, float baseline, SKFont font, SKPaint paint, float spacing)
    {
        float x = centreX - Width(text, font, spacing) * 0.5f;
        foreach (char ch in text)
        {
            string s = ch.ToString();
            canvas.DrawText(s, x, baseline, SKTextAlign.Left, font, paint);
            // The spacing added after the last character has no effect, as nothing follows it.
            x += font.MeasureText(s) + spacing;
        }
    }
}
