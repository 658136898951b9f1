/*
 * Guards the canvas's change detection: skipped layouts when nothing moved, and no stale result
 * when something did. Every test builds its own Scene, a centred panel with a group and a button
 * inside it and a separate widget near the bottom-left corner. Hover first brings the canvas to a
 * settled state with the button under the pointer; a test then makes its change, steps a frame and
 * reads placement, hover or draw list. Canvas.Layout doubles as a probe, since its result tells
 * whether there was anything to lay out.
 */
using System.Numerics;
using Marivo.Engine.UI;

namespace Marivo.Engine.Tests.UI;

/// <summary>
/// The canvas lays out and hit-tests again only when something it reads has changed; every such change
/// must still show in the very next layout and pointer pass.
/// </summary>
public sealed class CanvasChangeTests
{
    /// <summary>
    /// Field initializers run before the constructor body, so the fixture exists when the widgets
    /// are made.
    /// </summary>
    private sealed class Scene
    {
        public readonly UiFixture F = new(1280f, 720f);
        public readonly RectTransform Panel;
        public readonly UiGroup Group;
        public readonly UiButton Button;
        public readonly UiImage Image;
        public readonly RectTransform Other;

        public Scene()
        {
            Panel = F.Widget("panel", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 600));
            Group = Panel.GameObject.AddComponent<UiGroup>();
            Button = F.Button("button", new Vector2(0.5f, 0.5f), Vector2.Zero, Panel.GameObject);
            Image = Button.GetComponent<UiImage>()!;
            Other = F.Widget("other", null, new Vector2(0f, 0f), new Vector2(100, 100), new Vector2(50, 50));
        }

        public RectTransform ButtonRect => Button.GetComponent<RectTransform>()!;

        /// <summary>Points the pointer at the button's centre and runs frames until it is hovered.</summary>
        public Vector2 Hover()
        {
            // The centre depends on the current layout, so it is worked out here, before the
            // pointer is set.
            var centre = F.CentreOf(ButtonRect);
            F.World.Input.PointerPosition = centre;
            F.Test.Steps(2);
            // Checked here so that a later null Hovered can be put down to the change under test
            // and not to a failed setup.
            Assert.Same(Button, F.Canvas.Hovered);
            return centre;
        }
    }

    [Fact]
    public void AnUnchangedCanvasIsNotLaidOutAgain()
    {
        var s = new Scene();
        s.Hover();
        // False means nothing had changed since the last frame's layout, so no work was done.
        Assert.False(s.F.Canvas.Layout());
        s.F.Test.Steps(3);
        Assert.False(s.F.Canvas.Layout());

        // A change to something outside the interface does not count.
        s.F.World.CreateObject("bean").Transform.Position = new Vector3(3f, 4f, 0f);
        Assert.False(s.F.Canvas.Layout());
    }

    [Fact]
    public void MovedWidgetsArePlacedExactlyAsAWholeLayoutPlacesThem()
    {
        var s = new Scene();
        var inner = s.F.Widget("inner", s.Button.GameObject, new Vector2(0.2f, 0.8f), new Vector2(5, -5), new Vector2(20, 10));
        var hidden = s.F.Widget("hidden", s.Other.GameObject, new Vector2(1f, 1f), Vector2.Zero, new Vector2(10, 10));
        // An inactive widget is moved along with the rest, since its placement must also agree
        // with the whole layout's.
        hidden.GameObject.SetActive(false);
        s.Hover();
        var rects = new[] { s.Panel, s.ButtonRect, inner, s.Other, hidden };

        // A parent and its child both move in one frame, and widgets move while nothing else changes.
        for (var frame = 1; frame <= 3; frame++)
        {
            // The values depend on the frame number, so each pass really changes every widget;
            // setting the same value again might not count as a change.
            s.Panel.Rotation = 10f * frame;
            s.ButtonRect.AnchoredPosition = new Vector2(-20f * frame, 7f);
            inner.SizeDelta = new Vector2(20 + frame, 10);
            s.Other.Scale = new Vector2(1f + frame, 2f);
            hidden.AnchoredPosition = new Vector2(frame, frame);
            s.F.Test.Steps(1);
        }

        // A resize of a parent alone moves its child with it.
        s.ButtonRect.SizeDelta = new Vector2(300, 90);
        s.F.Test.Steps(1);
        // ToArray takes the snapshot now. Select is lazy, and without it the query would be read
        // after the second layout and compared with itself.
        var placed = rects.Select(r => (r.CanvasMatrix, r.Rect)).ToArray();

        // Anything else that changes makes the canvas lay out its whole tree, which must agree.
        s.Group.Alpha = 0.5f;
        s.F.Test.Steps(1);
        Assert.Equal(placed, rects.Select(r => (r.CanvasMatrix, r.Rect)).ToArray());
    }

    /// <summary>
    /// Each name picks a case in the test below. A name without one resizes the screen and expects
    /// the hover to be lost, which is how "screen" itself works.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move", "resize", "anchor", "pivot", "rotate", "scale", "hide parent", "hide self", "reparent",
        "destroy", "group fade", "group lock", "group passes pointer", "raycast off", "disable button", "screen",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeUnderAStillPointerShowsInTheNextFrame(string change)
    {
        var s = new Scene();
        var pointer = s.Hover();
        var before = s.ButtonRect.CanvasMatrix;
        var beforeRect = s.ButtonRect.Rect;

        switch (change)
        {
            case "move": s.ButtonRect.AnchoredPosition = new Vector2(500, 0); break;
            case "resize": s.ButtonRect.SizeDelta = new Vector2(10, 10); break;
            // Both anchors go to the panel's bottom-left corner, 400 left and 300 down from its
            // centre, and the button follows.
            case "anchor": s.ButtonRect.AnchorMin = s.ButtonRect.AnchorMax = new Vector2(0f, 0f); break;
            // A pivot outside the rectangle pushes it away: it now spans 3 to 4 times its size,
            // right and up from the pivot point.
            case "pivot": s.ButtonRect.Pivot = new Vector2(-3f, -3f); break;
            case "rotate": s.ButtonRect.Rotation = 90f; break;
            // Scales the parent, so the change has to reach the button through its ancestors.
            case "scale": s.Panel.Scale = new Vector2(0.01f, 0.01f); break;
            case "hide parent": s.Panel.GameObject.SetActive(false); break;
            case "hide self": s.Button.GameObject.SetActive(false); break;
            case "reparent": s.Button.Transform.SetParent(s.Other.Transform, false); break;
            case "destroy": s.F.World.Destroy(s.Button.GameObject); break;
            case "group fade": s.Group.Alpha = 0.25f; break;
            case "group lock": s.Group.Interactable = false; break;
            case "group passes pointer": s.Group.BlocksRaycasts = false; break;
            case "raycast off": s.Image.RaycastTarget = false; break;
            case "disable button": s.Button.Enabled = false; break;
            // The pointer stays at the old centre, which on a screen half the size is the far
            // corner, while the button follows the new centre.
            default: s.F.Canvas.ScreenSize = new Vector2(640f, 360f); break;
        }

        // A single frame, because a change that needs a second one to show is the failure being
        // looked for.
        s.F.Test.Steps(1);
        // Confirms that the pointer stood still, so any hover change comes from the widgets.
        Assert.Equal(pointer, s.F.World.Input.PointerPosition);
        switch (change)
        {
            case "group fade":
                Assert.Equal(0.25f, s.Image.GroupAlpha);
                // Fading alone does not stop the group's widgets from taking the pointer.
                Assert.Same(s.Button, s.F.Canvas.Hovered);
                break;
            case "group lock":
                // The lock comes from the group above; the button's own setting is not touched.
                Assert.False(s.Button.IsInteractable);
                break;
            // Turning or shrinking about the centre can leave the button under the pointer, so the
            // matrix is compared instead of the hover.
            case "rotate" or "scale":
                Assert.NotEqual(before, s.ButtonRect.CanvasMatrix);
                break;
            // A smaller button may still lie under the pointer, so its rectangle shows the change.
            case "resize":
                Assert.NotEqual(beforeRect, s.ButtonRect.Rect);
                break;
            default:
                // Everything else takes the button away from under the pointer.
                Assert.Null(s.F.Canvas.Hovered);
                break;
        }

        if (change is "hide parent" or "hide self" or "destroy")
        {
            // Losing the hover is not enough for a hidden or destroyed button; its image must also
            // leave the draw list.
            Assert.DoesNotContain(s.Image, s.F.Canvas.DrawList);
        }
    }
}
