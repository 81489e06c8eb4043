using System.IO.Hashing;
using System.Numerics;
using System.Runtime.InteropServices;
using Liftbound.Platform.Render;

namespace Liftbound.Platform.Window;

/// <summary>
/// The pixels a rasterised picture's texture is made of, cut down to what is worth holding: an item's
/// close-up or a face's part is drawn in a clear margin, texts in clear boxes, and a backdrop is one
/// colour over the whole stage.
/// A picture is cut to the box of its pixels that are not all zero, with a one-pixel ring of zeros
/// left around it where it stops short of the picture's edge: the texture's clamped edge then repeats
/// zeros, exactly what the picture holds outside the box, so bilinear and nearest sampling give the
/// same pixels as the whole picture at any scale. A picture of one colour becomes a single texel
/// stretched over all of it; an all-clear one, no texture. <see cref="Id"/> names the texture's pixels,
/// so pictures under other keys that come out the same can share one texture. Made on the thread that
/// rasterised the picture, so the GL thread only uploads.
/// </summary>
public sealed class TexturePixels
{
    /// <summary>What identical texture pixels have in common: their size and a 128-bit hash of them.</summary>
    public readonly record struct PixelsId(UInt128 Hash, int Width, int Height);

    private TexturePixels(int width, int height, byte[] pixels, int pictureWidth, int pictureHeight, int left, int top, int spanWidth, int spanHeight)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        var hash = XxHash128.HashToUInt128(pixels);
        Id = new PixelsId(hash, width, height);
        // Whole pictures keep their coordinates untouched, so nothing about them changes by a rounding.
        if (left == 0 && top == 0 && spanWidth == pictureWidth && spanHeight == pictureHeight)
            return;
        UvScale = new Vector2(pictureWidth / (float)spanWidth, pictureHeight / (float)spanHeight);
        UvOffset = new Vector2(-left / (float)spanWidth, -top / (float)spanHeight);
    }

    /// <summary>The texture's own size in texels.</summary>
    public int Width { get; }
    public int Height { get; }

    /// <summary>Width × Height texels, R G B A, straight alpha, rows top down; read-only.</summary>
    public byte[] Pixels { get; }

    public long Bytes => Pixels.LongLength;

    /// <summary>Names these texels: equal for identical pixels, whichever picture they came from.</summary>
    public PixelsId Id { get; }

    /// <summary>
    /// Turns the whole picture's texture coordinates into this texture's: u' = u × scale + offset.
    /// Coordinates outside 0..1 land on the clamped clear ring, as they would on the picture's clear pixels.
    /// </summary>
    public Vector2 UvScale { get; } = Vector2.One;
    public Vector2 UvOffset { get; } = Vector2.Zero;

    /// <summary>
    /// Runs every way through <see cref="From"/> once, so its first real picture does not pay for loading
    /// the hash's library and compiling it (about 15 ms, which the title's first frame would otherwise wait for).
    /// </summary>
    public static void WarmUp()
    {
        const int size = 64; // big enough for the hash's long-input path
        var picture = new byte[size * size * 4];
        Array.Fill(picture, (byte)7);
        From(new RasterImage(size, size, picture));
        picture.AsSpan(0, size * 4).Clear();
        From(new RasterImage(size, size, picture));
        Array.Clear(picture);
        picture[size * 4 * (size / 2) + size * 2] = 1;
        From(new RasterImage(size, size, picture));
    }

    /// <summary>The texture for <paramref name="picture"/>, or null when every pixel is zero (nothing to draw).</summary>
    public static TexturePixels? From(RasterImage picture)
    {
        if (picture.IsBlank || picture.Width == 0 || picture.Height == 0)
            return null;
        int w = picture.Width, h = picture.Height;
        var texels = MemoryMarshal.Cast<byte, uint>(picture.Pixels.AsSpan());
        int first = texels.IndexOfAnyExcept(0u);
        if (first < 0)
            return null;
        if (first == 0 && texels.IndexOfAnyExcept(texels[0]) < 0)
            return new TexturePixels(1, 1, picture.Pixels[..4], w, h, 0, 0, w, h);
        int top = first / w, bottom = texels.LastIndexOfAnyExcept(0u) / w;
        int left = w, right = -1;
        for (int y = top; y <= bottom; y++)
        {
            var row = texels.Slice(y * w, w);
            // Only the parts of the row outside the box so far can widen it.
            int a = row[..left].IndexOfAnyExcept(0u);
            if (a >= 0)
                left = a;
            int b = row[(right + 1)..].LastIndexOfAnyExcept(0u);
            if (b >= 0)
                right += 1 + b;
        }
        int x0 = Math.Max(left - 1, 0), y0 = Math.Max(top - 1, 0);
        int x1 = Math.Min(right + 1, w - 1), y1 = Math.Min(bottom + 1, h - 1);
        int cw = x1 - x0 + 1, ch = y1 - y0 + 1;
        if (cw == w && ch == h)
            return new TexturePixels(w, h, picture.Pixels, w, h, 0, 0, w, h);
        var cut = new byte[cw * ch * 4];
        for (int y = 0; y < ch; y++)
            picture.Pixels.AsSpan(((y0 + y) * w + x0) * 4, cw * 4).CopyTo(cut.AsSpan(y * cw * 4));
        return new TexturePixels(cw, ch, cut, w, h, x0, y0, cw, ch);
    }
}
