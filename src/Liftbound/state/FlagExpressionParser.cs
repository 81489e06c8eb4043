/*
 * Turns a written flag expression into a FlagNode tree in one left-to-right pass. Parse creates a
 * parser for each call, and its methods share the position cursor, which moves past whatever they
 * accept. ParseOr calls ParseAnd, which calls ParseUnary, so the deeper the method, the tighter
 * its operator binds; parentheses lead back to ParseOr. Bad input ends in a
 * FlagExpressionException carrying the cursor's position.
 */
namespace Liftbound.State;

/// <summary>Recursive-descent reader of written flag expressions (see <see cref="FlagNode.Parse"/>).</summary>
internal sealed class FlagExpressionParser
{
    private readonly string expression;
    private int position;

    private FlagExpressionParser(string expression)
    {
        this.expression = expression;
    }

    public static FlagNode Parse(string expression)
    {
        ArgumentNullException.ThrowIfNull(expression);
        var parser = new FlagExpressionParser(expression);
        var node = parser.ParseOr();
        parser.SkipBlanks();
        // ParseOr stops at the first thing it cannot join, so leftover text is an error: "a b"
        // stops at position 2, on the b.
        if (parser.position < expression.Length)
        {
            throw parser.Error(expression[parser.position] == ')'
                ? "')' without a matching '('"
                : $"expected '&', '|' or the end, found '{expression[parser.position]}'");
        }
        return node;
    }

    // Chains lean right, like FlagNode.Or(nodes): a | b | c is a | (b | c).
    private FlagNode ParseOr()
    {
        var left = ParseAnd();
        // Both operands come from ParseAnd or deeper, so a | b & c becomes a | (b & c).
        return TakeOperator("|", "OR") ? FlagNode.Or(left, ParseOr()) : left;
    }

    private FlagNode ParseAnd()
    {
        var left = ParseUnary();
        return TakeOperator("&", "AND") ? FlagNode.And(left, ParseAnd()) : left;
    }

    private FlagNode ParseUnary()
    {
        // Recursing here lets NOT stack and cover only the next operand: !a & b is (!a) & b.
        if (TakeOperator("!", "NOT")) return FlagNode.Not(ParseUnary());
        SkipBlanks();
        if (position >= expression.Length) throw Error("expected a flag name, '!' or '(', found the end");
        char c = expression[position];
        if (c == '(')
        {
            position++;
            var inner = ParseOr();
            SkipBlanks();
            if (position >= expression.Length || expression[position] != ')') throw Error("expected ')'");
            position++;
            return inner;
        }
        if (!IsNameChar(c)) throw Error($"expected a flag name, '!' or '(', found '{c}'");
        int start = position;
        while (position < expression.Length && IsNameChar(expression[position])) position++;
        var name = expression[start..position];
        if (name is "AND" or "OR" or "NOT")
        {
            // The cursor is already past the word; moving it back makes the error point at its
            // first letter.
            position = start;
            throw Error($"expected a flag name, found the operator {name}");
        }
        return FlagNode.Id(name);
    }

    /// <summary>Consumes the symbol (also doubled, as in &amp;&amp;) or the upper-case word operator if it comes next.</summary>
    private bool TakeOperator(string symbol, string word)
    {
        SkipBlanks();
        if (string.CompareOrdinal(expression, position, symbol, 0, symbol.Length) == 0)
        {
            position += symbol.Length;
            // A doubled ! is left alone because !!a means two negations, while && is one AND.
            if (symbol != "!" && string.CompareOrdinal(expression, position, symbol, 0, symbol.Length) == 0)
                position += symbol.Length;
            return true;
        }
        int end = position + word.Length;
        // The word must end here, so a flag named ORDER is not read as OR followed by DER.
        if (string.CompareOrdinal(expression, position, word, 0, word.Length) == 0 &&
            (end >= expression.Length || !IsNameChar(expression[end])))
        {
            position = end;
            return true;
        }
        return false;
    }

    private void SkipBlanks()
    {
        while (position < expression.Length && char.IsWhiteSpace(expression[position])) position++;
    }

    private static bool IsNameChar(char c) => char.IsAsciiLetterOrDigit(c) || c == '_' || c == '.';

    private FlagExpressionException Error(string reason) => new(expression, position, reason);
}
