using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using SkiaSharp;

namespace Liftbound.Platform.Text;

/// <summary>
/// Chooses the typeface for every character: a Latin face ("DejaVu Sans", else "Noto Sans", else
/// Skia's default) and a Japanese face found by asking Skia's font manager who draws '鍵'
/// ("Noto Sans CJK JP" on Debian with fonts-noto-cjk). A single Skia typeface does no fallback of
/// its own, so text is cut into per-face segments here and "Japanese 日本語 and English" mixes in one
/// line. Bold and italic come from the face's own styles where it has them; otherwise the caller
/// fakes them (emboldening, skew). Thread-safe.
/// </summary>
public sealed class FontResolver
{
    private static readonly string[] LatinFamilies = ["DejaVu Sans", "Noto Sans"];

    private readonly ConcurrentDictionary<(string Family, bool Bold, bool Italic), SKTypeface> styled = new();
    private readonly ConcurrentDictionary<(int CodePoint, bool Bold, bool Italic), SKTypeface?> fallbacks = new();
    private readonly SKTypeface latin;
    private readonly SKTypeface? cjk;
    // Glyph look-ups only read the font, so these two may be shared between threads.
    private readonly SKFont latinFont;
    private readonly SKFont? cjkFont;

    public FontResolver(ILogger<FontResolver>? logger = null)
    {
        var log = logger ?? NullLogger<FontResolver>.Instance;
        var manager = SKFontManager.Default;
        latin = LatinFamilies
            .Select(family => manager.MatchFamily(family))
            .FirstOrDefault(face => face is not null && Has(face, 'A'))
            ?? SKTypeface.Default;
        var japanese = manager.MatchCharacter('鍵');
        if (japanese is not null && Has(japanese, '鍵') && Has(japanese, 'あ'))
        {
            cjk = japanese;
        }
        else
        {
            log.LogWarning("No Japanese font found (install fonts-noto-cjk): Japanese text will use whatever font Skia falls back to");
        }
        latinFont = new SKFont(latin);
        cjkFont = cjk is null ? null : new SKFont(cjk);
        LatinFamily = latin.FamilyName;
        CjkFamily = cjk?.FamilyName;
    }

    /// <summary>The family Latin text is set in.</summary>
    public string LatinFamily { get; }

    /// <summary>The family Japanese text is set in; null when the machine has none.</summary>
    public string? CjkFamily { get; }

    /// <summary>Shared by the whole process: fonts do not change while the game runs.</summary>
    public static FontResolver Shared => SharedInstance.Value;

    private static readonly Lazy<FontResolver> SharedInstance = new(() => new FontResolver());

    /// <summary>
    /// The typeface for one character in the requested style, and whether bold or italic must be
    /// faked because the face has no such style.
    /// </summary>
    public FontChoice Resolve(int codePoint, bool bold, bool italic)
    {
        SKTypeface family;
        var inLatin = latinFont.ContainsGlyph(codePoint);
        if (cjk is not null && (TextScripts.IsCjk(codePoint) || !inLatin) && cjkFont!.ContainsGlyph(codePoint))
            family = cjk;
        else if (inLatin || TextScripts.IsLayoutControl(codePoint))
            family = latin;
        else
            family = fallbacks.GetOrAdd((codePoint, bold, italic), key => MatchAnyFace(key.CodePoint, key.Bold, key.Italic)) ?? cjk ?? latin;
        var face = Styled(family, bold, italic);
        return new FontChoice(face,
            bold && face.FontStyle.Weight < (int)SKFontStyleWeight.SemiBold,
            italic && face.FontStyle.Slant == SKFontStyleSlant.Upright);
    }

    private SKTypeface Styled(SKTypeface family, bool bold, bool italic)
    {
        if (!bold && !italic) return family;
        return styled.GetOrAdd((family.FamilyName, bold, italic), key =>
        {
            var style = new SKFontStyle(
                key.Bold ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal,
                SKFontStyleWidth.Normal,
                key.Italic ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright);
            var match = SKFontManager.Default.MatchFamily(key.Family, style);
            return match is not null && match.FamilyName == key.Family ? match : family;
        });
    }

    private static SKTypeface? MatchAnyFace(int codePoint, bool bold, bool italic)
    {
        var style = new SKFontStyle(bold ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal, SKFontStyleWidth.Normal,
            italic ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright);
        var match = SKFontManager.Default.MatchCharacter(null, style, null, codePoint);
        return match is not null && Has(match, codePoint) ? match : null;
    }

    private static bool Has(SKTypeface face, int codePoint)
    {
        using var font = new SKFont(face);
        return font.ContainsGlyph(codePoint);
    }
}
