using System.Numerics;
using Liftbound.Platform.Render;
using Liftbound.Platform.Window;

namespace Liftbound.Tests.Window;

/// <summary>
/// A texture cut down from a picture must sample exactly as the whole picture did, wherever a draw
/// samples it (inside, on the edges, beyond them with clamping, bilinear or nearest); a one-colour
/// picture is one texel of exactly its colour and alpha; identical pixels are named alike wherever they
/// lie in their pictures, and different ones differently.
/// </summary>
public sealed class TexturePixelsTests
{
    private const uint INK = 0xFF3366CCu, HAZE = 0x80FFFFFFu, CLEAR_BUT_COLOURED = 0x00FF00FFu;

    /// <summary>A picture of clear pixels with the given ones set (x, y, RGBA as little-endian uint).</summary>
    private static RasterImage Picture(int w, int h, params (int X, int Y, uint Rgba)[] set)
    {
        var pixels = new byte[w * h * 4];
        foreach (var (x, y, rgba) in set)
            BitConverter.TryWriteBytes(pixels.AsSpan((y * w + x) * 4, 4), rgba);
        return new RasterImage(w, h, pixels);
    }

    private static RasterImage Filled(int w, int h, uint rgba) =>
        Picture(w, h, [.. Enumerable.Range(0, w * h).Select(i => (i % w, i / w, rgba))]);

    public static TheoryData<string, RasterImage, int, int> Cuts => new()
    {
        // name, picture, texture width and height after the cut
        { "a dot in the middle keeps a clear ring on every side", Picture(40, 30, (20, 10, INK), (22, 12, HAZE)), 5, 5 },
        { "touching the top-left corner: no ring where the picture ends", Picture(40, 30, (0, 0, INK), (3, 2, INK)), 5, 4 },
        { "touching the bottom-right corner", Picture(40, 30, (39, 29, HAZE)), 2, 2 },
        { "a clear pixel that has colour is still drawn", Picture(16, 16, (8, 8, CLEAR_BUT_COLOURED)), 3, 3 },
        { "spanning the picture: nothing to cut", Picture(12, 10, (0, 5, INK), (11, 0, INK), (5, 9, HAZE)), 12, 10 },
        { "a stripe across: cut top and bottom only", Picture(20, 20, (0, 7, INK), (19, 8, INK)), 20, 4 },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void ACutTextureSamplesAsTheWholePicture(string name, RasterImage picture, int width, int height)
    {
        var cut = TexturePixels.From(picture);
        Assert.NotNull(cut);
        Assert.True((width, height) == (cut.Width, cut.Height), $"{name}: {cut.Width} × {cut.Height}");
        // Sample positions across and beyond the picture, off the texel grid, as scaled and moving draws land.
        for (float v = -0.1f; v <= 1.1f; v += 0.0137f)
            for (float u = -0.1f; u <= 1.1f; u += 0.0119f)
            {
                var mapped = new Vector2(u, v) * cut.UvScale + cut.UvOffset;
                AssertClose(Bilinear(picture.Pixels, picture.Width, picture.Height, u, v),
                    Bilinear(cut.Pixels, cut.Width, cut.Height, mapped.X, mapped.Y), name, u, v);
            }
        // Texel centres, as a draw at one texel per pixel samples them nearest.
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                var uv = new Vector2((x + 0.5f) / picture.Width, (y + 0.5f) / picture.Height) * cut.UvScale + cut.UvOffset;
                Assert.Equal(picture.GetPixel(x, y), Nearest(cut, uv));
            }
    }

    [Theory]
    [InlineData(INK)]
    [InlineData(HAZE)]
    [InlineData(0x01020304u)]
    public void AOneColourPictureIsOneTexelOfExactlyThatColour(uint rgba)
    {
        var cut = TexturePixels.From(Filled(64, 48, rgba));
        Assert.NotNull(cut);
        Assert.Equal((1, 1), (cut.Width, cut.Height));
        Assert.Equal(BitConverter.GetBytes(rgba), cut.Pixels);
        // Stretched over the whole picture: its coordinates stay as they are.
        Assert.Equal((Vector2.One, Vector2.Zero), (cut.UvScale, cut.UvOffset));
    }

    [Fact]
    public void AClearPictureHasNoTexture()
    {
        Assert.Null(TexturePixels.From(Picture(30, 20)));
        Assert.Null(TexturePixels.From(RasterImage.Transparent(30, 20)));
        Assert.Null(TexturePixels.From(RasterImage.Transparent(0, 0)));
    }

    [Fact]
    public void IdenticalPixelsAreNamedAlikeWhereverTheyLie()
    {
        // The same shape at other places in pictures of other sizes: one texture would do for both.
        var here = TexturePixels.From(Picture(40, 30, (20, 10, INK), (21, 11, HAZE)))!;
        var there = TexturePixels.From(Picture(64, 64, (5, 50, INK), (6, 51, HAZE)))!;
        Assert.Equal(here.Id, there.Id);
        Assert.NotEqual(here.UvOffset, there.UvOffset);

        Assert.NotEqual(here.Id, TexturePixels.From(Picture(40, 30, (20, 10, INK), (21, 11, INK)))!.Id);
        Assert.NotEqual(TexturePixels.From(Filled(8, 8, INK))!.Id, TexturePixels.From(Filled(8, 8, HAZE))!.Id);
        // The same bytes in another shape are other pixels.
        Assert.NotEqual(TexturePixels.From(Filled(4, 2, INK))!.Id, TexturePixels.From(Picture(2, 1, (0, 0, INK), (1, 0, HAZE)))!.Id);
    }

    /// <summary>GL's bilinear sample with clamping to the edge, per channel, of straight RGBA texels.</summary>
    private static Vector4 Bilinear(byte[] pixels, int w, int h, float u, float v)
    {
        float x = u * w - 0.5f, y = v * h - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        Vector4 At(int tx, int ty)
        {
            int i = (Math.Clamp(ty, 0, h - 1) * w + Math.Clamp(tx, 0, w - 1)) * 4;
            return new Vector4(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
        }
        var top = Vector4.Lerp(At(x0, y0), At(x0 + 1, y0), fx);
        var bottom = Vector4.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx);
        return Vector4.Lerp(top, bottom, fy);
    }

    private static (byte, byte, byte, byte) Nearest(TexturePixels t, Vector2 uv)
    {
        int x = Math.Clamp((int)MathF.Floor(uv.X * t.Width), 0, t.Width - 1), y = Math.Clamp((int)MathF.Floor(uv.Y * t.Height), 0, t.Height - 1);
        int i = (y * t.Width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]);
    }

    private static void AssertClose(Vector4 whole, Vector4 cut, string name, float u, float v)
    {
        // Only the float arithmetic of the moved coordinates may differ: far below one level of 255.
        Assert.True(Vector4.Distance(whole, cut) < 0.05f, $"{name}: at ({u:0.000}, {v:0.000}) the picture gives {whole}, the cut texture {cut}");
    }
}
