using SkiaSharp;

namespace Liftbound.Platform.Text;

/// <summary>The typeface for a character, and the styles it lacks and the renderer must fake.</summary>
public readonly record struct FontChoice(SKTypeface Typeface, bool FakeBold, bool FakeItalic)
{
    /// <summary>A Skia font for this choice at a size, set up for layout that does not depend on pixel scale.</summary>
    public SKFont CreateFont(float size) => new(Typeface, size)
    {
        Subpixel = true,
        LinearMetrics = true,
        Hinting = SKFontHinting.None,
        Edging = SKFontEdging.Antialias,
        Embolden = FakeBold,
        SkewX = FakeItalic ? -0.2f : 0f,
    };
}
