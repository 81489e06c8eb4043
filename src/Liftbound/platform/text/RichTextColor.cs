namespace Liftbound.Platform.Text;

/// <summary>A colour from a &lt;color=…&gt; tag, 8 bits per channel, straight alpha.</summary>
public readonly record struct RichTextColor(byte R, byte G, byte B, byte A = 255)
{
    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
