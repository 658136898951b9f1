using System.Numerics;
using Marivo.Engine;
using Marivo.Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Marivo.Device.UI;

/// <summary>
/// Draws the world's widget canvases at the window's own resolution, after the world: images (stretched
/// or nine-sliced, alpha or additive) and texts with the interface fonts. Call <see cref="Draw"/> between
/// BeginDrawing and EndDrawing.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly World _world;
    private readonly List<UiCanvas> _canvases = new();
    private readonly UiFonts _fonts;
    private readonly List<UiPreparation> _preparations = new();
    private readonly List<(int Face, int Size)> _atlasesAhead = new();
    private readonly List<(UiText Text, Vector2 Size, int Atlas)> _textsAhead = new();
    private bool _additive;
    private string? _tracedScene;

    /// <summary>The renderer of a world's canvases; <paramref name="fonts"/> are the font files read ahead, if they were.</summary>
    public UiRenderer(World world, Task<UiFonts.FaceFiles>? fonts = null)
    {
        _world = world;
        _fonts = new UiFonts(world.Assets, world.Log, fonts);
        world.FindObjectsOfType(_canvases);
        world.ComponentAdded += c =>
        {
            if (c is UiCanvas canvas)
            {
                _canvases.Add(canvas);
            }
            else if (c is UiPreparation preparation)
            {
                _preparations.Add(preparation);
            }
        };
    }

    public void Draw(int windowWidth, int windowHeight)
    {
        _canvases.RemoveAll(static c => !c.IsAlive);
        var screen = new Vector2(Math.Max(1, windowWidth), Math.Max(1, windowHeight));
        if (UiFonts.TraceReloads && _world.Scenes.ActiveSceneName != _tracedScene)
        {
            _tracedScene = _world.Scenes.ActiveSceneName;
            _world.Log.Info($"interface: drawing scene {_tracedScene}");
        }

        PrepareAhead(screen);
        var first = true;
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            canvas.ScreenSize = screen;
            canvas.Layout();
            var scale = canvas.ScaleFactor;
            var list = canvas.DrawList;
            NoteNewCharacters(list);
            for (var i = 0; i < list.Count; i++)
            {
                var g = list[i];
                var color = g.DrawColor;
                if (color.A <= 0.002f || g.Rect is not RectTransform rect)
                {
                    continue;
                }

                if (first && g is UiImage { Sprite: null, Blend: Engine.BlendMode.Alpha } && color.A >= 1f && CoversWindow(rect, scale, screen))
                {
                    // An opaque backdrop under everything the interface draws: a clear to its colour leaves
                    // the same pixels as filling the window with it, a pass cheaper (and, on the first
                    // frame, one shader fewer to prepare).
                    Rlgl.DrawRenderBatchActive();
                    Raylib.ClearBackground(ToRaylib(color));
                    first = false;
                    continue;
                }

                first = false;
                switch (g)
                {
                    case UiImage image:
                        DrawImage(image, rect, color, scale, screen.Y);
                        break;
                    case UiText text:
                        DrawText(text, rect, color, scale, screen.Y);
                        break;
                }
            }
        }

        SetAdditive(false);
    }

    /// <summary>
    /// One piece a frame of what the canvases handed over in a <see cref="UiPreparation"/> will need: first
    /// their characters (one reload of the glyph set, while few atlases are loaded), then each atlas their
    /// shown texts draw from, one a frame, as their first frame would ask for them, and last the layout of
    /// those texts, once, so that the code measuring them has run before the scene's own texts need it.
    /// </summary>
    private void PrepareAhead(Vector2 screen)
    {
        if (_atlasesAhead.Count > 0)
        {
            var (face, size) = _atlasesAhead[^1];
            _atlasesAhead.RemoveAt(_atlasesAhead.Count - 1);
            _fonts.Get(face, size);
            return;
        }

        if (_textsAhead.Count > 0)
        {
            foreach (var (text, size, atlas) in _textsAhead)
            {
                LayoutOf(text).Build(text, size, atlas, _fonts);
            }

            _textsAhead.Clear();
            return;
        }

        for (var i = 0; i < _preparations.Count; i++)
        {
            var p = _preparations[i];
            if (p.Prepared || !p.IsAlive)
            {
                continue;
            }

            if (p.Canvases.Count > 0)
            {
                PlanAtlases(p.Canvases, screen);
                p.Canvases.Clear();
                return;
            }

            if (p.Coming.Count > 0)
            {
                PlanComing(p.Coming);
                p.Coming.Clear();
                return;
            }

            p.Prepared = true;
        }

        _preparations.RemoveAll(static p => p.Prepared || !p.IsAlive);
    }

    private void PlanAtlases(List<UiCanvas> canvases, Vector2 screen)
    {
        var wanted = new SortedSet<(int Face, int Size)>();
        foreach (var canvas in canvases)
        {
            if (!canvas.IsAlive || !canvas.IsActiveAndEnabled)
            {
                continue;
            }

            canvas.ScreenSize = screen;
            canvas.Layout();
            var scale = canvas.ScaleFactor;
            var list = canvas.DrawList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not UiText text || text.Text.Length == 0)
                {
                    continue;
                }

                var shown = text.FontSize > 0 && text.DrawColor.A > 0.002f && text.Rect != null;
                var atlas = shown ? AtlasFor(text, text.Rect!, scale) : 0;
                if (shown)
                {
                    var r = text.Rect!.Rect;
                    _textsAhead.Add((text, new Vector2(r.Width, r.Height), atlas));
                }

                foreach (var r in text.Text.EnumerateRunes())
                {
                    var face = r.Value == '\n' ? -1 : _fonts.FaceFor(r.Value, text.Bold);
                    if (shown && face >= 0)
                    {
                        wanted.Add((face, atlas));
                    }
                }
            }
        }

        _fonts.Reload();
        _atlasesAhead.AddRange(wanted.Reverse());
    }

    // The characters of texts still to come, and the atlases of their sizes, with the scale their canvas is
    // drawn at now.
    private void PlanComing(List<(UiText Text, string Content)> coming)
    {
        var wanted = new SortedSet<(int Face, int Size)>();
        foreach (var (text, content) in coming)
        {
            if (!text.IsAlive || text.FontSize <= 0 || text.Rect is not { } rect || CanvasOf(text) is not { } canvas)
            {
                continue;
            }

            var atlas = AtlasFor(text, rect, canvas.ScaleFactor);
            foreach (var r in content.EnumerateRunes())
            {
                var face = r.Value == '\n' ? -1 : _fonts.FaceFor(r.Value, text.Bold);
                if (face >= 0)
                {
                    wanted.Add((face, atlas));
                }
            }
        }

        _fonts.Reload();
        _atlasesAhead.AddRange(wanted.Reverse());
    }

    private static UiCanvas? CanvasOf(UiText text)
    {
        for (var t = text.GameObject.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiCanvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    // A text shrunk by an animation keeps the atlas of its full size, so a scale tween does not create an
    // atlas for every size it passes through; enlarged texts get a larger one.
    private static int AtlasFor(UiText text, RectTransform rect, float canvasScale)
    {
        var m = rect.CanvasMatrix;
        var widgetScale = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        return UiFonts.AtlasSize(text.FontSize * canvasScale * MathF.Max(1f, widgetScale));
    }

    /// <summary>Whether the widget, unturned, covers every pixel of the window.</summary>
    private static bool CoversWindow(RectTransform rect, float canvasScale, Vector2 screen)
    {
        var m = rect.CanvasMatrix;
        if (m.M12 != 0f || m.M21 != 0f || m.M11 <= 0f || m.M22 <= 0f)
        {
            return false;
        }

        var r = rect.Rect;
        var left = (m.M31 + m.M11 * r.X) * canvasScale;
        var right = (m.M31 + m.M11 * (r.X + r.Width)) * canvasScale;
        var bottom = (m.M32 + m.M22 * r.Y) * canvasScale;
        var top = (m.M32 + m.M22 * (r.Y + r.Height)) * canvasScale;
        return left <= 0f && bottom <= 0f && right >= screen.X && top >= screen.Y;
    }

    private void NoteNewCharacters(IReadOnlyList<UiGraphic> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is UiText text)
            {
                LayoutOf(text).NoteCharacters(text, _fonts);
            }
        }

        // One reload for everything new this frame.
        _fonts.Reload();
    }

    private static TextLayout LayoutOf(UiText text)
    {
        if (text.DeviceData is not TextLayout layout)
        {
            layout = new TextLayout();
            text.DeviceData = layout;
        }

        return layout;
    }

    /// <summary>
    /// Puts the drawing origin at the widget's pivot in window pixels, turned with it and scaled so that
    /// one unit is one canvas unit; y runs down as on the screen. Returns the pixel scale of a unit.
    /// </summary>
    private static float PushWidgetFrame(RectTransform rect, float canvasScale, float screenH)
    {
        var m = rect.CanvasMatrix;
        var origin = new Vector2(m.M31, m.M32);
        var axisX = new Vector2(m.M11, m.M12);
        var axisY = new Vector2(m.M21, m.M22);
        var angle = MathF.Atan2(axisX.Y, axisX.X) * 180f / MathF.PI;
        var sx = axisX.Length();
        var sy = axisY.Length();
        Rlgl.PushMatrix();
        Rlgl.Translatef(origin.X * canvasScale, screenH - origin.Y * canvasScale, 0f);
        Rlgl.Rotatef(-angle, 0f, 0f, 1f);
        Rlgl.Scalef(sx * canvasScale, sy * canvasScale, 1f);
        return Math.Max(sx, sy) * canvasScale;
    }

    private void DrawImage(UiImage image, RectTransform rect, Engine.Color color, float canvasScale, float screenH)
    {
        var r = rect.Rect;
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        SetAdditive(image.Blend == Engine.BlendMode.Additive);
        PushWidgetFrame(rect, canvasScale, screenH);

        // The rectangle in the y-down frame: its top edge is at -(bottom + height).
        var dest = new Rectangle(r.X, -(r.Y + r.Height), r.Width, r.Height);
        var tint = ToRaylib(color);
        var tex = image.Sprite != null ? TextureCache.Get(image.Sprite.Texture) : null;
        if (tex is not Texture2D t)
        {
            if (image.Sprite == null)
            {
                Raylib.DrawRectangleRec(dest, tint);
            }

            Rlgl.PopMatrix();
            return;
        }

        var src = image.Sprite!.Source;
        var source = new Rectangle(src.X, src.Y, src.Width, src.Height);
        if (image.PreserveAspect && src.Width > 0 && src.Height > 0)
        {
            var k = Math.Min(r.Width / src.Width, r.Height / src.Height);
            var w = src.Width * k;
            var h = src.Height * k;
            dest = new Rectangle(dest.X + (r.Width - w) / 2f, dest.Y + (r.Height - h) / 2f, w, h);
        }

        if (image.IsNineSliced)
        {
            // Borders are given in picture pixels; the patch is drawn in a frame where one unit is one of them.
            var b = image.Border;
            var k = image.BorderScale > 0 ? image.BorderScale : 1f;
            Rlgl.Scalef(k, k, 1f);
            var patch = new NPatchInfo
            {
                Source = source,
                Left = (int)b.X,
                Bottom = (int)b.Y,
                Right = (int)b.Z,
                Top = (int)b.W,
                Layout = NPatchLayout.NinePatch,
            };
            Raylib.DrawTextureNPatch(t, patch, new Rectangle(dest.X / k, dest.Y / k, dest.Width / k, dest.Height / k), Vector2.Zero, 0f, tint);
        }
        else
        {
            Raylib.DrawTexturePro(t, source, dest, Vector2.Zero, 0f, tint);
        }

        Rlgl.PopMatrix();
    }

    private void DrawText(UiText text, RectTransform rect, Engine.Color color, float canvasScale, float screenH)
    {
        if (text.Text.Length == 0 || text.FontSize <= 0)
        {
            return;
        }

        var r = rect.Rect;
        var atlas = AtlasFor(text, rect, canvasScale);
        var layout = LayoutOf(text);

        var size = new Vector2(r.Width, r.Height);
        if (layout.IsStale(text, size, atlas, _fonts))
        {
            layout.Build(text, size, atlas, _fonts);
        }

        if (layout.Glyphs.Count == 0)
        {
            return;
        }

        SetAdditive(false);
        PushWidgetFrame(rect, canvasScale, screenH);
        var tint = ToRaylib(color);
        var topLeft = new Vector2(r.X, -(r.Y + r.Height));
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (_fonts.Get(g.Face, layout.AtlasSize) is Font f)
            {
                Raylib.DrawTextCodepoint(f, g.Codepoint, topLeft + g.Position, text.FontSize, tint);
            }
        }

        Rlgl.PopMatrix();
    }

    private void SetAdditive(bool additive)
    {
        if (additive == _additive)
        {
            return;
        }

        if (_additive)
        {
            Raylib.EndBlendMode();
        }

        if (additive)
        {
            Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        }

        _additive = additive;
    }

    private static RColor ToRaylib(Engine.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    public void Dispose() => _fonts.Dispose();
}
