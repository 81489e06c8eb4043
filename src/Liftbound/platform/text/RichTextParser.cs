/*
 * Turns marked-up text into a RichText in two passes over data local to the call. Parse first
 * walks the source: where TryReadTag recognises a tag, it changes the set of open styles, and
 * other characters are recorded with their source index and the style in force. The second pass
 * joins neighbours of equal style into runs. TryReadTag relies on TryKind for the tag name and on
 * TryParseSize or TryParseColor for the value, and a false from any of them leaves the '<' as
 * ordinary text.
 */
using System.Globalization;
using System.Text;

namespace Liftbound.Platform.Text;

/// <summary>
/// Reads the text element's rich-text markup into styled runs: &lt;b&gt;, &lt;i&gt;,
/// &lt;size=N&gt; (also N%, Nem, +N/−N) and &lt;color=#RGB/#RGBA/#RRGGBB/#RRGGBBAA or a name&gt;, with
/// optional quotes around values, nested freely, each closed by its own closing tag. A text is
/// player-facing, so nothing here throws: an unknown or malformed tag, or a closing tag with
/// nothing open, is shown as written, and a tag left open lasts to the end.
/// </summary>
public static class RichTextParser
{
    // A tag longer than this is surely prose with a stray "<" in it.
    private const int MAX_TAG_LENGTH = 64;

    private static readonly Dictionary<string, RichTextColor> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new(0, 0, 0),
        ["white"] = new(255, 255, 255),
        ["red"] = new(255, 0, 0),
        ["green"] = new(0, 255, 0),
        ["blue"] = new(0, 0, 255),
        ["yellow"] = new(255, 255, 0),
        ["orange"] = new(255, 128, 0),
        ["purple"] = new(160, 32, 240),
        ["cyan"] = new(0, 255, 255),
        ["magenta"] = new(255, 0, 255),
        ["grey"] = new(128, 128, 128),
        ["gray"] = new(128, 128, 128),
    };

    /// <summary>
    /// The style in force at one plain character; null means no size or colour tag is open. Parse
    /// relies on the record's value equality to find where a run ends.
    /// </summary>
    private readonly record struct Style(RichTextSize? Size, bool Bold, bool Italic, RichTextColor? Color);

    private enum TagKind { Bold, Italic, Size, Color }

    public static RichText Parse(string source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var plain = new StringBuilder(source.Length);
        var indices = new List<int>(source.Length);
        var styles = new List<Style>(source.Length);
        // Bold and italic carry no value, so a depth count is enough: after "<b><b>x</b>y" the
        // depth is still 1 and y is bold. Sizes and colours need stacks, because closing one must
        // bring back the value outside it.
        int bold = 0, italic = 0;
        var sizes = new List<RichTextSize>();
        var colors = new List<RichTextColor>();

        for (var i = 0; i < source.Length; i++)
        {
            var c = source[i];
            if (c == '<' && TryReadTag(source, i, out var end, out var kind, out var closing, out var size, out var color))
            {
                // An opening arm is true once the tag is counted or pushed. A closing arm tests
                // for something open before it decrements, so the depths never go below zero, and
                // false sends the '<' on to be copied as text.
                var applied = (kind, closing) switch
                {
                    (TagKind.Bold, false) => ++bold > 0,
                    (TagKind.Italic, false) => ++italic > 0,
                    (TagKind.Size, false) => Push(sizes, size),
                    (TagKind.Color, false) => Push(colors, color),
                    (TagKind.Bold, true) => bold > 0 && --bold >= 0,
                    (TagKind.Italic, true) => italic > 0 && --italic >= 0,
                    (TagKind.Size, true) => Pop(sizes),
                    (TagKind.Color, true) => Pop(colors),
                    _ => false,
                };
                if (applied)
                {
                    // Stops on the '>', and the loop's own increment then steps past it.
                    i = end;
                    continue;
                }
            }
            if (c == '\r')
            {
                // Dropping the '\r' of a pair lets the '\n' be recorded at its own index: "a\r\nb"
                // gives indices 0, 2, 3.
                if (i + 1 < source.Length && source[i + 1] == '\n') continue;
                c = '\n';
            }
            // These three grow together, one entry per plain character, since SourceIndexOf and
            // the run pass index them by plain position.
            plain.Append(c);
            indices.Add(i);
            styles.Add(new Style(sizes.Count > 0 ? sizes[^1] : null, bold > 0, italic > 0, colors.Count > 0 ? colors[^1] : null));
        }

        var text = plain.ToString();
        var runs = new List<RichTextRun>();
        var start = 0;
        // k goes one past the last character so that the final run is closed too. For "a<b>b</b>",
        // k = 1 emits "a" and k = 2 emits "b"; an empty text never enters the loop.
        for (var k = 1; k <= text.Length; k++)
        {
            if (k < text.Length && styles[k] == styles[start]) continue;
            var style = styles[start];
            runs.Add(new RichTextRun(start, text[start..k], style.Size, style.Bold, style.Italic, style.Color));
            start = k;
        }
        return new RichText(source, text, runs, indices.ToArray());
    }

    /// <summary>"\r\n" and lone "\r" become "\n", the only line break layout knows.</summary>
    public static string NormalizeLineBreaks(string text) =>
        text.Contains('\r') ? text.Replace("\r\n", "\n").Replace('\r', '\n') : text;

    /// <summary>Parses a size tag's value ("20", "80%", "1.5em", "20px", "+4", "-2"); false when malformed.</summary>
    public static bool TryParseSize(string value, out RichTextSize size)
    {
        size = default;
        var v = value.Trim().ToLowerInvariant();
        var unit = RichTextSizeUnit.Absolute;
        // The sign stays in v so that it is parsed with the number. It also rules out a suffix:
        // "+4px" keeps its letters and fails the character check below.
        if (v.StartsWith('+') || v.StartsWith('-')) unit = RichTextSizeUnit.Relative;
        else if (v.EndsWith('%')) { unit = RichTextSizeUnit.Percent; v = v[..^1]; }
        else if (v.EndsWith("em", StringComparison.Ordinal)) { unit = RichTextSizeUnit.Em; v = v[..^2]; }
        else if (v.EndsWith("px", StringComparison.Ordinal)) v = v[..^2];
        if (v.Length == 0 || v.Any(ch => !(char.IsAsciiDigit(ch) || ch is '.' or '+' or '-'))) return false;
        if (!float.TryParse(v, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var number))
            return false;
        // An overlong number can parse to infinity, hence the finite check. Only a relative size
        // may be zero or negative.
        if (!float.IsFinite(number) || (unit != RichTextSizeUnit.Relative && number <= 0)) return false;
        size = new RichTextSize(number, unit);
        return true;
    }

    /// <summary>Parses a colour tag's value: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
    public static bool TryParseColor(string value, out RichTextColor color)
    {
        var v = value.Trim();
        if (NamedColors.TryGetValue(v, out color)) return true;
        color = default;
        if (!v.StartsWith('#')) return false;
        var hex = v[1..];
        // The short forms double each digit: "F80" becomes "FF8800", which with the opaque alpha
        // added below gives 255, 136, 0, 255.
        if (hex.Length is 3 or 4) hex = string.Concat(hex.Select(ch => new string(ch, 2)));
        // At most eight hex digits get through, so the uint.Parse below can neither fail nor
        // overflow.
        if (hex.Length is not (6 or 8) || !hex.All(char.IsAsciiHexDigit)) return false;
        var rgba = uint.Parse(hex.Length == 6 ? hex + "FF" : hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        color = new RichTextColor((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
        return true;
    }

    /// <summary>
    /// On true, end is the index of the closing '&gt;'. On false the out values mean nothing, and
    /// end may be -1.
    /// </summary>
    private static bool TryReadTag(string source, int open, out int end, out TagKind kind, out bool closing,
        out RichTextSize size, out RichTextColor color)
    {
        kind = default;
        closing = false;
        size = default;
        color = default;
        end = source.IndexOf('>', open + 1);
        if (end < 0 || end - open > MAX_TAG_LENGTH) return false;
        var body = source[(open + 1)..end];
        // In "a < b <b>x" the first '<' reaches the '>' of the real tag; refusing a body with
        // another '<' lets "<b>" be read on its own later.
        if (body.Contains('<') || body.Contains('\n')) return false;
        if (body.StartsWith('/'))
        {
            closing = true;
            return TryKind(body[1..].Trim(), out kind);
        }
        var equals = body.IndexOf('=');
        var name = (equals < 0 ? body : body[..equals]).Trim();
        if (!TryKind(name, out kind)) return false;
        // Comparing with the untrimmed body makes "<b >" plain text, whereas a closing "</b >" is
        // trimmed and accepted.
        if (kind is TagKind.Bold or TagKind.Italic) return equals < 0 && name == body;
        if (equals < 0) return false;
        var value = Unquote(body[(equals + 1)..].Trim());
        return kind == TagKind.Size ? TryParseSize(value, out size) : TryParseColor(value, out color);
    }

    private static bool TryKind(string name, out TagKind kind)
    {
        switch (name.ToLowerInvariant())
        {
            case "b": kind = TagKind.Bold; return true;
            case "i": kind = TagKind.Italic; return true;
            case "size": kind = TagKind.Size; return true;
            case "color": kind = TagKind.Color; return true;
            default: kind = default; return false;
        }
    }

    /// <summary>
    /// Strips only a matching pair. The length check keeps a lone quote from being sliced as both
    /// ends.
    /// </summary>
    private static string Unquote(string value) =>
        value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;

    private static bool Push<T>(List<T> stack, T value)
    {
        stack.Add(value);
        return true;
    }

    private static bool Pop<T>(List<T> stack)
    {
        if (stack.Count == 0) return false;
        stack.RemoveAt(stack.Count - 1);
        return true;
    }
}
