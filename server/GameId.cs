using System.Globalization;
using System.Text;
using Microsoft.Extensions.Primitives;

namespace Liftbound.Server;

/// <summary>
/// Checks the "id" query value before anything is stored: one value, not blank, at most
/// <see cref="MAX_LENGTH"/> characters (Unicode scalar values), every character printable. Anything else is refused so a
/// stray or hostile request cannot fill the table with junk rows.
/// </summary>
public static class GameId
{
    public const int MAX_LENGTH = 64;

    /// <summary>True when <paramref name="values"/> holds one acceptable id; otherwise says why not.</summary>
    public static bool TryRead(StringValues values, out string id, out string problem)
    {
        id = "";
        if (values.Count == 0) { problem = "missing id"; return false; }
        if (values.Count > 1) { problem = "more than one id"; return false; }
        string value = values[0] ?? "";
        if (string.IsNullOrWhiteSpace(value)) { problem = "empty id"; return false; }
        if (CharacterCount(value) > MAX_LENGTH) { problem = $"id longer than {MAX_LENGTH} characters"; return false; }
        if (!IsPrintable(value)) { problem = "id holds a character that cannot be printed"; return false; }
        id = value;
        problem = "";
        return true;
    }

    /// <summary>
    /// Characters counted as Unicode scalar values (runes), so an emoji outside the basic plane is
    /// one character, not two UTF-16 units. Not grapheme clusters: one cluster can carry any number
    /// of combining marks, so counting clusters would put no bound on what a row stores.
    /// </summary>
    public static int CharacterCount(string value)
    {
        int count = 0;
        foreach (Rune _ in value.EnumerateRunes()) count++;
        return count;
    }

    private static bool IsPrintable(string value)
    {
        // Rune enumeration turns an unpaired surrogate into the replacement character, which is
        // itself printable: compare against the raw text to catch it.
        int length = 0;
        foreach (Rune rune in value.EnumerateRunes())
        {
            if (rune == Rune.ReplacementChar && value[length] != '\uFFFD') return false;
            length += rune.Utf16SequenceLength;
            switch (Rune.GetUnicodeCategory(rune))
            {
                case UnicodeCategory.Control:
                case UnicodeCategory.Format:
                case UnicodeCategory.Surrogate:
                case UnicodeCategory.PrivateUse:
                case UnicodeCategory.OtherNotAssigned:
                case UnicodeCategory.LineSeparator:
                case UnicodeCategory.ParagraphSeparator:
                    return false;
            }
        }
        return true;
    }
}
