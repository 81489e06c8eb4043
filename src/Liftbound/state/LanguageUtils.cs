namespace Liftbound.State;

/// <summary>Bilingual helpers: choosing the text of the current language, English ordinals and Japanese line breaks.</summary>
public static class LanguageUtils
{
    /// <summary>The Japanese comma and full stop, which must not begin a displayed line.</summary>
    public const string WARPS = "、。";

    public static string Select(string ja, string en) => GameSettings.language == LanguageType.En ? en : ja;

    /// <summary>The English ordinal suffix of a non-negative number written in decimal: "st", "nd", "rd" or "th".</summary>
    public static string Suffix(string number)
    {
        ArgumentNullException.ThrowIfNull(number);
        var digits = number.Trim();
        if (digits.Length == 0 || !char.IsAsciiDigit(digits[^1])) return "th";
        if (digits.Length >= 2 && digits[^2] == '1') return "th";
        return digits[^1] switch
        {
            '1' => "st",
            '2' => "nd",
            '3' => "rd",
            _ => "th",
        };
    }

    /// <summary>
    /// In Japanese, returns <paramref name="content"/> with line breaks inserted so that no displayed line
    /// of <paramref name="text"/> begins with "、" or "。": the character before such a line moves down with it.
    /// The element holds the final content afterwards. In English returns the content untouched and
    /// leaves the element alone.
    /// </summary>
    public static string FixJaPeriodNewLine(string content, ITextLineBreaker text)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(text);
        if (GameSettings.language == LanguageType.En) return content;

        var lines = text.SetTextAndGetLineStarts(content);
        // Each pass looks one line further down. A fix that cannot help (nothing but a line break before the
        // mark, or an element so narrow that the moved pair wraps again) is taken back, and the number of fixes
        // is bounded by the text's length, so the loop always ends.
        int fixesLeft = content.Length;
        for (int pass = 1; pass < lines.Count && fixesLeft > 0; pass++)
        {
            for (int line = pass; line < lines.Count; line++)
            {
                int mark = FirstShownIndex(content, lines[line]);
                if (mark <= 0 || mark >= content.Length || !WARPS.Contains(content[mark])) continue;
                int before = LastShownIndexBefore(content, lines[line]);
                if (before < 0 || content[before] == '\n') continue;
                var moved = content.Insert(before, "\n");
                var movedLines = text.SetTextAndGetLineStarts(moved);
                if (movedLines.Any(start => FirstShownIndex(moved, start) == mark + 1))
                {
                    text.SetTextAndGetLineStarts(content);
                    continue;
                }
                content = moved;
                lines = movedLines;
                fixesLeft--;
                break;
            }
        }
        return content;
    }

    // Rich-text tags such as <b> or <color=#0044cc> are not displayed: a line may start with one, and the
    // character that moves down with the mark may stand before a closing one.
    private static int FirstShownIndex(string content, int index)
    {
        while (index < content.Length && TagEndAfter(content, index) is int end) index = end + 1;
        return index;
    }

    private static int LastShownIndexBefore(string content, int index)
    {
        int i = index - 1;
        while (i >= 0 && TagStartBefore(content, i) is int start) i = start - 1;
        return i;
    }

    private static int? TagEndAfter(string content, int open)
    {
        if (content[open] != '<') return null;
        for (int i = open + 1; i < content.Length; i++)
        {
            if (content[i] == '>') return i > open + 1 ? i : null;
            if (content[i] == '<' || char.IsWhiteSpace(content[i])) return null;
        }
        return null;
    }

    private static int? TagStartBefore(string content, int close)
    {
        if (content[close] != '>') return null;
        for (int i = close - 1; i >= 0; i--)
        {
            if (content[i] == '<') return i < close - 1 ? i : null;
            if (content[i] == '>' || char.IsWhiteSpace(content[i])) return null;
        }
        return null;
    }
}
