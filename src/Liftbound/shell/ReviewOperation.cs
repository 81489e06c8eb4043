namespace Liftbound.Shell;

/// <summary>One asynchronous step of the review service: done, with a flow to launch or an error.</summary>
public sealed class ReviewOperation
{
    public bool IsDone { get; set; }
    public object? Flow { get; set; }
    public string? Error { get; set; }

    public static ReviewOperation Failed(string error) => new() { IsDone = true, Error = error };
}
