using SkiaSharp;

namespace Liftbound.Platform.Text;

/// <summary>Where typefaces come from: the machine's fonts for the game, a chosen few in tests.</summary>
public interface IFontSource
{
    /// <summary>The face of a family in a style, or null when the family is not installed.</summary>
    SKTypeface? MatchFamily(string family, SKFontStyle style);

    /// <summary>Some face in the style that has a glyph for the character, or null when none has.</summary>
    SKTypeface? MatchCharacter(int codePoint, SKFontStyle style);
}
