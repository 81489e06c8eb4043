using SkiaSharp;

namespace Liftbound.Platform.Render;

/// <summary>
/// A CPU picture ready for a texture: Width × Height pixels, 4 bytes each, R G B A, straight
/// (not premultiplied) alpha, rows top to bottom with no padding. Images handed out by the
/// rasterisers may be shared through their caches: treat <see cref="Pixels"/> as read-only.
/// </summary>
public sealed class RasterImage
{
    public RasterImage(int width, int height, byte[] pixels) : this(width, height, pixels, false)
    {
    }

    private RasterImage(int width, int height, byte[] pixels, bool blank)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"{width}×{height} RGBA needs {width * height * 4} bytes, got {pixels.Length}", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
        IsBlank = blank;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Bytes held, for cache budgets.</summary>
    public long ByteCount => Pixels.LongLength;

    /// <summary>
    /// Known to be fully transparent without looking (a tap area, an empty text): a compositor
    /// may skip uploading it.
    /// </summary>
    public bool IsBlank { get; }

    /// <summary>A fully transparent image.</summary>
    public static RasterImage Transparent(int width, int height) => new(width, height, new byte[width * height * 4], true);

    /// <summary>The pixel at (x, y) as (R, G, B, A).</summary>
    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {Width}×{Height}");
        var i = (y * Width + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>PNG bytes of this image (screenshots, the gallery, test output).</summary>
    public byte[] EncodePng()
    {
        if (Width == 0 || Height == 0) throw new InvalidOperationException("an empty image has no PNG form");
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var data = SKData.CreateCopy(Pixels);
        using var image = SKImage.FromPixels(info, data, Width * 4)
            ?? throw new InvalidOperationException("Skia refused the pixel buffer");
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    /// <summary>Writes <see cref="EncodePng"/> to a file, creating its folder.</summary>
    public void SavePng(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, EncodePng());
    }

    /// <summary>Reads a PNG (or any format Skia decodes) into straight-alpha RGBA.</summary>
    public static RasterImage DecodePng(byte[] encoded)
    {
        using var bitmap = SKImage.FromEncodedData(encoded) ?? throw new InvalidDataException("not a decodable image");
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[bitmap.Width * bitmap.Height * 4];
        unsafe
        {
            fixed (byte* p = pixels)
            {
                if (!bitmap.ReadPixels(info, (IntPtr)p, bitmap.Width * 4, 0, 0))
                    throw new InvalidDataException("image pixels could not be converted");
            }
        }
        return new RasterImage(bitmap.Width, bitmap.Height, pixels);
    }
}
