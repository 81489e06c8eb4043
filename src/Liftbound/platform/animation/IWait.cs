namespace Liftbound.Platform.Animation;

/// <summary>Something a routine can yield to wait on; the runner asks it once per frame whether to resume.</summary>
public interface IWait
{
    /// <summary>Called once per frame with the frame's scaled and unscaled times; true resumes the routine.</summary>
    bool Tick(float dt, float unscaledDt);
}
