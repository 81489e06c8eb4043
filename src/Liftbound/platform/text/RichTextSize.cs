namespace Liftbound.Platform.Text;

/// <summary>A size from a &lt;size=…&gt; tag, resolved against the text element's own font size.</summary>
public readonly record struct RichTextSize(float Value, RichTextSizeUnit Unit)
{
    /// <summary>The size in design units; never below a hair's breadth, so text never inverts.</summary>
    public float Resolve(float baseSize)
    {
        var size = Unit switch
        {
            RichTextSizeUnit.Percent => baseSize * Value / 100f,
            RichTextSizeUnit.Em => baseSize * Value,
            RichTextSizeUnit.Relative => baseSize + Value,
            _ => Value,
        };
        return Math.Max(size, 0.5f);
    }
}
