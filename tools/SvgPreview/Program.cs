using SkiaSharp;
using Svg.Skia;

namespace Liftbound.Tools;

/// <summary>
/// Renders SVG art to PNG for review, with the same library the game uses, so an artist sees
/// exactly what the game will draw. Usage: SvgPreview OUT.png SCALE IN.svg [IN2.svg ...]
/// (several inputs are laid side by side).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 3 || !float.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var scale))
        {
            Console.Error.WriteLine("usage: SvgPreview OUT.png SCALE IN.svg [IN2.svg ...]");
            return 2;
        }
        var pictures = new List<(SKSvg svg, SKRect bounds)>();
        foreach (var path in args.Skip(2))
        {
            var svg = new SKSvg();
            if (svg.Load(path) is null || svg.Picture is null)
            {
                Console.Error.WriteLine($"cannot load {path}");
                return 1;
            }
            pictures.Add((svg, svg.Picture.CullRect));
        }
        const int gap = 8;
        int width = (int)Math.Ceiling(pictures.Sum(p => p.bounds.Width * scale) + gap * (pictures.Count - 1));
        int height = (int)Math.Ceiling(pictures.Max(p => p.bounds.Height * scale));
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x30, 0x30, 0x30));
        float x = 0;
        foreach (var (svg, bounds) in pictures)
        {
            canvas.Save();
            canvas.Translate(x, 0);
            canvas.Scale(scale);
            canvas.DrawPicture(svg.Picture);
            canvas.Restore();
            x += bounds.Width * scale + gap;
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(args[0]);
        data.SaveTo(file);
        return 0;
    }
}
