/*
 * Pins down the basic transform rules with small hand-computed cases: how local values combine
 * with a parent's, what a change of parent keeps, how children are found by path and which way Up
 * points. Comparisons of rotated values allow for rounding to four decimals, since sine and cosine
 * are not exact.
 */
using System.Numerics;

namespace Marivo.Engine.Tests;

public sealed class TransformTests
{
    [Fact]
    public void ChildWorldValuesFollowTheParentsPositionRotationAndScale()
    {
        var t = new TestWorld();
        var parent = t.World.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = t.World.CreateObject("c", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.LocalRotation = 10;

        // The local (1, 0) is scaled to (2, 0), turned by 90 degrees to (0, 2) and shifted to (10,
        // 2).
        var p = child.Transform.Position;
        Assert.Equal(10f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
        Assert.Equal(100f, child.Transform.Rotation, 4);
        Assert.Equal(2f, child.Transform.LossyScale.X, 4);

        // The way back: the offset (0, 4) from the parent turns to (4, 0), and dividing by scale 2
        // gives 2.
        child.Transform.Position = new Vector3(10, 4, 0);
        Assert.Equal(2f, child.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlaceAndFindLooksUpChildrenByName()
    {
        var t = new TestWorld();
        var a = t.World.CreateObject("a");
        a.Transform.Position = new Vector3(5, 5, 0);
        var b = t.World.CreateObject("b");
        b.Transform.Position = new Vector3(1, 2, 0);
        b.Transform.SetParent(a.Transform);
        Assert.Equal(new Vector3(1, 2, 0), b.Transform.Position);
        t.World.CreateObject("deep", b);
        Assert.Same(b.Transform, a.Transform.Find("b"));
        Assert.NotNull(a.Transform.Find("b/deep"));
        // A bare name matches direct children only; deeper ones need the path.
        Assert.Null(a.Transform.Find("deep"));
        // Here b is already below a, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void UpPointsAlongTheRotatedYAxis()
    {
        var t = new TestWorld();
        var go = t.World.CreateObject("x");
        go.Transform.Rotation = -90;
        Assert.Equal(1f, go.Transform.Up.X, 4);
        Assert.Equal(0f, go.Transform.Up.Y, 4);
    }

    [Fact]
    public void InactiveParentsMakeChildrenInactiveInTheHierarchy()
    {
        var t = new TestWorld();
        var a = t.World.CreateObject("a");
        var b = t.World.CreateObject("b", a);
        a.SetActive(false);
        Assert.True(b.ActiveSelf);
        Assert.False(b.ActiveInHierarchy);
    }
}
