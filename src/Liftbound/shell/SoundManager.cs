using Liftbound.Platform.Animation;
using Liftbound.Platform.Audio;
using Liftbound.Platform.Scene;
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

    /// <summary>
    /// Builds the manager on <paramref name="node"/>: the player first, then the manager with its clips
    /// (the manager takes both when it is first enabled).
    /// </summary>
    public static SoundManager Create(Node node, IAudioOutput output, IReadOnlyList<SoundClip> clips)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.AddComponent(new AudioPlayer(output));
        return node.AddComponent(new SoundManager { clipList = clips });
    }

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

    /// <summary>
    /// Starts the clip as the player's looping track, fading it in from silence over 0.5 s. Nothing when
    /// muted or when the track already plays. An unknown name fails before anything changes.
    /// </summary>
    public static void FadePlay(string name)
    {
        if (GameSettings.mute || isLoopPlaying) return;
        var manager = Require();
        // Checked first: a failed start must not leave the track marked as playing for good.
        var clip = manager.Clip(name);
        var output = manager.Output;
        // A fade-out still running would stop the new track when it ends.
        StopFade();
        isLoopPlaying = true;
        output.Clip = clip.Name;
        output.Volume = 0f;
        output.Play();
        StartFade(output, 0f, 1f, () => { });
    }

    /// <summary>Fades the player from full volume to silence over 0.5 s, then stops the track and restores the volume.</summary>
    public static void FadeStop()
    {
        isLoopPlaying = false;
        var output = Require().Output;
        StopFade();
        StartFade(output, 1f, 0f, () =>
        {
            output.Stop();
            output.Volume = 1f;
        });
    }

    private static Tween? fade;

    // A linear volume fade on the timeline. Its end state is also reached when something else kills
    // it (a scene change stops every tween), so the volume is never left half-way for the rest of the run.
    private static void StartFade(IAudioOutput output, float from, float to, Action end)
    {
        Tween? tween = null;
        void Finish()
        {
            if (!ReferenceEquals(fade, tween)) return;
            fade = null;
            output.Volume = to;
            end();
        }
        output.Volume = from;
        tween = Tweens.Float(from, to, FADE_DURATION, v => output.Volume = v)
            .SetEase(Ease.Linear)
            .OnComplete(Finish)
            .OnKill(Finish);
        fade = tween;
    }

    // Stops the running fade where it is, without its end (the caller takes over the volume).
    private static void StopFade()
    {
        var running = fade;
        fade = null;
        running?.Kill();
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
