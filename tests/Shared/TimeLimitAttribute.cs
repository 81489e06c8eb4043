namespace Liftbound.Testing;

/// <summary>
/// A longer time limit for one test that plays a long stretch of the game on purpose (a whole play, a
/// play in a window): it replaces the usual limit when it is longer.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class TimeLimitAttribute(double seconds) : Attribute
{
    public TimeSpan Limit { get; } = TimeSpan.FromSeconds(seconds);
}
