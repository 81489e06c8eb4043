namespace Liftbound.Platform.Text;

/// <summary>A piece of a line drawn with one font, size and colour, at X from the rectangle's left.</summary>
internal sealed record TextSegment(string Text, float X, FontChoice Font, float Size, RichTextColor? Color);
