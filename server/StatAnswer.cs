using System.Diagnostics.CodeAnalysis;

namespace Liftbound.Server;

/// <summary>The "/stat" answer; the game reads exactly these two member names as 32-bit integers.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "the member names are the wire format")]
public sealed record StatAnswer(int play, int complete)
{
    public static StatAnswer From(GameCounts counts) =>
        new(ClampToInt(counts.Play), ClampToInt(counts.Complete));

    private static int ClampToInt(long value) => (int)Math.Clamp(value, 0, int.MaxValue);
}
