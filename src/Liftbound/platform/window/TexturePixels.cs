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

    /// <summary>One texture's texels: Width × Height, R G B A, straight alpha, rows top down; read-only.</summary>
    public sealed record Texels(int Width, int Height, byte[] Pixels);

    /// <summary>
    /// A clear middle is drawn around only when it saves at least this many texels and this share of the
    /// picture: smaller ones are not worth the extra quads (a full-face vignette at 1080 × 1920 saves megabytes).
    /// </summary>
    public const int MIN_CLEAR_TEXELS = 64 * 1024;
    public const float MIN_CLEAR_SHARE = 0.25f;

    private TexturePixels(IReadOnlyList<Texels> textures, TextureLayout layout, PixelsId id)
    {
        Textures = textures;
        Layout = layout;
        Id = id;
    }

    private TexturePixels(int width, int height, byte[] pixels, int pictureWidth, int pictureHeight, int left, int top)
    {
        Textures = [new Texels(width, height, pixels)];
        Id = new PixelsId(XxHash128.HashToUInt128(pixels), width, height);
        Layout = TextureLayout.Whole(Vector2.One, Vector2.Zero);
        // Whole pictures keep their coordinates untouched, so nothing about them changes by a rounding.
        if (left == 0 && top == 0 && width == pictureWidth && height == pictureHeight)
            return;
        var (scale, offset) = Mapping(pictureWidth, pictureHeight, left, top, width, height);
        Layout = TextureLayout.Whole(scale, offset);
    }

    /// <summary>The textures, one per part of <see cref="Layout"/>.</summary>
    public IReadOnlyList<Texels> Textures { get; }

    public TextureLayout Layout { get; }

    /// <summary>The one texture's size in texels (of a picture held as one texture).</summary>
    public int Width => One.Width;
    public int Height => One.Height;

    /// <summary>The one texture's texels (of a picture held as one texture).</summary>
    public byte[] Pixels => One.Pixels;

    public long Bytes => Textures.Sum(t => t.Pixels.LongLength);

    /// <summary>Names these texels: equal for identical pixels, whichever picture they came from.</summary>
    public PixelsId Id { get; }

    /// <summary>
    /// Turns the whole picture's texture coordinates into this texture's: u' = u × scale + offset
    /// (of a picture held as one texture). Coordinates outside 0..1 land on the clamped clear ring, as
    /// they would on the picture's clear pixels.
    /// </summary>
    public Vector2 UvScale => OnePart.UvScale;
    public Vector2 UvOffset => OnePart.UvOffset;

    private Texels One => Textures.Count == 1 ? Textures[0] : throw new InvalidOperationException("this picture is held in parts");
    private TextureLayout.Part OnePart => Layout.Parts.Count == 1 ? Layout.Parts[0] : throw new InvalidOperationException("this picture is held in parts");

    private static (Vector2 Scale, Vector2 Offset) Mapping(int pictureWidth, int pictureHeight, int left, int top, int width, int height) =>
        (new Vector2(pictureWidth / (float)width, pictureHeight / (float)height), new Vector2(-left / (float)width, -top / (float)height));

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
    /// <param name="inParts">Whether a picture clear in a large middle may be held as the strips around it;
    /// only for a picture whose draws <see cref="LayoutQuads"/> can cut.</param>
    public static TexturePixels? From(RasterImage picture, bool inParts = false)
    {
        if (picture.IsBlank || picture.Width == 0 || picture.Height == 0)
            return null;
        int w = picture.Width, h = picture.Height;
        var texels = MemoryMarshal.Cast<byte, uint>(picture.Pixels.AsSpan());
        int first = texels.IndexOfAnyExcept(0u);
        if (first < 0)
            return null;
        if (first == 0 && texels.IndexOfAnyExcept(texels[0]) < 0)
            return new TexturePixels(1, 1, picture.Pixels[..4], 1, 1, 0, 0);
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
            return (inParts ? AroundClearMiddle(picture) : null) ?? new TexturePixels(w, h, picture.Pixels, w, h, 0, 0);
        var cut = new byte[cw * ch * 4];
        for (int y = 0; y < ch; y++)
            picture.Pixels.AsSpan(((y0 + y) * w + x0) * 4, cw * 4).CopyTo(cut.AsSpan(y * cw * 4));
        return new TexturePixels(cw, ch, cut, w, h, x0, y0);
    }

    /// <summary>
    /// A picture reaching every edge but clear in a large middle, as the strips around that middle:
    /// top and bottom across the whole width, left and right between them. The grid lines sit one texel
    /// inside the clear rectangle, so whatever a draw samples in the middle cell, bilinear or nearest, is
    /// clear (drawing nothing there changes no pixel); each strip holds one texel beyond its cells wherever
    /// it does not end at the picture's edge, so a sample at a cell's edge reads the same texels as in the
    /// whole picture. Null when no clear middle is worth it.
    /// </summary>
    private static TexturePixels? AroundClearMiddle(RasterImage picture)
    {
        int w = picture.Width, h = picture.Height;
        var texels = MemoryMarshal.Cast<byte, uint>(picture.Pixels.AsSpan());
        // Only a picture clear in its very middle is looked at further: a backdrop never pays for the search.
        if ((long)w * h < MIN_CLEAR_TEXELS || texels[h / 2 * w + w / 2] != 0)
            return null;
        var clear = ClearRectangle.Largest(texels, w, h);
        int x0 = clear.X + 1, x1 = clear.X + clear.Width - 1, y0 = clear.Y + 1, y1 = clear.Y + clear.Height - 1;
        long saved = (long)(x1 - x0) * (y1 - y0);
        if (x1 <= x0 || y1 <= y0 || saved < MIN_CLEAR_TEXELS || saved < MIN_CLEAR_SHARE * w * h)
            return null;
        float u0 = x0 / (float)w, u1 = x1 / (float)w, v0 = y0 / (float)h, v1 = y1 / (float)h;
        // Cells by their picture area, texels by their rows and columns (the cells' plus a one-texel ring, within the picture).
        (Vector2 Min, Vector2 Max, int Left, int Top, int Right, int Bottom)[] strips =
        [
            (new(0, 0), new(1, v0), 0, 0, w, Math.Min(y0 + 1, h)),
            (new(0, v1), new(1, 1), 0, Math.Max(y1 - 1, 0), w, h),
            (new(0, v0), new(u0, v1), 0, y0 - 1, Math.Min(x0 + 1, w), y1 + 1),
            (new(u1, v0), new(1, v1), Math.Max(x1 - 1, 0), y0 - 1, w, y1 + 1),
        ];
        var textures = new Texels[strips.Length];
        var parts = new TextureLayout.Part[strips.Length];
        var hash = new XxHash128();
        Span<int> placement = stackalloc int[4];
        for (int i = 0; i < strips.Length; i++)
        {
            var (min, max, left, top, right, bottom) = strips[i];
            int sw = right - left, sh = bottom - top;
            var pixels = new byte[sw * sh * 4];
            for (int y = 0; y < sh; y++)
                picture.Pixels.AsSpan(((top + y) * w + left) * 4, sw * 4).CopyTo(pixels.AsSpan(y * sw * 4));
            textures[i] = new Texels(sw, sh, pixels);
            var (scale, offset) = Mapping(w, h, left, top, sw, sh);
            parts[i] = new TextureLayout.Part(scale, offset, min, max);
            hash.Append(pixels);
            placement[0] = left;
            placement[1] = top;
            placement[2] = sw;
            placement[3] = sh;
            hash.Append(MemoryMarshal.AsBytes(placement));
        }
        var layout = new TextureLayout(parts, [0f, u0, u1, 1f], [0f, v0, v1, 1f]);
        return new TexturePixels(textures, layout, new PixelsId(hash.GetCurrentHashAsUInt128(), w, h));
    }
}
