namespace Liftbound.Platform.Animation;

/// <summary>Yielded by a routine: resume after this many seconds of game time (scaled by the time scale).</summary>
public sealed class WaitForSeconds : IWait
{
    private float remaining;

    public WaitForSeconds(float seconds) => remaining = seconds;

    internal float Remaining => Math.Max(0f, remaining);

    public bool Tick(float dt, float unscaledDt)
    {
        remaining -= dt;
        return remaining <= 1e-6f;
    }
}
