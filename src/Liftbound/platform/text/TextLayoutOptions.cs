using Liftbound.Platform.Scene;

namespace Liftbound.Platform.Text;

/// <summary>How to lay a text out: the text element's settings, in design units.</summary>
public sealed record TextLayoutOptions
{
    /// <summary>The element's font size; size tags scale from it.</summary>
    public float FontSize { get; init; } = 28f;

    /// <summary>The rectangle's width: lines wrap at it when <see cref="Wrap"/> is on.</summary>
    public float Width { get; init; } = float.PositiveInfinity;

    /// <summary>The rectangle's height, for vertical alignment; infinite means top-aligned.</summary>
    public float Height { get; init; } = float.PositiveInfinity;

    public TextAlignment Alignment { get; init; } = TextAlignment.UpperLeft;

    /// <summary>Multiplier of the font's natural line height.</summary>
    public float LineSpacing { get; init; } = 1f;

    public bool Wrap { get; init; } = true;

    /// <summary>Off: tags are shown as written.</summary>
    public bool RichText { get; init; } = true;

    /// <summary>The element's base style; &lt;b&gt; and &lt;i&gt; add to it.</summary>
    public FontStyle FontStyle { get; init; } = FontStyle.Normal;

    /// <summary>The settings of a text element laid out in its own rectangle.</summary>
    public static TextLayoutOptions From(TextElement element) => From(element, element.Rect.Width, element.Rect.Height);

    /// <summary>The settings of a text element laid out in a given rectangle.</summary>
    public static TextLayoutOptions From(TextElement element, float width, float height) => new()
    {
        FontSize = element.FontSize,
        Width = width,
        Height = height,
        Alignment = element.Alignment,
        LineSpacing = element.LineSpacing,
        Wrap = element.Wrap,
        RichText = element.RichText,
        FontStyle = element.FontStyle,
    };
}
