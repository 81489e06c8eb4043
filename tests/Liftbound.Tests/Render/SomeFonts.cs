/*
 * Wraps the system font source and turns a face that the given test rejects into null, so callers
 * meet the same answer as when no font matches.
 */
using Liftbound.Platform.Text;
using SkiaSharp;

namespace Liftbound.Tests.Render;

/// <summary>The machine's fonts, less those that fail a test: a machine without Japanese, or without any font. Counts the Japanese look-ups.</summary>
internal sealed class SomeFonts(Func<SKTypeface, bool> keep) : IFontSource
{
    public static readonly Func<SKTypeface, bool> All = _ => true;
    /// <summary>
    /// One glyph decides: a face that can draw 鍵 counts as Japanese and is refused.
    /// </summary>
    public static readonly Func<SKTypeface, bool> LatinOnly = face => !Draws(face, '鍵');
    public static readonly Func<SKTypeface, bool> None = _ => false;

    public int japaneseLookups;

    public SKTypeface? MatchFamily(string family, SKFontStyle style) =>
        SystemFontSource.Instance.MatchFamily(family, style) is { } face && keep(face) ? face : null;

    public SKTypeface? MatchCharacter(int codePoint, SKFontStyle style)
    {
        // Counted before the look-up, so refused faces count too; the increment is atomic because
        // look-ups may run on several threads.
        if (codePoint == '鍵') Interlocked.Increment(ref japaneseLookups);
        return SystemFontSource.Instance.MatchCharacter(codePoint, style) is { } face && keep(face) ? face : null;
    }

    private static bool Draws(SKTypeface face, char c)
    {
        using var font = new SKFont(face);
        return font.ContainsGlyph(c);
    }
}
