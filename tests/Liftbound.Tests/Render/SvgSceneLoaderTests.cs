/*
 * Checks that loading the cabinet SVG yields a tree of scene nodes: nested and named after the
 * file's groups, placed on the stage by each group's bounds, and carrying images that either show
 * a group or only take taps. The tests get their tree from LoadCabinet, which builds a new loader
 * on each call, and then look nodes up by slash-separated paths relative to the loaded root.
 */
using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;

namespace Liftbound.Tests.Render;

public class SvgSceneLoaderTests
{
    private static Node LoadCabinet() => new SvgSceneLoader(RenderFixtures.LibraryWithCabinet(out _)).Load("faces/Cabinet.svg");

    [Fact]
    public void GroupsBecomeNodesNamedByTheirIdsWithTheirStartingStates()
    {
        var face = LoadCabinet();
        Assert.Equal("Cabinet", face.Name);
        Assert.Equal(["Box", "BoxRect", "Lamp", "Glass", "Page", "~overlay1"], face.Children.Select(c => c.Name));
        Assert.Equal(["Door", "DoorOpen"], face.FindOrThrow("Box").Children.Select(c => c.Name));
        // Inactive nodes such as Lamp are still found by path, so a hidden group can be looked up
        // and switched on later.
        Assert.Equal(
            [("Box", true), ("Box/Door", true), ("Box/DoorOpen", false), ("BoxRect", true), ("Lamp", false), ("Glass", false)],
            new[] { "Box", "Box/Door", "Box/DoorOpen", "BoxRect", "Lamp", "Glass" }.Select(p => (p, face.FindOrThrow(p).Active)));
    }

    [Theory]
    [InlineData("", 0, 0, 200, 100)]
    [InlineData("Box", 19, 9, 62, 71)]
    [InlineData("Box/Door", 30, 20, 20, 20)]
    [InlineData("Box/DoorOpen", 30, 20, 20, 60)]
    [InlineData("BoxRect", 120, 20, 30, 30)]
    [InlineData("Lamp", 160, 60, 20, 20)]
    public void EachNodesStageRectIsItsGroupsBounds(string path, float x, float y, float width, float height)
    {
        var face = LoadCabinet();
        // The root has no path of its own, so the empty string stands for the whole canvas, 200 by
        // 100.
        var node = path.Length == 0 ? face : face.FindOrThrow(path);
        var rect = node.Rect.GetStageRect();
        Assert.Equal(x, rect.X, 0.001f);
        Assert.Equal(y, rect.Y, 0.001f);
        Assert.Equal(width, rect.Width, 0.001f);
        Assert.Equal(height, rect.Height, 0.001f);
    }

    [Fact]
    public void PicturesShowTheirGroupAndTapAreasTakeTapsInvisibly()
    {
        var face = LoadCabinet();
        Assert.Equal(new Sprite("faces/Cabinet.svg", SvgAsset.BASE_ELEMENT_ID, 200, 100), face.GetComponentOrThrow<Image>().Sprite);
        var box = face.FindOrThrow("Box").GetComponentOrThrow<Image>();
        // The size includes the hidden DoorOpen: Box starts at y 9 and DoorOpen ends at y 80,
        // giving 71.
        Assert.Equal(new Sprite("faces/Cabinet.svg", "Box", 62, 71), box.Sprite);
        Assert.Equal(new Sprite("faces/Cabinet.svg", "Box/Door", 20, 20), face.FindOrThrow("Box/Door").GetComponentOrThrow<Image>().Sprite);
        Assert.False(box.RaycastTarget);

        var tap = face.FindOrThrow("BoxRect").GetComponentOrThrow<Image>();
        Assert.Null(tap.Sprite);
        Assert.True(tap.RaycastTarget);
        Assert.Equal(0f, tap.Color.A);

        // With a button on it, the tap area is what a tap inside its rectangle reaches.
        var button = face.FindOrThrow("BoxRect").AddComponent<Button>();
        // BoxRect spans x 120 to 150 and y 20 to 50, so this is its centre.
        var hit = new TapRouter(face).Hit(new System.Numerics.Vector2(135, 35));
        Assert.Same(button, hit.Button);
        // This point lies inside Box and Door, which carry no button.
        Assert.Null(new TapRouter(face).Hit(new System.Numerics.Vector2(40, 30)).Button);
    }
}
