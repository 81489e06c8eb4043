namespace Liftbound.Platform.Text;

/// <summary>Character classes layout needs: Japanese breaks between any two characters, Latin only at spaces.</summary>
public static class TextScripts
{
    /// <summary>Hiragana, katakana, kanji, CJK punctuation and full-width forms.</summary>
    public static bool IsCjk(int c) =>
        c is >= 0x3000 and <= 0x30FF      // CJK symbols and punctuation, hiragana, katakana
            or >= 0x3400 and <= 0x4DBF    // extension A
            or >= 0x4E00 and <= 0x9FFF    // unified ideographs
            or >= 0xF900 and <= 0xFAFF    // compatibility ideographs
            or >= 0xFF00 and <= 0xFFEF    // half- and full-width forms
            or >= 0x31F0 and <= 0x31FF    // katakana phonetic extensions
            or >= 0x20000 and <= 0x2FFFF; // supplementary ideographs

    /// <summary>Characters a line may end after and that need no glyph of their own.</summary>
    public static bool IsSpace(int c) => c is ' ' or '\t' or 0x3000;

    public static bool IsLayoutControl(int c) => c is '\n' or '\t' or ' ';
}
