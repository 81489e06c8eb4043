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

    /// <summary>Dark towards every edge and clear inside <paramref name="clear"/> of the half-size (0..1), no two texels alike.</summary>
    private static RasterImage Vignette(int w, int h, float clear)
    {
        var set = new List<(int, int, uint)>();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float d = MathF.Max(MathF.Abs(x + 0.5f - w / 2f) / (w / 2f), MathF.Abs(y + 0.5f - h / 2f) / (h / 2f));
                if (d >= clear)
                    set.Add((x, y, (uint)(x * 3 % 256) | (uint)(y * 5 % 256) << 8 | (uint)((x + y) % 256) << 16 | (uint)(20 + (d - clear) * 1000) << 24));
            }
        return Picture(w, h, [.. set]);
    }

    private static RasterImage With(RasterImage picture, int x, int y, uint rgba)
    {
        BitConverter.TryWriteBytes(picture.Pixels.AsSpan((y * picture.Width + x) * 4, 4), rgba);
        return picture;
    }

    public static TheoryData<string, Vector2[], Vector2[]> StripDraws => new()
    {
        // name, corners (bottom-left, top-left, top-right, bottom-right) in window pixels, the picture's coordinates at them
        { "at rest, one texel per pixel", Rect(10, 20, 400, 360), Uvs(0, 0, 1, 1) },
        { "scaled down and flipped across", Rect(3.3f, 7.1f, 233.7f, 301.9f), Uvs(1, 0, 0, 1) },
        { "scaled up and flipped upside down", Rect(-50.5f, -20.25f, 611.3f, 487.7f), Uvs(0, 1, 1, 0) },
        { "part of it shown, as a fill", Rect(0, 0, 250, 360), Uvs(0.1f, 0, 0.725f, 1) },
    };

    private static Vector2[] Rect(float x, float y, float w, float h) => [new(x, y + h), new(x, y), new(x + w, y), new(x + w, y + h)];
    private static Vector2[] Uvs(float u0, float v0, float u1, float v1) => [new(u0, v1), new(u0, v0), new(u1, v0), new(u1, v1)];

    [Theory]
    [MemberData(nameof(StripDraws))]
    public void StripsAroundAClearMiddleDrawAsTheWholePicture(string name, Vector2[] corners, Vector2[] uvs)
    {
        var picture = Vignette(400, 360, 0.8f);
        var strips = TexturePixels.From(picture, inParts: true)!;
        Assert.Equal(4, strips.Textures.Count);
        Assert.True(strips.Bytes < picture.Pixels.Length / 2, $"{name}: the strips hold {strips.Bytes} bytes");
        Assert.True(LayoutQuads.CanCut(corners, uvs), name);
        var cells = LayoutQuads.Cut(corners, uvs, 0, strips.Layout).ToList();
        Vector2 min = Vector2.Min(corners[1], corners[3]), max = Vector2.Max(corners[1], corners[3]);
        // Points off any pixel or cell edge, all over the drawn quad: each lies in exactly one cell, which samples
        // what the whole picture gives there, or in none, where the whole picture is clear.
        for (float y = min.Y + 0.173f; y < max.Y; y += 1.37f)
            for (float x = min.X + 0.291f; x < max.X; x += 1.53f)
            {
                var point = new Vector2(x, y);
                var whole = Bilinear(picture.Pixels, picture.Width, picture.Height, Lerp(corners[1], corners[3], uvs[1], uvs[3], point));
                var under = cells.Where(c => Inside(c.Positions, point)).ToList();
                Assert.True(under.Count <= 1, $"{name}: ({x}, {y}) is drawn {under.Count} times");
                if (under.Count == 0)
                {
                    Assert.True(whole == Vector4.Zero, $"{name}: ({x}, {y}) is left undrawn where the picture has {whole}");
                    continue;
                }
                var cell = under[0];
                var texels = strips.Textures[cell.Part];
                var uv = Lerp(cell.Positions[1], cell.Positions[3], cell.Uvs[1], cell.Uvs[3], point);
                AssertClose(whole, Bilinear(texels.Pixels, texels.Width, texels.Height, uv), name, x, y);
            }
    }

    public static TheoryData<string, RasterImage, bool> WholeAfterAll => new()
    {
        // name, picture, whether strips were allowed
        { "strips not allowed (a draw that cannot be cut)", Vignette(400, 360, 0.8f), false },
        { "drawn in its very middle", With(Vignette(400, 360, 0.8f), 200, 180, INK), true },
        { "too little clear to be worth it", Vignette(400, 360, 0.3f), true },
        { "too small a picture", Vignette(120, 100, 0.9f), true },
    };

    [Theory]
    [MemberData(nameof(WholeAfterAll))]
    public void AClearMiddleNotWorthCuttingLeavesOneTexture(string name, RasterImage picture, bool inParts)
    {
        var made = TexturePixels.From(picture, inParts)!;
        Assert.True(made.Textures.Count == 1 && made.Layout.IsWhole, name);
        Assert.Equal(picture.Pixels, made.Pixels);
    }

    [Fact]
    public void StripsOfIdenticalPicturesAreNamedAlike()
    {
        var one = TexturePixels.From(Vignette(400, 360, 0.8f), inParts: true)!;
        Assert.Equal(one.Id, TexturePixels.From(Vignette(400, 360, 0.8f), inParts: true)!.Id);
        // One texel changed in a strip, or the same strips of a picture held whole: other pixels.
        Assert.NotEqual(one.Id, TexturePixels.From(With(Vignette(400, 360, 0.8f), 0, 200, INK), inParts: true)!.Id);
        Assert.NotEqual(one.Id, TexturePixels.From(Vignette(400, 360, 0.8f))!.Id);
    }

    public static TheoryData<string, int, int, (int, int)[], ClearRectangle> ClearRectangles => new()
    {
        // name, width, height, the drawn texels, the largest clear rectangle
        { "all clear", 5, 4, [], new(0, 0, 5, 4) },
        { "a ring", 6, 5, [(0, 0), (5, 0), (0, 4), (5, 4), (2, 0), (0, 2), (5, 2), (3, 4)], new(1, 1, 4, 3) },
        { "wider beats taller", 8, 6, [(2, 1), (2, 4)], new(3, 0, 5, 6) },
        { "nothing clear", 2, 2, [(0, 0), (1, 0), (0, 1), (1, 1)], new(0, 0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(ClearRectangles))]
    public void TheLargestClearRectangleIsFound(string name, int w, int h, (int, int)[] drawn, ClearRectangle expected)
    {
        var texels = new uint[w * h];
        foreach (var (x, y) in drawn)
            texels[y * w + x] = INK;
        Assert.True(expected == ClearRectangle.Largest(texels, w, h), $"{name}: {ClearRectangle.Largest(texels, w, h)}");
    }

    /// <summary>The point's coordinates on an upright quad, from its top-left and bottom-right corners and theirs.</summary>
    private static Vector2 Lerp(Vector2 topLeft, Vector2 bottomRight, Vector2 uvTopLeft, Vector2 uvBottomRight, Vector2 point) =>
        uvTopLeft + (uvBottomRight - uvTopLeft) * (point - topLeft) / (bottomRight - topLeft);

    private static bool Inside(Vector2[] corners, Vector2 point)
    {
        Vector2 min = Vector2.Min(corners[1], corners[3]), max = Vector2.Max(corners[1], corners[3]);
        return point.X > min.X && point.X < max.X && point.Y > min.Y && point.Y < max.Y;
    }

    private static Vector4 Bilinear(byte[] pixels, int w, int h, Vector2 uv) => Bilinear(pixels, w, h, uv.X, uv.Y);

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
