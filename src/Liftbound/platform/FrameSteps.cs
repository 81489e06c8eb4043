namespace Liftbound.Platform;

/// <summary>
/// Splits a wait into frame-sized steps, the last one shorter. The window and the headless script
/// target both wait this way, so a script behaves the same with and without a window.
/// </summary>
public static class FrameSteps
{
    /// <summary>The steps of <paramref name="seconds"/> at <paramref name="step"/> each; none for a wait of 0.</summary>
    public static IEnumerable<double> Of(double seconds, double step)
    {
        // The tolerance keeps a wait of a whole number of frames from gaining a sliver of a frame.
        int steps = (int)Math.Ceiling(seconds / step - 1e-9);
        for (int i = 0; i < steps; i++)
            yield return Math.Min(step, seconds - i * step);
    }
}
