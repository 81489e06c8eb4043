namespace Liftbound.Platform.Scene;

/// <summary>The base style of a text element; rich-text tags may change it per run.</summary>
public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldItalic,
}
