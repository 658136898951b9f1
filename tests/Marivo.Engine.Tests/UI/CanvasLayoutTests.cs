/*
 * Checks the geometry of the canvas: how a screen size becomes a canvas size, and how anchors,
 * offsets, margins, rotation, scale and group alpha combine down the widget tree. Each test builds
 * a fixture for a screen size, arranges widgets, calls Canvas.Layout where positions are needed,
 * and then reads the results. Canvas coordinates have Y going up from the bottom edge, while
 * screen pixels count down from the top.
 */
using System.Numerics;
using Marivo.Engine.UI;

namespace Marivo.Engine.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// The shorter side becomes 1080 and the other keeps the aspect: 1280x720 is scaled by 1.5 to
    /// 1920x1080, and 900x1600 by 1.2 to 1080x1920.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 1920f, 1080f)]
    [InlineData(1920f, 1080f, 1920f, 1080f)]
    [InlineData(900f, 1600f, 1080f, 1920f)]
    [InlineData(2560f, 1080f, 2560f, 1080f)]
    public void TheShorterSideMatchesTheReference(float w, float h, float canvasW, float canvasH)
    {
        var f = new UiFixture(w, h);
        Assert.Equal(canvasW, f.Canvas.Size.X, 1);
        Assert.Equal(canvasH, f.Canvas.Size.Y, 1);
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(900f, 1600f)]
    public void CornerAnchoredWidgetsKeepTheirOffsetsFromTheirCorner(float w, float h)
    {
        var f = new UiFixture(w, h);
        // Anchored at the top left with Y up, so -30 means 30 units below the top edge.
        var topLeft = f.Widget("menu", null, new Vector2(0, 1), new Vector2(25, -30), new Vector2(100, 50));
        var bottomRight = f.Widget("score", null, new Vector2(1, 0), new Vector2(-40, 60), new Vector2(300, 80));
        f.Canvas.Layout();

        var size = f.Canvas.Size;
        Assert.Equal(new Vector2(25, size.Y - 30), topLeft.ToCanvas(Vector2.Zero));
        // The right edge and the lowest Y make the widget's bottom-right corner, which its offset
        // is measured to.
        var brCorner = bottomRight.ToCanvas(new Vector2(bottomRight.Rect.Right, bottomRight.Rect.Y));
        Assert.Equal(size.X - 40, brCorner.X, 2);
        Assert.Equal(60, brCorner.Y, 2);

        // In pixels the top-left widget is as far from the corner as its offset times the scale.
        var px = f.ToScreen(topLeft.ToCanvas(Vector2.Zero));
        // ScaleFactor is pixels per canvas unit. On 1280x720 it is 2/3, so the offset of 25 by 30
        // units becomes about 16.7 by 20 pixels.
        Assert.Equal(25 * f.Canvas.ScaleFactor, px.X, 2);
        Assert.Equal(30 * f.Canvas.ScaleFactor, px.Y, 2);
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(900f, 1600f)]
    public void StretchedRectsFollowTheParentWithMargins(float w, float h)
    {
        var f = new UiFixture(w, h);
        var panel = f.Widget("panel", null, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        // With anchors at opposite corners the size is the parent's plus SizeDelta, so -100 leaves
        // 50 on each side: 1920x1080 gives a panel of 1820x980.
        panel.SizeDelta = new Vector2(-100, -100);
        f.Canvas.Layout();
        Assert.Equal(f.Canvas.Size.X - 100, panel.Rect.Width, 2);
        Assert.Equal(f.Canvas.Size.Y - 100, panel.Rect.Height, 2);
        Assert.Equal(new Vector2(50, 50), panel.ToCanvas(new Vector2(panel.Rect.X, panel.Rect.Y)));
    }

    [Fact]
    public void ChildrenTurnAndScaleWithTheirParentAboutItsPivot()
    {
        var f = new UiFixture();
        var parent = f.Widget("button", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var child = f.Widget("line", parent.GameObject, new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(10, 10));
        parent.Rotation = 90f;
        parent.Scale = new Vector2(2, 2);
        f.Canvas.Layout();
        var centre = f.Canvas.Size / 2;
        var p = child.ToCanvas(Vector2.Zero);
        Assert.Equal(centre.X, p.X, 2);
        // The child's offset (40, 0) is doubled to (80, 0) and then turned a quarter
        // counterclockwise to (0, 80), so it lies straight above the centre.
        Assert.Equal(centre.Y + 80, p.Y, 2);
    }

    [Fact]
    public void InactiveWidgetsAreNeitherDrawnNorHit()
    {
        var f = new UiFixture();
        var b = f.Button("b", new Vector2(0.5f, 0.5f), Vector2.Zero);
        b.GameObject.SetActive(false);
        f.Canvas.Layout();
        Assert.Empty(f.Canvas.DrawList);
        // The button would cover this point if it were active, so null shows that hit-testing
        // skips it too.
        Assert.Null(f.Canvas.HitTest(f.Canvas.Size / 2));
    }

    [Fact]
    public void GroupAlphaMultipliesIntoEveryGraphicBelow()
    {
        var f = new UiFixture();
        var panel = f.Widget("panel", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        panel.GameObject.AddComponent<UiGroup>().Alpha = 0.5f;
        var inner = f.Widget("inner", panel.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        inner.GameObject.AddComponent<UiGroup>().Alpha = 0.5f;
        var img = inner.GameObject.AddComponent<UiImage>();
        img.Alpha = 0.8f;
        f.Canvas.Layout();
        // Nested groups multiply with the image's own alpha: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, img.DrawColor.A, 4);
    }
}
