namespace Liftbound.Platform;

/// <summary>Where the frame loop reads time from: the real clock in the game, a manual one in tests.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started.</summary>
    double Now { get; }
}
