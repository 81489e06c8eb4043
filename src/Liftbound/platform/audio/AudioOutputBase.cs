/*
 * Keeps the clips by name and the state of the own clip, and calls the hooks once a request has
 * been checked and recorded. Names are resolved in Find, so an unknown one throws before a hook
 * runs. Play and Stop act on the name stored by Clip, and reach no hook while it is null.
 */
namespace Liftbound.Platform.Audio;

/// <summary>
/// The bookkeeping every audio output shares (names, own clip, volume), so that a name that fails on
/// a real device fails the same way headless. Outputs override the hooks to make the sound.
/// </summary>
public abstract class AudioOutputBase : IAudioOutput
{
    private readonly Dictionary<string, SoundClip> clips = new(StringComparer.Ordinal);
    private string? clip;
    private float volume = 1f;

    public abstract bool IsAvailable { get; }

    public IReadOnlyCollection<string> LoadedNames => clips.Keys;

    public void Load(IEnumerable<SoundClip> newClips)
    {
        ArgumentNullException.ThrowIfNull(newClips);
        foreach (var c in newClips)
        {
            // Clips are added one at a time: loading A, B, A throws at the second A, with the
            // first A and B already registered and passed to OnLoaded.
            if (!clips.TryAdd(c.Name, c))
                throw new ArgumentException($"The sound \"{c.Name}\" is loaded twice", nameof(newClips));
            OnLoaded(c);
        }
    }

    public void PlayOneShot(string name)
    {
        var c = Find(name);
        OnPlayOneShot(c);
    }

    public float Volume
    {
        get => volume;
        set
        {
            // NaN becomes 0 here because Math.Clamp would return it unchanged; 1.5 becomes 1.
            volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            OnVolume(volume);
        }
    }

    public string? Clip
    {
        get => clip;
        set
        {
            // Checked before anything changes, so an unknown name throws and leaves the current
            // clip as it was. Stop has to precede the assignment because it looks up the old clip.
            if (value != null) Find(value);
            if (IsPlaying) Stop();
            clip = value;
        }
    }

    public bool Loop { get; set; }

    public virtual bool IsPlaying => playing;

    private bool playing;

    public void Play()
    {
        if (clip == null) return;
        playing = true;
        OnPlay(clips[clip]);
    }

    public void Stop()
    {
        // Tests the field, not IsPlaying, so an override that reports a run as ended does not keep
        // OnStop from being called.
        if (clip != null && playing) OnStop(clips[clip]);
        playing = false;
    }

    public virtual void Update()
    {
    }

    protected SoundClip Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return clips.TryGetValue(name, out var c)
            ? c
            : throw new KeyNotFoundException($"No sound named \"{name}\" is loaded");
    }

    protected virtual void OnLoaded(SoundClip clip) { }
    protected virtual void OnPlayOneShot(SoundClip clip) { }
    protected virtual void OnVolume(float value) { }
    protected virtual void OnPlay(SoundClip clip) { }
    protected virtual void OnStop(SoundClip clip) { }

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
    }
}
