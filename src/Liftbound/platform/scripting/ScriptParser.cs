using System.Text;

namespace Liftbound.Platform.Scripting;

/// <summary>
/// Splits a script into command lines: one command a line, words separated by spaces or tabs,
/// a word in double quotes may hold spaces; blank lines and lines starting with '#' are skipped.
/// </summary>
public static class ScriptParser
{
    public static IReadOnlyList<ScriptLine> Parse(string text)
    {
        var lines = new List<ScriptLine>();
        string[] raw = text.ReplaceLineEndings("\n").Split('\n');
        for (int i = 0; i < raw.Length; i++)
        {
            string trimmed = raw[i].Trim();
            if (trimmed.Length == 0 || trimmed.StartsWith('#'))
                continue;
            var line = new ScriptLine(i + 1, trimmed, "", []);
            var words = SplitWords(trimmed, line);
            lines.Add(line with { Command = words[0], Arguments = words.Skip(1).ToArray() });
        }
        return lines;
    }

    private static List<string> SplitWords(string text, ScriptLine line)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        bool quoted = false, inWord = false;
        foreach (char c in text)
        {
            if (c == '"')
            {
                quoted = !quoted;
                inWord = true;
            }
            else if (!quoted && (c == ' ' || c == '\t'))
            {
                if (inWord)
                    words.Add(word.ToString());
                word.Clear();
                inWord = false;
            }
            else
            {
                word.Append(c);
                inWord = true;
            }
        }
        if (quoted)
            throw new ScriptFailure(line, "a quote is not closed");
        if (inWord)
            words.Add(word.ToString());
        return words;
    }
}
