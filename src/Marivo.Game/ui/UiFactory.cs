/*
 * Creates the widgets from which UIMenuBuilder composes the menu. Rect and Stretch make a child
 * object with its transform, Image and Text put a graphic on such a transform, and LabelButton
 * combines them into a finished button. The helpers return the new component, so callers can go on
 * to set what the parameters don't cover.
 */
using System.Numerics;
using Marivo.Engine;
using Marivo.Engine.UI;

namespace Marivo.Game.Ui;

/// <summary>Small helpers that build the menu's widgets in code.</summary>
public static class UiFactory
{
    /// <summary>
    /// Fractions of the parent, used as anchor or pivot, with y growing upward: from a top anchor,
    /// a position of -90 lies 90 units below the edge.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>
    /// Both anchors share one point, so the size stays fixed whatever the parent's, and the
    /// position is the distance from that point to the pivot. A 100×100 rect at (90, -90) from
    /// TopLeft with a Centre pivot covers 40 to 140 from both edges.
    /// </summary>
    public static RectTransform Rect(GameObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = parent.World.CreateObject(name, parent);
        var r = go.AddComponent<RectTransform>();
        r.AnchorMin = anchor;
        r.AnchorMax = anchor;
        r.Pivot = pivot;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return r;
    }

    public static RectTransform Stretch(GameObject parent, string name)
    {
        var go = parent.World.CreateObject(name, parent);
        return go.AddComponent<RectTransform>().Stretch();
    }

    public static UiImage Image(RectTransform r, string? sprite, Color color, Vector4 border = default, float borderScale = 1f)
    {
        var img = r.GameObject.AddComponent<UiImage>();
        // Without a sprite name the image is a plain area of its colour, as used for backdrops.
        img.Sprite = sprite == null ? null : r.World.Assets.LoadSprite(sprite);
        img.Color = color;
        img.Border = border;
        img.BorderScale = borderScale;
        return img;
    }

    public static UiText Text(RectTransform r, string text, float size, TextAlign align = TextAlign.MiddleCenter, Color? color = null)
    {
        var t = r.GameObject.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Alignment = align;
        // MenuLook.Text cannot be a default parameter value unless it is a constant, so null
        // stands for it.
        t.Color = color ?? MenuLook.Text;
        return t;
    }

    /// <summary>A rounded translucent button with a centred label.</summary>
    public static UiButton LabelButton(GameObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        string label, float fontSize, out UiText text)
    {
        // The background sits on the button's own object and the label on a stretched child. No
        // click handler is attached; the caller has to add one.
        var r = Rect(parent, name, anchor, pivot, position, size);
        Image(r, MenuLook.Button, MenuLook.ButtonFill, MenuLook.RoundedBorder, 0.5f);
        var b = r.GameObject.AddComponent<UiButton>();
        text = Text(Stretch(r.GameObject, "Text"), label, fontSize);
        return b;
    }

    /// <summary>A full-screen picture that keeps its shape, centred on a plain backing.</summary>
    public static UiImage FullScreenPicture(GameObject parent, string name, string sprite)
    {
        var r = Stretch(parent, name);
        var img = Image(r, sprite, Color.White);
        img.PreserveAspect = true;
        // Lets taps pass through the picture to whatever lies behind it.
        img.RaycastTarget = false;
        return img;
    }
}
