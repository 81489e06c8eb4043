using SkiaSharp;

namespace Liftbound.Platform.Text;

/// <summary>The machine's installed fonts, through Skia's font manager (fontconfig on Linux).</summary>
public sealed class SystemFontSource : IFontSource
{
    public static SystemFontSource Instance { get; } = new();

    private SystemFontSource()
    {
    }

    public SKTypeface? MatchFamily(string family, SKFontStyle style) => SKFontManager.Default.MatchFamily(family, style);

    public SKTypeface? MatchCharacter(int codePoint, SKFontStyle style) =>
        SKFontManager.Default.MatchCharacter(null, style, null, codePoint);
}
