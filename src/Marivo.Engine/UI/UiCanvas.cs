using System.Numerics;

namespace Marivo.Engine.UI;

/// <summary>
/// The root of a widget tree. Lays its widgets out in canvas units (y up, origin at the bottom left)
/// scaled from <see cref="ReferenceResolution"/> to the screen, and handles the pointer once per frame
/// before Update. The device draws <see cref="DrawList"/> after the world, at the window's own resolution,
/// and tells the canvas the window size through <see cref="ScreenSize"/>.
/// </summary>
public sealed class UiCanvas : Behaviour
{
    private readonly List<UiGraphic> _drawList = new();
    private readonly List<UiSelectable> _selectables = new();
    private readonly Action _beforeUpdate;
    private RectTransform? _root;
    private UiSelectable? _hovered;
    private UiSelectable? _pressed;
    private UiSelectable? _focused;
    private bool _hooked;

    // What the last layout and hit test were made for: the world's layout version and the canvas size,
    // then the pointer position and the widget found there.
    private int _laidOutVersion = -1;
    private Vector2 _laidOutSize;
    private bool _hitValid;
    private Vector2 _hitPointer;
    private Vector2 _hitScreen;
    private UiSelectable? _hit;

    // Widgets whose own placement changed since the last layout (moved, turned, scaled, resized).
    private readonly HashSet<GameObject> _moved = new();

    public UiCanvas() => _beforeUpdate = ProcessPointer;

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ShorterSide;

    /// <summary>For <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 matches the width, 1 the height.</summary>
    public float Match { get; set; } = 0.5f;

    /// <summary>Window size in pixels; the device sets it before drawing (tests set it directly).</summary>
    public Vector2 ScreenSize { get; set; } = new(1920f, 1080f);

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var w = Math.Max(1f, ScreenSize.X);
            var h = Math.Max(1f, ScreenSize.Y);
            var rw = Math.Max(1f, ReferenceResolution.X);
            var rh = Math.Max(1f, ReferenceResolution.Y);
            if (ScaleMode == CanvasScaleMode.ShorterSide)
            {
                return Math.Min(w, h) / Math.Min(rw, rh);
            }

            var m = Math.Clamp(Match, 0f, 1f);
            var log = float.Lerp(MathF.Log2(w / rw), MathF.Log2(h / rh), m);
            return MathF.Pow(2f, log);
        }
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    /// <summary>Graphics in drawing order (back to front), as of the last layout pass.</summary>
    public IReadOnlyList<UiGraphic> DrawList => _drawList;

    /// <summary>The widget under the pointer, if any, as of the last pointer pass.</summary>
    public UiSelectable? Hovered => _hovered;

    public UiSelectable? Focused => _focused;

    /// <summary>Whether the pointer was over a widget other than a touch pad in the last pointer pass.</summary>
    public bool PointerOverWidget { get; private set; }

    public RectTransform Root => _root ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected internal override void Awake()
    {
        _ = Root;
        World.BeforeUpdate += _beforeUpdate;
        _hooked = true;
    }

    protected internal override void OnDestroy()
    {
        if (_hooked)
        {
            World.BeforeUpdate -= _beforeUpdate;
            _hooked = false;
        }
    }

    /// <summary>A window point (pixels, origin top left) in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = ScaleFactor;
        return new Vector2(screen.X / s, (ScreenSize.Y - screen.Y) / s);
    }

    /// <summary>
    /// Lays out every active widget and rebuilds the drawing order, unless nothing the layout reads has
    /// changed since the last time. Returns whether it laid out.
    /// </summary>
    public bool Layout()
    {
        var size = Size;
        if (_laidOutVersion == World.LayoutVersion && size == _laidOutSize)
        {
            if (_moved.Count == 0)
            {
                return false;
            }

            // Only placements changed: the drawing order, the groups and the widgets are as they were.
            foreach (var go in _moved)
            {
                PlaceAgain(go);
            }

            _moved.Clear();
            _hitValid = false;
            return true;
        }

        _moved.Clear();
        _drawList.Clear();
        _selectables.Clear();
        Root.SetAsRoot(size);
        Visit(Root.Transform, Root, 1f, true, true);

        // Read after the pass: laying out touches nothing, but a version is only good for what it saw.
        _laidOutVersion = World.LayoutVersion;
        _laidOutSize = size;
        _hitValid = false;
        return true;
    }

    private void Visit(Transform node, RectTransform rect, float alpha, bool interactable, bool blocks)
    {
        var go = node.GameObject;
        if (go.GetComponent<UiGroup>() is UiGroup g)
        {
            alpha *= g.Alpha;
            interactable &= g.Interactable;
            blocks &= g.BlocksRaycasts && (!g.BlocksOnlyWhenVisible || g.Alpha > 0.001f);
        }

        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UiGraphic graphic:
                    graphic.GroupAlpha = alpha;
                    graphic.BlocksInput = blocks;
                    _drawList.Add(graphic);
                    break;
                case UiSelectable sel:
                    sel.GroupsInteractable = interactable;
                    _selectables.Add(sel);
                    break;
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (WalkedInto(child) is RectTransform childRect)
            {
                childRect.LayoutIn(rect);
                Visit(child, childRect, alpha, interactable, blocks);
            }
        }
    }

    // The layout rectangle of a child the layout walks into: shown, alive, not going, with a rectangle.
    // Objects without a layout rectangle hold no widgets; their subtree is skipped.
    private static RectTransform? WalkedInto(Transform child)
    {
        var cgo = child.GameObject;
        return cgo.ActiveSelf && cgo.IsAlive && !cgo.IsDestroying ? cgo.GetComponent<RectTransform>() : null;
    }

    internal void NoteMoved(GameObject go) => _moved.Add(go);

    // Places a moved widget and everything below it again, from its parent's present placement, if the
    // last layout reached it: what the whole pass would compute for them, without going over the rest.
    // Any order gives the same result: a widget placed before its moved parent is placed again with it.
    private void PlaceAgain(GameObject go)
    {
        if (go == Root.GameObject || !Reached(go) || go.GetComponent<RectTransform>() is not RectTransform rect
            || go.Transform.Parent?.GameObject.GetComponent<RectTransform>() is not RectTransform parent)
        {
            return;
        }

        rect.LayoutIn(parent);
        PlaceChildren(go.Transform, rect);
    }

    // Whether the layout pass walks down to the object: every object below the root down to it is shown,
    // alive and has a layout rectangle, and the root is one of its ancestors.
    private bool Reached(GameObject go)
    {
        var root = Root.Transform;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            if (t == root)
            {
                return true;
            }

            if (WalkedInto(t) == null)
            {
                return false;
            }
        }

        return false;
    }

    // The placement part of Visit, with its rules for which children it walks into.
    private static void PlaceChildren(Transform node, RectTransform rect)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (WalkedInto(child) is RectTransform childRect)
            {
                childRect.LayoutIn(rect);
                PlaceChildren(child, childRect);
            }
        }
    }

    /// <summary>The topmost widget whose graphic lies under a canvas point and takes the pointer.</summary>
    public UiSelectable? HitTest(Vector2 canvasPoint)
    {
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var g = _drawList[i];
            if (!g.RaycastTarget || !g.BlocksInput || !g.IsAlive)
            {
                continue;
            }

            var rect = g.Rect;
            if (rect == null || !rect.ContainsCanvasPoint(canvasPoint))
            {
                continue;
            }

            // The graphic belongs to the nearest widget at or above it; a bare graphic still stops the pointer.
            for (var t = g.Transform; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<UiSelectable>() is UiSelectable s && s.Enabled)
                {
                    return s;
                }

                if (t == Root.Transform)
                {
                    break;
                }
            }

            return null;
        }

        return null;
    }

    /// <summary>
    /// Delivers a completed click at a window point, as a press and a release there would, for scripted
    /// runs. Returns the widget that took it (null when none did).
    /// </summary>
    public UiSelectable? Click(Vector2 screenPoint)
    {
        Layout();
        var hit = HitTest(ScreenToCanvas(screenPoint));
        if (hit == null || !hit.IsInteractable)
        {
            return null;
        }

        hit.OnPointerClick();
        return hit;
    }

    /// <summary>Moves the keyboard focus (null clears it).</summary>
    public void SetFocus(UiSelectable? target)
    {
        if (target == _focused)
        {
            return;
        }

        _focused?.OnFocusChanged(false);
        _focused = target;
        _focused?.OnFocusChanged(true);
    }

    private void ProcessPointer()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        Layout();
        var input = World.Input;

        // The widget under a pointer that has not moved over an unchanged layout is the one found last time.
        var pointer = input.PointerPosition;
        if (!_hitValid || pointer != _hitPointer || ScreenSize != _hitScreen || input.PointerPressed || input.PointerReleased)
        {
            _hit = HitTest(ScreenToCanvas(pointer));
            _hitPointer = pointer;
            _hitScreen = ScreenSize;
            _hitValid = true;
        }

        var hit = _hit;
        PointerOverWidget = hit != null && hit is not UiTouchPad;

        if (hit != _hovered)
        {
            if (_hovered != null)
            {
                _hovered.IsHovered = false;
            }

            _hovered = hit;
            if (hit != null)
            {
                hit.IsHovered = true;
            }
        }

        if (input.PointerPressed)
        {
            ReleasePressed();
            if (hit != null && hit.IsInteractable)
            {
                _pressed = hit;
                hit.IsPressed = true;
                hit.OnPointerDown();
            }

            SetFocus(hit != null && hit.IsInteractable && hit.TakesFocus ? hit : null);
        }
        else if (input.PointerReleased)
        {
            var pressed = _pressed;
            ReleasePressed();
            if (pressed != null && pressed == hit && pressed.IsAlive && pressed.IsInteractable)
            {
                pressed.OnPointerClick();
            }
        }

        if (_focused != null)
        {
            if (!_focused.IsAlive || !_focused.IsActiveAndEnabled)
            {
                SetFocus(null);
            }
            else
            {
                _focused.OnFocusedInput(input);
            }
        }

        RefreshStates();
    }

    private void ReleasePressed()
    {
        if (_pressed != null)
        {
            _pressed.IsPressed = false;
            _pressed = null;
        }
    }

    private void RefreshStates()
    {
        for (var i = 0; i < _selectables.Count; i++)
        {
            _selectables[i].RefreshState();
        }
    }
}
