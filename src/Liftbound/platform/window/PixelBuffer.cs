namespace Liftbound.Platform.Window;

/// <summary>Straight-alpha RGBA pixels, rows top down, as handed to the GPU.</summary>
public sealed record PixelBuffer(int Width, int Height, byte[] Rgba)
{
    public PixelBuffer Validate()
    {
        if (Width <= 0 || Height <= 0 || Rgba.Length < Width * Height * 4)
            throw new ArgumentException($"a {Width} × {Height} picture needs {Width * Height * 4} bytes, got {Rgba.Length}");
        return this;
    }
}
