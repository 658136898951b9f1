using System.Numerics;
using Marivo.Engine.UI;
using Raylib_cs;

namespace Marivo.Device.UI;

/// <summary>
/// The measured glyph positions of one text, in canvas units relative to the top left of its rectangle
/// (y down). Kept on the text and rebuilt only when the text, its rectangle, the atlas size or the font
/// set changes, so a steady frame only draws.
/// </summary>
internal sealed class TextLayout
{
    public struct Glyph
    {
        public Vector2 Position;
        public int Codepoint;
        public int Face;
    }

    private readonly List<int> _codepoints = new();
    private readonly List<int> _faces = new();
    private readonly List<float> _advances = new();
    private readonly List<TextLineBreaker.Line> _lines = new();
    private int _version = -1;
    private int _generation = -1;
    private Vector2 _size = new(float.NaN);
    private int _atlas;

    public List<Glyph> Glyphs { get; } = new();

    public int AtlasSize => _atlas;

    private int _notedVersion = -1;

    /// <summary>
    /// Tells the fonts which characters a changed text needs, so that all texts of a frame share one
    /// reload of the glyph set.
    /// </summary>
    public void NoteCharacters(UiText text, UiFonts fonts)
    {
        if (text.Version == _notedVersion)
        {
            return;
        }

        _notedVersion = text.Version;
        foreach (var r in text.Text.EnumerateRunes())
        {
            if (r.Value != '\n')
            {
                fonts.FaceFor(r.Value, text.Bold);
            }
        }
    }

    public bool IsStale(UiText text, Vector2 size, int atlas, UiFonts fonts) =>
        text.Version != _version || fonts.Generation != _generation || size != _size || atlas != _atlas;

    public void Build(UiText text, Vector2 size, int atlas, UiFonts fonts)
    {
        _version = text.Version;
        _size = size;
        _atlas = atlas;
        Glyphs.Clear();
        _codepoints.Clear();
        _faces.Clear();
        _advances.Clear();

        // Faces first, so every new character joins the glyph set before anything is measured.
        foreach (var r in text.Text.EnumerateRunes())
        {
            var face = r.Value == '\n' ? -1 : fonts.FaceFor(r.Value, text.Bold);
            if (r.Value != '\n' && face < 0 && !IsBlank(r.Value))
            {
                // No font has it: it is left out rather than drawn as a box.
                continue;
            }

            _codepoints.Add(r.Value);
            _faces.Add(face);
        }

        if (fonts.NeedsReload)
        {
            fonts.Reload();
        }

        _generation = fonts.Generation;
        var fontSize = text.FontSize;
        for (var i = 0; i < _codepoints.Count; i++)
        {
            _advances.Add(_codepoints[i] == '\n' ? 0f : Advance(fonts, _faces[i], _codepoints[i], fontSize));
        }

        TextLineBreaker.Break(_codepoints, _advances, size.X, text.Wrap, _lines);
        var lineHeight = fontSize * text.LineSpacing;
        var block = _lines.Count * lineHeight;
        var top = text.Alignment switch
        {
            TextAlign.MiddleLeft or TextAlign.MiddleCenter or TextAlign.MiddleRight => (size.Y - block) / 2f,
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => size.Y - block,
            _ => 0f,
        };

        for (var l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            var x = text.Alignment switch
            {
                TextAlign.UpperCenter or TextAlign.MiddleCenter or TextAlign.LowerCenter => (size.X - line.Width) / 2f,
                TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => size.X - line.Width,
                _ => 0f,
            };
            var y = top + l * lineHeight + (lineHeight - fontSize) / 2f;
            for (var i = line.Start; i < line.Start + line.Count; i++)
            {
                var cp = _codepoints[i];
                if (cp != '\n' && _faces[i] >= 0 && !IsBlank(cp))
                {
                    Glyphs.Add(new Glyph { Position = new Vector2(x, y), Codepoint = cp, Face = _faces[i] });
                }

                x += _advances[i];
            }
        }
    }

    private float Advance(UiFonts fonts, int face, int cp, float fontSize)
    {
        var fallback = cp == 0x3000 ? fontSize : IsBlank(cp) ? fontSize * 0.3f : fontSize * 0.5f;
        if (face < 0 || fonts.Get(face, _atlas) is not Font f)
        {
            return fallback;
        }

        var gi = UiFonts.GlyphIndex(f, cp);
        if (gi < 0)
        {
            return fallback;
        }

        // Blank glyphs may come back without an advance.
        var adv = GlyphAdvance(f, gi) * fontSize / f.BaseSize;
        return adv > 0f ? adv : fallback;
    }

    private static unsafe float GlyphAdvance(Font f, int gi)
    {
        var adv = f.Glyphs[gi].AdvanceX;
        return adv != 0 ? adv : f.Recs[gi].Width;
    }

    private static bool IsBlank(int cp) => cp <= 0xFFFF && char.IsWhiteSpace((char)cp);
}
