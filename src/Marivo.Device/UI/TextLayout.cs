using System.Numerics;
using Marivo.Engine.UI;
using Raylib_cs;

namespace Marivo.Device.UI;

/// <summary>
/// The measured glyph positions of one text, in canvas units relative to the top left of its rectangle
/// (y down). Kept on the text and rebuilt only when the text, its rectangle width, the atlas size or the
/// font set changes, so a steady frame only draws.
/// </summary>
internal sealed class TextLayout
{
    public struct Glyph
    {
        public Vector2 Position;
        public int Codepoint;
        public int Face;
        public float Advance;
    }

    private readonly List<Glyph> _line = new();
    private int _version = -1;
    private int _generation = -1;
    private float _width = float.NaN;
    private float _height = float.NaN;
    private int _atlas;

    public List<Glyph> Glyphs { get; } = new();

    public int AtlasSize => _atlas;

    /// <summary>Whether a new layout is needed; characters still to be loaded count as a change.</summary>
    public bool IsStale(UiText text, Vector2 size, int atlas, UiFonts fonts) =>
        text.Version != _version || fonts.Generation != _generation || size.X != _width || size.Y != _height || atlas != _atlas;

    public void Build(UiText text, Vector2 size, int atlas, UiFonts fonts)
    {
        _version = text.Version;
        _width = size.X;
        _height = size.Y;
        _atlas = atlas;
        Glyphs.Clear();

        var s = text.Text;
        var fontSize = text.FontSize;
        var lineHeight = fontSize * text.LineSpacing;
        var lines = 0;
        var y = 0f;
        var i = 0;

        // First pass for faces, so every character is known before any is measured.
        foreach (var r in s.EnumerateRunes())
        {
            if (r.Value != '\n')
            {
                fonts.FaceFor(r.Value, text.Bold);
            }
        }

        if (fonts.NeedsReload)
        {
            fonts.Reload();
        }

        _generation = fonts.Generation;
        while (i <= s.Length)
        {
            var nl = s.IndexOf('\n', i);
            var end = nl < 0 ? s.Length : nl;
            LayoutParagraph(text, s, i, end, fontSize, lineHeight, fonts, ref y, ref lines, size.X);
            i = end + 1;
            if (nl < 0)
            {
                break;
            }
        }

        // Vertical placement of the whole block.
        var block = lines * lineHeight;
        var dy = text.Alignment switch
        {
            TextAlign.MiddleLeft or TextAlign.MiddleCenter or TextAlign.MiddleRight => (size.Y - block) / 2f,
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => size.Y - block,
            _ => 0f,
        };
        if (dy != 0f)
        {
            for (var g = 0; g < Glyphs.Count; g++)
            {
                var glyph = Glyphs[g];
                glyph.Position.Y += dy;
                Glyphs[g] = glyph;
            }
        }
    }

    private void LayoutParagraph(UiText text, string s, int start, int end, float fontSize, float lineHeight, UiFonts fonts,
        ref float y, ref int lines, float width)
    {
        _line.Clear();
        var x = 0f;
        var lastBreak = -1;
        var top = y + (lineHeight - fontSize) / 2f;
        var i = start;
        while (i < end)
        {
            int cp;
            if (char.IsHighSurrogate(s[i]) && i + 1 < end && char.IsLowSurrogate(s[i + 1]))
            {
                cp = char.ConvertToUtf32(s[i], s[i + 1]);
                i += 2;
            }
            else
            {
                cp = s[i];
                i++;
            }

            var face = fonts.FaceFor(cp, text.Bold);
            if (face < 0)
            {
                continue;
            }

            var adv = Advance(fonts, face, cp, fontSize);
            if (text.Wrap && width > 0 && x + adv > width + 0.01f && _line.Count > 0 && cp != ' ')
            {
                // Break at the last opportunity, or right here when the line has none.
                var cut = lastBreak > 0 ? lastBreak : _line.Count;
                FlushLine(cut, text.Alignment, width, top);
                lines++;
                y += lineHeight;
                top = y + (lineHeight - fontSize) / 2f;
                x = 0f;
                for (var k = 0; k < _line.Count; k++)
                {
                    var g = _line[k];
                    g.Position = new Vector2(x, top);
                    x += g.Advance;
                    _line[k] = g;
                }

                lastBreak = -1;
            }

            if (cp == ' ')
            {
                lastBreak = _line.Count + 1;
            }
            else if (IsCjk(cp) && !IsClosingPunctuation(cp) && _line.Count > 0)
            {
                lastBreak = _line.Count;
            }

            _line.Add(new Glyph { Position = new Vector2(x, top), Codepoint = cp, Face = face, Advance = adv });
            x += adv;
        }

        FlushLine(_line.Count, text.Alignment, width, top);
        lines++;
        y += lineHeight;
    }

    private void FlushLine(int count, TextAlign align, float width, float top)
    {
        // Trailing spaces take no room when aligning.
        var n = count;
        while (n > 0 && _line[n - 1].Codepoint == ' ')
        {
            n--;
        }

        var lineWidth = 0f;
        if (n > 0)
        {
            var last = _line[n - 1];
            lineWidth = last.Position.X + last.Advance;
        }

        var dx = align switch
        {
            TextAlign.UpperCenter or TextAlign.MiddleCenter or TextAlign.LowerCenter => (width - lineWidth) / 2f,
            TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => width - lineWidth,
            _ => 0f,
        };
        for (var k = 0; k < n; k++)
        {
            var g = _line[k];
            if (g.Codepoint != ' ')
            {
                g.Position = new Vector2(g.Position.X + dx, top);
                Glyphs.Add(g);
            }
        }

        _line.RemoveRange(0, count);
        while (_line.Count > 0 && _line[0].Codepoint == ' ')
        {
            _line.RemoveAt(0);
        }
    }

    private float Advance(UiFonts fonts, int face, int cp, float fontSize)
    {
        var font = fonts.Get(face, _atlas);
        if (font is not Font f)
        {
            return fontSize * 0.5f;
        }

        var gi = UiFonts.GlyphIndex(f, cp);
        if (gi < 0)
        {
            return cp == 0x3000 ? fontSize : IsBlank(cp) ? fontSize * 0.3f : fontSize * 0.5f;
        }

        var adv = GlyphAdvance(f, gi) * fontSize / f.BaseSize;

        // Blank glyphs may come back without an advance; an ideographic space is one em wide.
        if (adv <= 0f && IsBlank(cp))
        {
            adv = cp == 0x3000 ? fontSize : fontSize * 0.3f;
        }

        return adv;
    }

    private static bool IsBlank(int cp) => cp <= 0xFFFF && char.IsWhiteSpace((char)cp);

    private static unsafe float GlyphAdvance(Font f, int gi)
    {
        var adv = f.Glyphs[gi].AdvanceX;
        return adv != 0 ? adv : f.Recs[gi].Width;
    }

    private static bool IsCjk(int cp) => cp >= 0x2E80;

    private static bool IsClosingPunctuation(int cp) => cp is '，' or '。' or '：' or '；' or '！' or '？' or '）' or '》' or '、' or '”' or '’' or '」' or '』' or '】';
}
