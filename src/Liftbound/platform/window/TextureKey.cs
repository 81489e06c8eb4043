using Liftbound.Platform.Scene;

namespace Liftbound.Platform.Window;

/// <summary>
/// What a cached texture shows: a sprite or a text's content and style, at a pixel size. The text's
/// alpha is left out on purpose: fades change it every frame and are applied as a tint instead.
/// </summary>
public readonly record struct TextureKey(object Content, int PixelWidth, int PixelHeight)
{
    public static TextureKey ForSprite(Sprite sprite, int w, int h) => new(sprite, w, h);

    public static TextureKey ForText(TextElement t, int w, int h) =>
        new(new TextLook(t.Text, t.FontSize, t.Color with { A = 1f }, t.Alignment, t.LineSpacing, t.RichText, t.FontStyle, t.Wrap), w, h);

    /// <summary>Everything about a text that changes its pixels, except its alpha.</summary>
    private sealed record TextLook(string Text, float FontSize, Color Color, TextAlignment Alignment, float LineSpacing,
        bool RichText, FontStyle FontStyle, bool Wrap);
}
