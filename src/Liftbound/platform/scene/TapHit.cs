namespace Liftbound.Platform.Scene;

/// <summary>
/// What a tap at a stage point meets: the top-most node that catches taps (or none), the button that the
/// tap goes to (null when the catcher has no usable button), and why it goes nowhere when it does not.
/// </summary>
public sealed record TapHit(Node? Target, Button? Button, string? Refusal)
{
    public bool Delivered => Button != null;
}
