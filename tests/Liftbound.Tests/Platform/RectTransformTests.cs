/*
 * Checks how anchors, pivot, position, size, scale and rotation turn into rectangles on the stage.
 * Each test hangs nodes under a new 640 × 1136 canvas, so the expected numbers follow from its
 * centre at (320, 568). Local values have y pointing up, while stage rectangles are measured from
 * the top-left corner with y pointing down. Results that go through AssertRect are compared to
 * three decimals.
 */
using System.Numerics;
using Liftbound.Platform.Scene;

namespace Liftbound.Tests.Platform;

public class RectTransformTests
{
    private static Node Stage()
    {
        var root = new Node("Canvas");
        root.Rect.SizeDelta = new Vector2(640, 1136);
        return root;
    }

    /// <summary>
    /// Compares field by field with a tolerance, since scaling and turning in floats seldom land on
    /// exact values.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    /// <summary>
    /// With anchors apart, SizeDelta is added to the span between them: the stretch at the top is
    /// 640 - 40 = 600 wide and starts at x = 20. With anchors together it is the size itself. In
    /// the bottom-right case the pivot lands at (635, 1131), and taking off 20 × 10 gives (615,
    /// 1121).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Placements => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, stage rect (y down)
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(270, 543, 100, 50) },
        { "y up moves it up the screen", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 20), new(100, 50), new(280, 523, 100, 50) },
        { "top-left corner", new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(100, 50), new(0, 0, 100, 50) },
        { "bottom-right corner", new(1, 0), new(1, 0), new(1, 0), new(-5, 5), new(20, 10), new(615, 1121, 20, 10) },
        { "pivot at top of a centre anchor", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 1), Vector2.Zero, new(100, 50), new(270, 568, 100, 50) },
        { "horizontal stretch at the top", new(0, 1), new(1, 1), new(0.5f, 1), new(0, -96), new(-40, 640), new(20, 96, 600, 640) },
        { "full stretch, shrunk by 10", new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new(10, 10, 620, 1116) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotAndYUpPositionGiveTheStageRect(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchoredPosition, Vector2 sizeDelta, RectF expected)
    {
        var node = Stage().CreateChild(name);
        node.Rect.AnchorMin = anchorMin;
        node.Rect.AnchorMax = anchorMax;
        node.Rect.Pivot = pivot;
        node.Rect.AnchoredPosition = anchoredPosition;
        node.Rect.SizeDelta = sizeDelta;
        AssertRect(expected, node.Rect.GetStageRect());
    }

    /// <summary>
    /// OffsetMin is the bottom-left corner measured from the lower anchor, and OffsetMax the
    /// top-right corner from the upper one. The width is 640 - 10 - 30 = 600, the height 1136 - 20
    /// - 40 = 1076, and the top edge lies 40 down. The uneven pivot shows that offsets place the
    /// edges wherever the pivot is.
    /// </summary>
    [Fact]
    public void OffsetsOfAStretchedRectSetItsEdges()
    {
        var node = Stage().CreateChild("Panel");
        node.Rect.SetAnchors(Vector2.Zero, Vector2.One);
        node.Rect.Pivot = new Vector2(0.25f, 0.75f);
        node.Rect.OffsetMin = new Vector2(10, 20);
        node.Rect.OffsetMax = new Vector2(-30, -40);
        AssertRect(new RectF(10, 40, 600, 1076), node.Rect.GetStageRect());
        Assert.Equal(new Vector2(10, 20), node.Rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), node.Rect.OffsetMax);
        Assert.Equal(new Vector2(600, 1076), node.Rect.Size);
    }

    /// <summary>
    /// A positive extent pushes every edge outwards. The box covers (270, 538, 100, 60), so 20 on
    /// each side gives (250, 518, 140, 100).
    /// </summary>
    [Fact]
    public void StretchWithExtentGrowsOverTheParent()
    {
        var target = Stage().CreateChild("Box");
        target.Rect.SizeDelta = new Vector2(100, 60);
        var tapArea = new Node("Rect");
        target.InsertChild(0, tapArea);
        tapArea.Rect.Stretch(20);
        AssertRect(new RectF(250, 518, 140, 100), tapArea.Rect.GetStageRect());
    }

    /// <summary>
    /// The parent covers (220, 468, 200, 200), so its bottom-left corner is at (220, 668). Ten
    /// right and ten up puts the child's bottom-left at (230, 658), and its height of 20 puts the
    /// top at 638.
    /// </summary>
    [Fact]
    public void NestedRectsCombineFromTheParentsCorner()
    {
        var parent = Stage().CreateChild("Parent");
        parent.Rect.SizeDelta = new Vector2(200, 200);
        var child = parent.CreateChild("Child");
        child.Rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        child.Rect.Pivot = Vector2.Zero;
        child.Rect.AnchoredPosition = new Vector2(10, 10);
        child.Rect.SizeDelta = new Vector2(20, 20);
        AssertRect(new RectF(230, 638, 20, 20), child.Rect.GetStageRect());
    }

    /// <summary>
    /// The pivot sits at (320, 568) in every row and stays there. Doubled about its bottom-left
    /// corner, the rect grows right and up to (320, 468, 200, 100). A quarter turn swaps width and
    /// height, and a zero scale leaves an empty rect at the pivot.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, float, RectF> Transforms => new()
    {
        // name, pivot, scale, rotation, stage bounds of a 100 × 50 rect anchored at the centre
        { "scale about centre", new(0.5f, 0.5f), new(2, 2), 0f, new(220, 518, 200, 100) },
        { "scale about bottom-left", new(0, 0), new(2, 2), 0f, new(320, 468, 200, 100) },
        { "quarter turn about centre", new(0.5f, 0.5f), Vector2.One, 90f, new(295, 518, 50, 100) },
        { "quarter turn about bottom-left", new(0, 0), Vector2.One, 90f, new(270, 468, 50, 100) },
        { "collapsed", new(0.5f, 0.5f), Vector2.Zero, 0f, new(320, 568, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void ScaleAndRotationTurnAboutThePivot(string name, Vector2 pivot, Vector2 scale, float rotation, RectF expected)
    {
        var node = Stage().CreateChild(name);
        node.Rect.Pivot = pivot;
        node.Rect.SizeDelta = new Vector2(100, 50);
        node.Rect.LocalScale = scale;
        node.Rect.Rotation = rotation;
        AssertRect(expected, node.Rect.GetStageRect());
    }

    /// <summary>
    /// Bounds alone cannot tell a turn one way from the other, so this looks at a single corner.
    /// From the pivot, (-50, -25) turns to (25, -50) with y up, which is (345, 618) on the stage.
    /// </summary>
    [Fact]
    public void RotationIsCounterClockwiseOnScreen()
    {
        var node = Stage().CreateChild("Needle");
        node.Rect.SizeDelta = new Vector2(100, 50);
        node.Rect.Rotation = 90;
        var corners = node.Rect.GetStageCorners();
        // The bottom-left corner swings round to the bottom-right on a counter-clockwise quarter turn.
        Assert.Equal(345f, corners[0].X, 3);
        Assert.Equal(618f, corners[0].Y, 3);
    }

    /// <summary>
    /// The child's offset (50, 0) is doubled to (100, 0) and then turned to (0, 100), which is 100
    /// up the screen. Its 10 × 10 size doubles as well.
    /// </summary>
    [Fact]
    public void ChildrenInheritTheParentsRotationAndScale()
    {
        var parent = Stage().CreateChild("Dial");
        parent.Rect.SizeDelta = new Vector2(200, 200);
        parent.Rect.Rotation = 90;
        parent.Rect.LocalScale = new Vector2(2, 2);
        var child = parent.CreateChild("Mark");
        child.Rect.SizeDelta = new Vector2(10, 10);
        child.Rect.AnchoredPosition = new Vector2(50, 0);
        var centre = child.Rect.StageCenter;
        Assert.Equal(320f, centre.X, 3);
        Assert.Equal(568f - 100f, centre.Y, 3);
        AssertRect(new RectF(310, 458, 20, 20), child.Rect.GetStageRect());
    }

    /// <summary>
    /// The bar rises to the right. Both outer points are about 85 from its centre and within the
    /// bounds, which reach about 78 each way, but only the first lies along the bar.
    /// </summary>
    [Fact]
    public void HitTestFollowsTheRotatedShapeNotItsBounds()
    {
        var node = Stage().CreateChild("Bar");
        node.Rect.SizeDelta = new Vector2(200, 20);
        node.Rect.Rotation = 45;
        Assert.True(node.Rect.ContainsStagePoint(new Vector2(320, 568)));
        Assert.True(node.Rect.ContainsStagePoint(new Vector2(320 + 60, 568 - 60)));
        // Inside the bounding box, outside the bar.
        Assert.False(node.Rect.ContainsStagePoint(new Vector2(320 + 60, 568 + 60)));
    }

    /// <summary>
    /// The top-left anchor is at (-100, 50) from the parent's centre pivot, and adding (30, -20)
    /// gives (-70, 30).
    /// </summary>
    [Fact]
    public void LocalPositionIsThePivotRelativeToTheParentsPivot()
    {
        var parent = Stage().CreateChild("Parent");
        parent.Rect.SizeDelta = new Vector2(200, 100);
        var a = parent.CreateChild("Left");
        a.Rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        a.Rect.AnchoredPosition = new Vector2(30, -20);
        Assert.Equal(new Vector2(-70, 30), a.Rect.LocalPosition);

        // Setting LocalPosition works back to an anchored position for this node's own anchors.
        // Anchored at the centre, the two are equal, and both nodes end up at the same place.
        var b = parent.CreateChild("Centre");
        b.Rect.LocalPosition = a.Rect.LocalPosition;
        Assert.Equal(new Vector2(-70, 30), b.Rect.AnchoredPosition);
        Assert.Equal(a.Rect.StageCenter, b.Rect.StageCenter);
    }

    [Fact]
    public void CachedGeometryFollowsChangesOfAnAncestor()
    {
        var parent = Stage().CreateChild("Parent");
        parent.Rect.SizeDelta = new Vector2(100, 100);
        var child = parent.CreateChild("Child");
        child.Rect.SizeDelta = new Vector2(10, 10);
        // Reading the rect before the parent moves gives a cached result the chance to go stale.
        // Without this first read the test could pass even if ancestors' changes were missed.
        var before = child.Rect.GetStageRect();
        parent.Rect.AnchoredPosition = new Vector2(0, 100);
        Assert.Equal(before.Y - 100, child.Rect.GetStageRect().Y, 3);
    }
}
