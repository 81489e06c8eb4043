using System.Numerics;
using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;

namespace Liftbound.Platform.Window;

/// <summary>
/// One thing the compositor draws: a picture, a text or a plain colour, as quads in window pixels
/// (four corners each, with texture coordinates 0..1, rows top down) and a tint whose alpha already
/// holds every group's alpha. <see cref="Key"/> says which texture it needs; null for a plain colour.
/// </summary>
public sealed record DrawItem(TextureKey? Key, Sprite? Sprite, TextElement? Text, float DesignWidth, float DesignHeight,
    Color Tint, Vector2[] Positions, Vector2[] Uvs)
{
    public int QuadCount => Positions.Length / 4;

    /// <summary>How to make this item's texture on any thread at <paramref name="pixelScale"/>; a text is read now, on the scene's thread.</summary>
    public Func<RasterImage> RasterLater(IRasterSource source, float pixelScale)
    {
        if (Text is { } text)
            return source.TextLater(text, DesignWidth, DesignHeight, pixelScale);
        var sprite = Sprite ?? throw new InvalidOperationException("a plain colour has no texture to make");
        var key = Key!.Value;
        return () => source.Rasterize(sprite, key.PixelWidth, key.PixelHeight);
    }

    /// <summary>This item's texture, made now.</summary>
    public RasterImage Rasterize(IRasterSource source, float pixelScale) => RasterLater(source, pixelScale)();
}
