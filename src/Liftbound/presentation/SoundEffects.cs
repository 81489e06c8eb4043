using Liftbound.Platform.Logging;
using Microsoft.Extensions.Logging;

namespace Liftbound.Presentation;

/// <summary>
/// How room scripts play a named sound. The sound manager lives with the application's services above
/// this layer, so the application hands its player in here once at start-up.
/// </summary>
public static class SoundEffects
{
    private static bool reportedMissing;

    /// <summary>The application's sound player (the sound manager's Play); null until the application sets it.</summary>
    public static Action<string>? Player { get; set; }

    /// <summary>Plays a sound by name; without a player the sound is skipped and that is logged once.</summary>
    public static void Play(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Player is { } player)
        {
            player(name);
            return;
        }
        if (reportedMissing) return;
        reportedMissing = true;
        Log.For(typeof(SoundEffects).FullName!).LogWarning("No sound player is set; sounds such as {Name} are not played", name);
    }
}
