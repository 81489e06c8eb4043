using Liftbound.Platform.Scene;
using Liftbound.Platform.Text;

namespace Liftbound.State;

/// <summary>A scene text element as the Japanese line-break rule sees it, laid out by the platform's text layout.</summary>
public sealed class TextElementLineBreaker : ITextLineBreaker
{
    private readonly TextElement element;
    private readonly TextLayout layout;

    public TextElementLineBreaker(TextElement element, TextLayout? layout = null)
    {
        ArgumentNullException.ThrowIfNull(element);
        this.element = element;
        this.layout = layout ?? TextLayout.Shared;
    }

    public IReadOnlyList<int> SetTextAndGetLineStarts(string content)
    {
        element.Text = content;
        // Source indices: the rule edits the marked-up text, not what is displayed.
        return layout.Layout(element).SourceLineStarts;
    }
}
