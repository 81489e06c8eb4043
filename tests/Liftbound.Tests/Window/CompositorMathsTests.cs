/*
 * Checks the drawing arithmetic by calling static helpers on hand-built nodes and numbers, with no
 * window opened. DrawList turns fill settings and stage sizes into rectangles and pixel counts and
 * aligns quads to the pixel grid, TextureKey decides when a text's texture can be reused, and
 * InputMap turns key presses into game actions. Expected values are exact, so a change in rounding
 * or in what a key includes shows up here.
 */
using System.Numerics;
using Liftbound.Platform.Scene;
using Liftbound.Platform.Window;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Liftbound.Tests.Window;

/// <summary>The compositor's arithmetic that needs no GPU: fills, pixel sizes, snapping, texture keys and keys.</summary>
public class CompositorMathsTests
{
    private static readonly RectF Whole = new(-50, -20, 100, 40); // local, y up, pivot at the centre

    /// <summary>
    /// Filling from the end moves the origin as well as the size: a quarter of width 100 is 25, so
    /// the left edge becomes 50 - 25 = 25. Vertically, half of 40 is 20, and filling from the top
    /// starts at 20 - 20 = 0.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.25f, -50, -20, 25, 40)]
    [InlineData(FillMethod.Horizontal, true, 0.25f, 25, -20, 25, 40)]
    [InlineData(FillMethod.Vertical, false, 0.5f, -50, -20, 100, 20)]  // from the bottom
    [InlineData(FillMethod.Vertical, true, 0.5f, -50, 0, 100, 20)]     // from the top
    [InlineData(FillMethod.Horizontal, false, 1f, -50, -20, 100, 40)]
    public void FillAmountCutsThePicture(FillMethod method, bool fromEnd, float amount, float x, float y, float w, float h)
    {
        var node = new Node("n");
        var image = node.AddComponent<Image>();
        image.FillMethod = method;
        image.FillFromEnd = fromEnd;
        image.FillAmount = amount;
        Assert.Equal(new RectF(x, y, w, h), DrawList.FillPart(Whole, image));
    }

    /// <summary>
    /// A 540-wide window scales the stage by 540 / 640 = 0.84375, so 640 units become 540 pixels;
    /// at 1080 wide the scale doubles. Half a unit would be about 0.42 pixels and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 640, 640, 540, 540)]
    [InlineData(1080, 1920, 640, 640, 1080, 1080)]
    [InlineData(540, 960, 0.5f, 0.5f, 1, 1)]  // never an empty texture
    public void TexturesAreMadeAtTheWindowsRealPixelSize(int windowW, int windowH, float w, float h, int pxW, int pxH)
    {
        Assert.Equal((pxW, pxH), DrawList.PixelSize(w, h, StageFit.Fit(windowW, windowH)));
    }

    [Fact]
    public void UprightQuadsAtTextureSizeLandOnWholePixels()
    {
        // The corners span exactly 100 by 50, the texture size, so snapping moves the quad without
        // resizing it. Corner 1 has the smallest coordinates and corner 3 the largest.
        Span<Vector2> quad = [new(10.4f, 60.3f), new(10.4f, 10.3f), new(110.4f, 10.3f), new(110.4f, 60.3f)];
        DrawList.SnapToPixels(quad, 100, 50);
        Assert.Equal(new Vector2(10, 10), quad[1]);
        Assert.Equal(new Vector2(110, 60), quad[3]);

        // A quad scaled away from its texture size (a pop animation) keeps its exact corners.
        Span<Vector2> scaled = [new(10.4f, 90.3f), new(10.4f, 10.3f), new(170.4f, 10.3f), new(170.4f, 90.3f)];
        // This quad spans 160 by 80 against a 100 by 50 texture, so it is left alone.
        DrawList.SnapToPixels(scaled, 100, 50);
        Assert.Equal(new Vector2(10.4f, 10.3f), scaled[1]);
    }

    [Fact]
    public void AFadingTextKeepsItsTextureButNewWordsMakeANewOne()
    {
        var text = new Node("t").AddComponent<TextElement>();
        text.Text = "Liftbound — エレベーターからの脱出";
        var key = TextureKey.ForText(text, 200, 40);
        text.Alpha = 0.3f;
        // Keys compare by value and leave alpha out, so a fade does not need a new texture on each
        // step.
        Assert.Equal(key, TextureKey.ForText(text, 200, 40));
        text.Text = "Liftbound";
        Assert.NotEqual(key, TextureKey.ForText(text, 200, 40));
        // Size is part of the key: the same words at 400 by 80 need their own texture.
        Assert.NotEqual(TextureKey.ForText(text, 200, 40), TextureKey.ForText(text, 400, 80));
    }

    /// <summary>
    /// Enter acts only with Alt held, giving the same action as F11; a null action means the key is
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Escape, false, InputAction.Back)]
    [InlineData(KeyboardKey.Left, false, InputAction.Left)]
    [InlineData(KeyboardKey.Right, false, InputAction.Right)]
    [InlineData(KeyboardKey.Up, false, InputAction.Up)]
    [InlineData(KeyboardKey.Down, false, InputAction.Down)]
    [InlineData(KeyboardKey.F11, false, InputAction.ToggleFullscreen)]
    [InlineData(KeyboardKey.Enter, true, InputAction.ToggleFullscreen)]
    [InlineData(KeyboardKey.Enter, false, null)]
    [InlineData(KeyboardKey.A, false, null)]
    public void DesktopKeysMapToTheGamesInputs(KeyboardKey key, bool alt, InputAction? action)
    {
        Assert.Equal(action, InputMap.Translate(key, alt));
    }
}
