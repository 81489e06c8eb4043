namespace Liftbound.State;

/// <summary>A written flag expression that does not parse, with where it went wrong.</summary>
public sealed class FlagExpressionException : FormatException
{
    public FlagExpressionException(string expression, int position, string reason)
        : base($"The flag expression \"{expression}\" is not valid at position {position}: {reason}.")
    {
        Expression = expression;
        Position = position;
        Reason = reason;
    }

    public string Expression { get; }

    /// <summary>Index of the offending character in <see cref="Expression"/> (its length when the text ended too early).</summary>
    public int Position { get; }

    public string Reason { get; }
}
