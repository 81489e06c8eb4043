using Liftbound.Platform.Audio;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Shell;

/// <summary>
/// Plays the game's sound effects by name, and optionally one looping track with fades. It lives on
/// the application-wide manager object, so it survives scene changes; the mute switch
/// <see cref="GameSettings.mute"/> is the only setting it obeys.
/// </summary>
public class SoundManager : SingletonComponent<SoundManager>
{
    public const float FADE_DURATION = 0.5f;

    /// <summary>Every sound of the game, each played by its clip's name; set when the manager object is built.</summary>
    public IReadOnlyList<SoundClip> clipList = [];

    /// <summary>Whether the looping track is playing (or fading in).</summary>
    public static bool isLoopPlaying;

    private readonly Dictionary<string, SoundClip> sounds = new(StringComparer.Ordinal);
    private IAudioOutput? player;

    /// <summary>The name map, built when the manager is first enabled.</summary>
    public IReadOnlyDictionary<string, SoundClip> Sounds => sounds;

    /// <summary>The player of this object, once the manager has been enabled.</summary>
    public IAudioOutput? Player => player;

    protected override void OnEnable()
    {
        if (player != null) return;
        player = GetComponent<AudioPlayer>()?.Output
            ?? throw new InvalidOperationException($"SoundManager on '{Node.Path}' needs an AudioPlayer on the same object");
        foreach (var clip in clipList)
        {
            if (!sounds.TryAdd(clip.Name, clip))
                throw new ArgumentException($"Two sounds are named \"{clip.Name}\"; sound names must be unique");
        }
        player.Load(clipList);
    }

    /// <summary>Plays the effect once on top of whatever already plays; nothing while muted.</summary>
    public static void Play(string name)
    {
        if (GameSettings.mute) return;
        var manager = Require();
        // Before the first enable the map is empty: the name is then missing like any unknown one.
        var clip = manager.Clip(name);
        manager.Output.PlayOneShot(clip.Name);
    }

    private IAudioOutput Output => player
        ?? throw new InvalidOperationException("SoundManager has not been enabled yet: no sound is loaded");

    private SoundClip Clip(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return sounds.TryGetValue(name, out var clip)
            ? clip
            : throw new KeyNotFoundException($"Unknown sound name: \"{name}\"");
    }

    private static SoundManager Require() =>
        Instance ?? throw new InvalidOperationException($"{typeof(SoundManager).FullName} is not attached to any gameobjects");
}
