namespace Liftbound.Platform.Animation;

/// <summary>Yielded by a routine: resume after this many seconds of real time (ignores the time scale).</summary>
public sealed class WaitForSecondsRealtime : IWait
{
    private float remaining;

    public WaitForSecondsRealtime(float seconds) => remaining = seconds;

    internal float Remaining => Math.Max(0f, remaining);

    public bool Tick(float dt, float unscaledDt)
    {
        remaining -= unscaledDt;
        return remaining <= 1e-6f;
    }
}
