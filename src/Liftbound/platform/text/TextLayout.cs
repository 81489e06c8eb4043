using Liftbound.Platform.Scene;
using SkiaSharp;

namespace Liftbound.Platform.Text;

/// <summary>
/// Lays styled text out in a rectangle of a given width, in design units: word wrap (Latin at
/// spaces, Japanese between any two characters, an over-long word cut where it must), line feeds,
/// alignment, line spacing and size tags. Glyph advances are unhinted, so where lines break does
/// not depend on the pixel scale the text is later drawn at. Thread-safe.
/// </summary>
public sealed class TextLayout
{
    // Rounding in the advances must not push a line that exactly fits onto two.
    private const float FIT_TOLERANCE = 0.01f;

    private readonly FontResolver fonts;

    public TextLayout(FontResolver fonts) => this.fonts = fonts;

    /// <summary>Layout over the process-wide fonts.</summary>
    public static TextLayout Shared => SharedInstance.Value;

    private static readonly Lazy<TextLayout> SharedInstance = new(() => new TextLayout(FontResolver.Shared));

    public FontResolver Fonts => fonts;

    /// <summary>
    /// The plain-text index (tags removed) of the first character of each displayed line of a rich
    /// text laid out at a font size in a width, top-left aligned with normal spacing.
    /// </summary>
    public IReadOnlyList<int> LineStarts(string richText, float fontSize, float width) =>
        Layout(richText, new TextLayoutOptions { FontSize = fontSize, Width = width }).LineStarts;

    /// <summary>Lays a text element's current text out in its own rectangle with its own settings.</summary>
    public TextLayoutResult Layout(TextElement element) => Layout(element.Text, TextLayoutOptions.From(element));

    public TextLayoutResult Layout(string text, TextLayoutOptions options) =>
        Layout(options.RichText ? RichTextParser.Parse(text) : RichText.Plain(text), options);

    public TextLayoutResult Layout(RichText text, TextLayoutOptions options)
    {
        var plain = text.PlainText;
        var n = plain.Length;
        var baseBold = options.FontStyle is FontStyle.Bold or FontStyle.BoldItalic;
        var baseItalic = options.FontStyle is FontStyle.Italic or FontStyle.BoldItalic;
        var baseSize = Math.Max(options.FontSize, 0.5f);

        // Per character: font, size, colour and advance.
        var choice = new FontChoice[n];
        var size = new float[n];
        var color = new RichTextColor?[n];
        var advance = new float[n];
        foreach (var run in text.Runs)
        {
            var runSize = run.Size?.Resolve(baseSize) ?? baseSize;
            for (var k = run.Start; k < run.End; k++)
            {
                var codePoint = char.IsHighSurrogate(plain[k]) && k + 1 < run.End && char.IsLowSurrogate(plain[k + 1])
                    ? char.ConvertToUtf32(plain[k], plain[k + 1])
                    : plain[k];
                choice[k] = fonts.Resolve(codePoint, baseBold || run.Bold, baseItalic || run.Italic);
                size[k] = runSize;
                color[k] = run.Color;
                if (codePoint > 0xFFFF)
                {
                    choice[k + 1] = choice[k];
                    size[k + 1] = runSize;
                    color[k + 1] = run.Color;
                    k++;
                }
            }
        }
        MeasureAdvances(plain, choice, size, advance);

        var wrapWidth = options.Wrap && options.Width > 0 && float.IsFinite(options.Width) ? options.Width : float.PositiveInfinity;
        var breaks = BreakLines(plain, advance, wrapWidth);

        var (horizontal, vertical) = Factors(options.Alignment);
        var lines = new List<TextLine>(breaks.Count);
        var boxWidth = float.IsFinite(options.Width) ? options.Width : 0f;
        float top = 0, contentWidth = 0, contentHeight = 0;
        var metrics = new List<(float Ascent, float Height)>(breaks.Count);
        foreach (var (start, end) in breaks)
        {
            var (ascent, height) = LineMetrics(start, end, plain, choice, size, baseSize, baseBold, baseItalic);
            metrics.Add((ascent, height));
        }
        // Line spacing separates lines; the last line ends at its own natural height.
        for (var i = 0; i < breaks.Count; i++)
            contentHeight += i < breaks.Count - 1 ? metrics[i].Height * options.LineSpacing : metrics[i].Height;
        var verticalOffset = float.IsFinite(options.Height) ? (options.Height - contentHeight) * vertical : 0f;
        for (var i = 0; i < breaks.Count; i++)
        {
            var (start, end) = breaks[i];
            var inkEnd = end;
            while (inkEnd > start && (plain[inkEnd - 1] == '\n' || TextScripts.IsSpace(plain[inkEnd - 1]))) inkEnd--;
            float width = 0;
            for (var k = start; k < inkEnd; k++) width += advance[k];
            contentWidth = Math.Max(contentWidth, width);
            var x = float.IsFinite(options.Width) ? (boxWidth - width) * horizontal : 0f;
            var (ascent, height) = metrics[i];
            var lineTop = verticalOffset + top;
            lines.Add(new TextLine(start, end - start, text.SourceIndexOf(start), x, lineTop, lineTop + ascent, width, height,
                Segments(plain, start, inkEnd, x, choice, size, color, advance)));
            top += height * options.LineSpacing;
        }
        return new TextLayoutResult(text, options, lines, contentWidth, contentHeight);
    }

    /// <summary>Greedy line breaking; returns [start, end) of each line, line feeds and trailing spaces included.</summary>
    private static List<(int Start, int End)> BreakLines(string text, float[] advance, float width)
    {
        var lines = new List<(int, int)>();
        var n = text.Length;
        int lineStart = 0, lastBreak = -1;
        float x = 0;
        for (var k = 0; k < n; k++)
        {
            var c = text[k];
            if (c == '\n')
            {
                lines.Add((lineStart, k + 1));
                lineStart = k + 1;
                lastBreak = -1;
                x = 0;
                continue;
            }
            if (k > lineStart && CanBreakBefore(text, k)) lastBreak = k;
            // Spaces hang past the edge instead of starting the next line.
            if (TextScripts.IsSpace(c) || char.IsLowSurrogate(c))
            {
                x += advance[k];
                continue;
            }
            while (x + advance[k] > width + FIT_TOLERANCE && k > lineStart)
            {
                var end = lastBreak > lineStart ? lastBreak : k;
                lines.Add((lineStart, end));
                lineStart = end;
                lastBreak = -1;
                x = 0;
                for (var j = lineStart; j < k; j++) x += advance[j];
            }
            x += advance[k];
        }
        if (lineStart < n || (n > 0 && text[n - 1] == '\n')) lines.Add((lineStart, n));
        return lines;
    }

    /// <summary>After a run of spaces, and next to any Japanese character; never inside a surrogate pair.</summary>
    private static bool CanBreakBefore(string text, int k)
    {
        var c = text[k];
        var previous = text[k - 1];
        if (char.IsLowSurrogate(c) || TextScripts.IsSpace(c)) return false;
        if (TextScripts.IsSpace(previous)) return true;
        var current = char.IsHighSurrogate(c) && k + 1 < text.Length ? char.ConvertToUtf32(c, text[k + 1]) : c;
        var before = char.IsLowSurrogate(previous) && k >= 2 ? char.ConvertToUtf32(text[k - 2], previous) : previous;
        return TextScripts.IsCjk(current) || TextScripts.IsCjk(before);
    }

    private static void MeasureAdvances(string text, FontChoice[] choice, float[] size, float[] advance)
    {
        var n = text.Length;
        var k = 0;
        while (k < n)
        {
            var end = k + 1;
            while (end < n && choice[end] == choice[k] && size[end] == size[k]) end++;
            using var font = choice[k].CreateFont(size[k]);
            var piece = text[k..end];
            var widths = font.GetGlyphWidths(piece);
            var space = font.GetGlyphWidths(" ")[0];
            var glyph = 0;
            for (var j = k; j < end; j++)
            {
                if (char.IsLowSurrogate(text[j]) && j > k && char.IsHighSurrogate(text[j - 1]))
                {
                    advance[j] = 0;
                    continue;
                }
                var w = glyph < widths.Length ? widths[glyph] : 0f;
                glyph++;
                advance[j] = text[j] switch
                {
                    '\n' => 0f,
                    '\t' => space * 4,
                    _ => w,
                };
            }
            k = end;
        }
    }

    /// <summary>The tallest ascent and line height on the line; an empty line takes the element's base font.</summary>
    private (float Ascent, float Height) LineMetrics(int start, int end, string text, FontChoice[] choice, float[] size,
        float baseSize, bool bold, bool italic)
    {
        float ascent = 0, descent = 0, height = 0;
        var any = false;
        for (var k = start; k < end; k++)
        {
            if (text[k] == '\n' && end - start > 1) continue;
            if (k > start && choice[k] == choice[k - 1] && size[k] == size[k - 1]) continue;
            Accumulate(choice[k], size[k]);
            any = true;
        }
        if (!any) Accumulate(fonts.Resolve('A', bold, italic), baseSize);
        return (ascent, Math.Max(height, ascent + descent));

        void Accumulate(FontChoice font, float fontSize)
        {
            using var skFont = font.CreateFont(fontSize);
            var m = skFont.Metrics;
            ascent = Math.Max(ascent, -m.Ascent);
            descent = Math.Max(descent, m.Descent);
            height = Math.Max(height, -m.Ascent + m.Descent + m.Leading);
        }
    }

    private static List<TextSegment> Segments(string text, int start, int end, float lineX, FontChoice[] choice, float[] size,
        RichTextColor?[] color, float[] advance)
    {
        var segments = new List<TextSegment>();
        var x = lineX;
        var k = start;
        while (k < end)
        {
            if (text[k] is '\n' or '\t' or ' ')
            {
                x += advance[k];
                k++;
                continue;
            }
            var pieceStart = k;
            var pieceX = x;
            while (k < end && text[k] is not ('\n' or '\t' or ' ')
                   && choice[k] == choice[pieceStart] && size[k] == size[pieceStart] && color[k] == color[pieceStart])
            {
                x += advance[k];
                k++;
            }
            segments.Add(new TextSegment(text[pieceStart..k], pieceX, choice[pieceStart], size[pieceStart], color[pieceStart]));
        }
        return segments;
    }

    private static (float Horizontal, float Vertical) Factors(TextAlignment alignment) => alignment switch
    {
        TextAlignment.UpperLeft => (0f, 0f),
        TextAlignment.UpperCenter => (0.5f, 0f),
        TextAlignment.UpperRight => (1f, 0f),
        TextAlignment.MiddleLeft => (0f, 0.5f),
        TextAlignment.MiddleCenter => (0.5f, 0.5f),
        TextAlignment.MiddleRight => (1f, 0.5f),
        TextAlignment.LowerLeft => (0f, 1f),
        TextAlignment.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
