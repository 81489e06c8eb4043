using System.Collections.Concurrent;
using Liftbound.Platform.Logging;
using Microsoft.Extensions.Logging;
using SkiaSharp;

namespace Liftbound.Platform.Text;

/// <summary>
/// Chooses the typeface for every character: a Latin face ("DejaVu Sans", else "Noto Sans", else any
/// face with Latin letters) and a Japanese face found by asking who draws '鍵' ("Noto Sans CJK JP" on
/// Debian with fonts-noto-cjk). A single Skia typeface does no fallback of its own, so text is cut
/// into per-face segments here and "Japanese 日本語 and English" mixes in one line. Bold and italic
/// come from the face's own styles where it has them; otherwise the caller fakes them (emboldening,
/// skew). Each face is looked up when first needed — the large Japanese one only when Japanese text
/// is first laid out — and a missing one is logged once, when text first needs it. Thread-safe.
/// </summary>
public sealed class FontResolver
{
    private static readonly string[] LatinFamilies = ["DejaVu Sans", "Noto Sans"];

    private readonly IFontSource source;
    private readonly ILogger log;
    private readonly ConcurrentDictionary<(string Family, bool Bold, bool Italic), SKTypeface> styled = new();
    private readonly ConcurrentDictionary<(int CodePoint, bool Bold, bool Italic), SKTypeface?> fallbacks = new();
    // Glyph look-ups only read the font, so a face's font may be shared between threads.
    private readonly Lazy<Face?> latin;
    private readonly Lazy<Face?> cjk;
    private int reportedNoLatin, reportedNoCjk;

    public FontResolver(ILogger? logger = null) : this(SystemFontSource.Instance, logger)
    {
    }

    public FontResolver(IFontSource source, ILogger? logger = null)
    {
        this.source = source;
        log = logger ?? Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance;
        latin = new Lazy<Face?>(FindLatin);
        cjk = new Lazy<Face?>(FindJapanese);
    }

    /// <summary>The family Latin text is set in; null when the machine has no font at all.</summary>
    public string? LatinFamily => latin.Value?.Typeface.FamilyName;

    /// <summary>The family Japanese text is set in; null when the machine has none (looks it up if not yet done).</summary>
    public string? CjkFamily => cjk.Value?.Typeface.FamilyName;

    /// <summary>Whether Latin text can be drawn: some font with Latin letters is installed.</summary>
    public bool HasLatin => latin.Value is not null;

    /// <summary>Whether Japanese text can be drawn (looks the face up if not yet done).</summary>
    public bool HasJapanese => cjk.Value is not null;

    /// <summary>
    /// Shared by the whole process: fonts do not change while the game runs. Its reports go to the
    /// game's log, whichever factory is current when they are written.
    /// </summary>
    public static FontResolver Shared => SharedInstance.Value;

    private static readonly Lazy<FontResolver> SharedInstance = new(() => new FontResolver(Log.For<FontResolver>()));

    /// <summary>Looks the faces up now (the Japanese one too when asked), without reporting a missing one: for warm-up threads.</summary>
    public void Preload(bool japanese)
    {
        _ = latin.Value;
        if (japanese) _ = cjk.Value;
    }

    /// <summary>
    /// The typeface for one character in the requested style, and whether bold or italic must be
    /// faked because the face has no such style.
    /// </summary>
    public FontChoice Resolve(int codePoint, bool bold, bool italic)
    {
        var latinFace = latin.Value;
        if (latinFace is null) ReportOnce(ref reportedNoLatin, LogLevel.Error,
            "No font found at all (install fonts-dejavu-core, and fonts-noto-cjk for Japanese): no text can be drawn");
        var inLatin = latinFace?.Font.ContainsGlyph(codePoint) ?? false;
        // Latin letters never need the Japanese face: English text does not load it.
        var wantsCjk = TextScripts.IsCjk(codePoint) || (!inLatin && !TextScripts.IsLayoutControl(codePoint));
        var cjkFace = wantsCjk ? cjk.Value : null;
        // With no font at all the report above says everything.
        if (wantsCjk && cjkFace is null && latinFace is not null && TextScripts.IsCjk(codePoint)) ReportOnce(ref reportedNoCjk, LogLevel.Warning,
            "No Japanese font found (install fonts-noto-cjk): Japanese text cannot be drawn");

        SKTypeface family;
        if (cjkFace is not null && cjkFace.Font.ContainsGlyph(codePoint))
            family = cjkFace.Typeface;
        else if (latinFace is not null && (inLatin || TextScripts.IsLayoutControl(codePoint)))
            family = latinFace.Typeface;
        else
            family = fallbacks.GetOrAdd((codePoint, bold, italic), key => MatchAnyFace(key.CodePoint, key.Bold, key.Italic))
                     ?? cjkFace?.Typeface ?? latinFace?.Typeface ?? SKTypeface.Empty;
        var face = Styled(family, bold, italic);
        return new FontChoice(face,
            bold && face.FontStyle.Weight < (int)SKFontStyleWeight.SemiBold,
            italic && face.FontStyle.Slant == SKFontStyleSlant.Upright);
    }

    private Face? FindLatin()
    {
        var face = LatinFamilies.Select(family => source.MatchFamily(family, SKFontStyle.Normal)).FirstOrDefault(f => Has(f, 'A'))
                   ?? source.MatchCharacter('A', SKFontStyle.Normal);
        return Has(face, 'A') ? new Face(face!) : null;
    }

    private Face? FindJapanese()
    {
        var face = source.MatchCharacter('鍵', SKFontStyle.Normal);
        return Has(face, '鍵') && Has(face, 'あ') ? new Face(face!) : null;
    }

    private void ReportOnce(ref int reported, LogLevel level, string message)
    {
        if (Interlocked.Exchange(ref reported, 1) == 0)
            log.Log(level, "{Message}", message);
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
            var match = key.Family.Length == 0 ? null : source.MatchFamily(key.Family, style);
            return match is not null && match.FamilyName == key.Family ? match : family;
        });
    }

    private SKTypeface? MatchAnyFace(int codePoint, bool bold, bool italic)
    {
        var style = new SKFontStyle(bold ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal, SKFontStyleWidth.Normal,
            italic ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright);
        var match = source.MatchCharacter(codePoint, style);
        return Has(match, codePoint) ? match : null;
    }

    private static bool Has(SKTypeface? face, int codePoint)
    {
        if (face is null) return false;
        using var font = new SKFont(face);
        return font.ContainsGlyph(codePoint);
    }

    /// <summary>A typeface and the font its glyph look-ups use.</summary>
    private sealed record Face(SKTypeface Typeface)
    {
        public SKFont Font { get; } = new(Typeface);
    }
}
