/*
 * Checks how door leaves and sheets bend a picture by its four corners. Each test hangs a leaf
 * under the stage's root, attaches a deformable image or a door to it, sets a position or plays a
 * tween, and compares the resulting corners. Marker nodes have to be in place before the component
 * is attached, because shapes are read from them at that moment. Corners always run in the same
 * order, so index i of an array belongs to the marker "Vertex" + i. Tweens progress only while
 * game.Advance runs.
 */
using System.Numerics;
using Liftbound.Game.Building;
using Liftbound.Platform.Headless;
using Liftbound.Platform.Scene;

namespace Liftbound.Tests.Game;

public sealed class DoorLeafTests : ComponentStage
{
    // A leaf of 200 × 100 centred at the origin, with markers for an opened shape and two telescopic keys.
    private Node Leaf(string name, Vector2 size, params (string Prefix, Vector2[] Corners)[] markerSets)
    {
        var leaf = root.CreateChild(name);
        leaf.Rect.SizeDelta = size;
        foreach (var (prefix, corners) in markerSets)
        {
            // An empty prefix puts the markers straight on the leaf, where slide doors and solid
            // images look for them. A named prefix makes a child node to hold them, as the
            // telescopic keys need.
            var parent = prefix.Length == 0 ? leaf : leaf.CreateChild(prefix);
            for (var i = 0; i < 4; i++)
            {
                var marker = parent.CreateChild("Vertex" + i);
                marker.Rect.SizeDelta = new Vector2(2, 2);
                marker.Rect.AnchoredPosition = corners[i];
                marker.SetActive(false);
            }
        }
        leaf.AddComponent(new Image { Sprite = new Sprite("faces/Test.svg", "Leaf", size.X, size.Y) });
        return leaf;
    }

    /// <summary>
    /// Corners are compared by index and to three decimals, so a blended float may be slightly off
    /// but a wrong corner order fails.
    /// </summary>
    private static void AssertCorners(Vector2[] expected, Vector2[] actual)
    {
        Assert.Equal(4, actual.Length);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i].X, actual[i].X, 3);
            Assert.Equal(expected[i].Y, actual[i].Y, 3);
        }
    }

    /// <summary>
    /// Builds a new array, so the shared rectangles and keys below are not altered by a shift.
    /// </summary>
    private static Vector2[] Shift(Vector2[] corners, Vector2 by) => corners.Select(c => c + by).ToArray();

    private static readonly Vector2[] Rect200x100 = [new(-100, -50), new(-100, 50), new(100, 50), new(100, -50)];

    [Fact]
    public void ADeformableImageStartsAsItsOwnRectangleAndKeepsThePicture()
    {
        var leaf = Leaf("Leaf", new Vector2(200, 100));
        var image = DeformableImage.Attach<DeformableImage>(leaf);

        AssertCorners(Rect200x100, image.vertices);
        Assert.Equal("Leaf", image.Sprite?.ElementId);
        // Attaching must leave exactly one Image on the leaf, still showing the same sprite.
        Assert.Single(leaf.GetComponents<Image>());

        // The default corners follow the current pivot: with the pivot in the corner, X runs from
        // 0 to 200 instead of from -100 to 100.
        leaf.Rect.Pivot = new Vector2(0, 0);
        Assert.Equal([new(0, 0), new(0, 100), new(200, 100), new(200, 0)], image.GetDefaultVertices());
    }

    [Fact]
    public void ASolidImageTakesItsFixedShapeFromItsMarkers()
    {
        // All four corners are irregular but close to the leaf's rectangle. The first would be
        // (-100, -50) if the markers were ignored.
        Vector2[] sheet = [new(-90, -40), new(-60, 50), new(70, 45), new(100, -50)];
        var image = DeformableImage.Attach<DeformableSolidImage>(Leaf("Sheet", new Vector2(200, 100), ("", sheet)));
        AssertCorners(sheet, image.vertices);
    }

    [Fact]
    public void TheShippedLeavesOpenByTheirWidthAndAHalfBehindTheWalls()
    {
        var library = new Liftbound.Platform.Render.SvgLibrary();
        var face = new Liftbound.Platform.Render.SvgSceneLoader(library).LoadInto(root, "faces/FaceEVCarFront");
        var left = ArtDressing.SlideDoor(face.FindOrThrow("LeftDoor"));
        var right = ArtDressing.SlideDoor(face.FindOrThrow("RightDoor"));
        // Each shipped leaf is 98 × 366 around its pivot. Opening moves it by 185, nearly 1.9
        // times its width, to negative X for the left leaf and positive X for the right.
        Vector2[] closed = [new(-49, -183), new(-49, 183), new(49, 183), new(49, -183)];
        AssertCorners(closed, left.closedVertices);
        AssertCorners(closed, right.closedVertices);
        AssertCorners(Shift(closed, new Vector2(-185, 0)), left.openedVertices);
        AssertCorners(Shift(closed, new Vector2(185, 0)), right.openedVertices);
    }

    [Fact]
    public void ASlideDoorMorphsBetweenItsRectangleAndItsMarkersAndSharesTheOpenedSet()
    {
        var opened = Shift(Rect200x100, new Vector2(300, 0));
        var door = ArtDressing.SlideDoor(Leaf("Leaf", new Vector2(200, 100), ("", opened)));
        var image = door.deformableImage;

        Assert.Equal(Rect200x100, door.closedVertices);
        Assert.Equal(opened, door.openedVertices);

        // Position 0 is the closed shape and 1 the opened one, blended in a straight line: 0.5 ×
        // 300 = 150. Nothing clamps it, so 1.5 carries on past the opened shape to 450.
        door.SetVertexPosition(0.5f);
        AssertCorners(Shift(Rect200x100, new Vector2(150, 0)), image.vertices);
        door.SetVertexPosition(1.5f);
        AssertCorners(Shift(Rect200x100, new Vector2(450, 0)), image.vertices);

        // The image receives the door's own array, not a copy, so a later write to openedVertices
        // shows at once. Whoever edits an image's corners in place would therefore change the
        // door's shape too.
        door.SetOpened();
        door.openedVertices[0] = new Vector2(1, 2);
        Assert.Equal(new Vector2(1, 2), image.vertices[0]);
        door.SetClosed();
        Assert.Same(door.closedVertices, image.vertices);
    }

    [Fact]
    public void OpeningAndClosingTweensEndAtTheirShapes()
    {
        var opened = Shift(Rect200x100, new Vector2(-300, 0));
        var door = ArtDressing.SlideDoor(Leaf("Leaf", new Vector2(200, 100), ("", opened)));

        door.DOOpen(1f);
        game.Advance(0.5);
        // This corner travels from -100 to -400. Only the range is checked half-way, which leaves
        // the easing free to change.
        var halfway = door.deformableImage.vertices[0].X;
        Assert.InRange(halfway, -400f, -100f);
        game.Advance(0.6);
        AssertCorners(opened, door.deformableImage.vertices);

        door.DOClose(1f);
        game.Advance(1.1);
        AssertCorners(Rect200x100, door.deformableImage.vertices);
    }

    [Theory]
    [InlineData(true, new[] { 0.0, 1.45 })]
    [InlineData(false, new double[0])]
    public void TheDoorHintGoesFromOpenToItsPositionAndBackRingingOnlyWhenAsked(bool sound, double[] rings)
    {
        var opened = Shift(Rect200x100, new Vector2(300, 0));
        var door = ArtDressing.SlideDoor(Leaf("Leaf", new Vector2(200, 100), ("", opened)));

        // The second ring at 1.45 s leaves 0.7 s of the 2.15 s for the way back. After 1.0 s the
        // leaf rests at its hint position, 0.4 × 300 = 120, and after 2.3 s it is open again.
        var hint = door.DOMoveHint(0.4f, sound);
        Assert.Equal(2.15f, hint.Duration, 3);
        game.Advance(0.7 + 0.3);
        AssertCorners(Shift(Rect200x100, new Vector2(120, 0)), door.deformableImage.vertices);
        game.Advance(1.3);

        AssertCorners(opened, door.deformableImage.vertices);
        var played = sounds.Played.Where(p => p.Name == "EVOpen").Select(p => p.At).ToArray();
        // Sounds are heard on whole frames: each lands within a frame of its moment.
        Assert.Equal(rings.Length, played.Length);
        // Times are measured from the first ring. In the silent case the loop does not run, so
        // played[0] is not read from an empty array.
        for (var i = 0; i < rings.Length; i++)
            Assert.InRange(played[i] - played[0], rings[i] - HeadlessGame.FRAME_TIME, rings[i] + HeadlessGame.FRAME_TIME);
    }

    private static readonly Vector2[] Key2 = Shift(Rect200x100, new Vector2(40, 0));
    private static readonly Vector2[] Key3 = Shift(Rect200x100, new Vector2(80, 0));

    /// <summary>
    /// The keys and the deformable image come before the door component, which looks for its
    /// markers as soon as it is added. Key 1 has no markers: it is the leaf's own rectangle.
    /// </summary>
    private AnimatedThreeDoor ThreeDoor(string name, int defaultPosition, AnimatedThreeDoor? parent)
    {
        var leaf = Leaf(name, new Vector2(200, 100), ("PositionState2", Key2), ("PositionState3", Key3));
        DeformableImage.Attach<DeformableImage>(leaf);
        return leaf.AddComponent(new AnimatedThreeDoor { defaultPosition = defaultPosition, parent = parent });
    }

    [Theory]
    [InlineData(0.25f, 10f)]  // 75 % of its own rectangle, 25 % of key 2
    [InlineData(1f, 40f)]     // key 2 exactly
    [InlineData(1.5f, 60f)]   // half-way between keys 2 and 3
    [InlineData(2f, 80f)]     // key 3 holds from there on
    [InlineData(2.9f, 80f)]
    public void ATelescopicLeafBlendsTheKeysAroundItsPosition(float local, float shift)
    {
        // Between 1 and 2 the leaf goes from key 2 to key 3, so 1.5 gives 40 + 0.5 × 40 = 60.
        // Unlike a slide door, it stops at its last key.
        var leaf = ThreeDoor("Leaf", 1, null);
        leaf.SetDoorLocalPosition(local);
        leaf.UpDatePosition();
        AssertCorners(Shift(Rect200x100, new Vector2(shift, 0)), leaf.deformableImage.vertices);
    }

    [Fact]
    public void ALeafRidesOnItsParentAndItsTweensOnlyMoveThePosition()
    {
        var first = ThreeDoor("First", 1, null);
        var second = ThreeDoor("Second", 1, first);
        first.SetDoorLocalPosition(0.5f);
        second.SetDoorLocalPosition(0.5f);
        // The global position adds the parent's to the leaf's own, 0.5 + 0.5 = 1, which is exactly
        // key 2.
        Assert.Equal(1f, second.GetGlobalDoorPosition());

        second.UpDatePosition();
        AssertCorners(Key2, second.deformableImage.vertices);

        // A copy is needed, since comparing the live array with itself could not reveal a change.
        // The tweens move only localDoorPosition; the corners wait for UpDatePosition.
        var before = (Vector2[])first.deformableImage.vertices.Clone();
        first.PlayDoorClose();
        game.Advance(0.6);
        Assert.Equal(1f, first.localDoorPosition);
        Assert.Equal(before, first.deformableImage.vertices);
        first.PlayDoorOpen();
        game.Advance(0.6);
        Assert.Equal(0f, first.localDoorPosition);
    }

    [Fact]
    public void ALeafWithoutTheMarkersOfALaterKeySaysWhichItMisses()
    {
        var leaf = Leaf("Leaf", new Vector2(200, 100), ("PositionState2", Key2));
        DeformableImage.Attach<DeformableImage>(leaf);
        // The gap is reported when the component is added, not when the door first moves.
        var error = Assert.Throws<InvalidOperationException>(() => leaf.AddComponent(new AnimatedThreeDoor { defaultPosition = 1 }));
        Assert.Contains("PositionState3", error.Message);
    }

    [Fact]
    public void MarkersNestedInsideAScaledParentStillGiveCornersInTheLeafsOwnUnits()
    {
        var leaf = Leaf("Leaf", new Vector2(200, 100));
        var state = leaf.CreateChild("PositionState2");
        state.Rect.AnchoredPosition = new Vector2(10, 5);
        state.Rect.LocalScale = new Vector2(2, 2);
        var marker = state.CreateChild("Vertex0");
        marker.Rect.AnchoredPosition = new Vector2(3, 4);
        // The marker's offset is scaled by its parent, then moved by the parent's position: 3 × 2
        // + 10 = 16 and 4 × 2 + 5 = 13.
        Assert.Equal(new Vector2(16, 13), VertexMarkers.Corner(leaf, marker));
    }
}
