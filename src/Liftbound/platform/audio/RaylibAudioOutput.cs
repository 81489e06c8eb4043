using Liftbound.Platform.Logging;
using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Liftbound.Platform.Audio;

/// <summary>
/// The sound player on raylib's audio device. Each clip is loaded once with a few aliases that share
/// its samples, so the same effect can overlap itself (two taps in a row both click). Volume is the
/// device's master volume, so a fade also softens effects already playing. Without a device (no sound
/// card, no ALSA default) it logs one warning and stays silent: raylib must then not be asked to alias
/// a sound, which crashes it.
/// </summary>
public sealed class RaylibAudioOutput : AudioOutputBase
{
    /// <summary>How many copies of one effect can sound at the same time.</summary>
    public const int VOICES_PER_CLIP = 4;

    private readonly Dictionary<string, Voices> loaded = new(StringComparer.Ordinal);
    private readonly ILogger log;
    private readonly bool ownsDevice;
    private readonly bool ready;
    private Sound? own;
    private bool disposed;

    public RaylibAudioOutput(ILogger? logger = null)
    {
        log = logger ?? Log.For<RaylibAudioOutput>();
        if (!Raylib.IsAudioDeviceReady())
        {
            AlsaQuiet.Apply();
            Raylib.InitAudioDevice();
            ownsDevice = Raylib.IsAudioDeviceReady();
        }
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
            log.LogWarning("No audio device is available; the game runs without sound");
    }

    public override bool IsAvailable => ready && !disposed;

    // A looping clip plays until stopped; a single run also ends by itself.
    public override bool IsPlaying =>
        base.IsPlaying && (Loop || !IsAvailable || own is not { } s || Raylib.IsSoundPlaying(s));

    protected override unsafe void OnLoaded(SoundClip clip)
    {
        if (!IsAvailable) return;
        Sound source;
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // Copies the samples into the device's buffer; ours can go.
            source = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(source))
        {
            log.LogWarning("The sound {Name} could not be loaded; it will be silent", clip.Name);
            return;
        }
        var voices = new Sound[VOICES_PER_CLIP];
        voices[0] = source;
        for (var i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(source);
        loaded[clip.Name] = new Voices(voices);
    }

    protected override void OnPlayOneShot(SoundClip clip)
    {
        if (!IsAvailable || !loaded.TryGetValue(clip.Name, out var voices)) return;
        Raylib.PlaySound(voices.Next());
    }

    protected override void OnVolume(float value)
    {
        if (IsAvailable) Raylib.SetMasterVolume(value);
    }

    protected override void OnPlay(SoundClip clip)
    {
        if (!IsAvailable || !loaded.TryGetValue(clip.Name, out var voices)) return;
        if (own is { } previous) Raylib.UnloadSoundAlias(previous);
        // The own clip gets a voice of its own so one-shots of the same name never cut it.
        var s = Raylib.LoadSoundAlias(voices.Source);
        own = s;
        Raylib.PlaySound(s);
    }

    protected override void OnStop(SoundClip clip)
    {
        if (IsAvailable && own is { } s) Raylib.StopSound(s);
    }

    public override void Update()
    {
        if (!IsAvailable || own is not { } s || !Loop || !base.IsPlaying) return;
        if (!Raylib.IsSoundPlaying(s)) Raylib.PlaySound(s);
    }

    public override void Dispose()
    {
        if (disposed) return;
        if (ready)
        {
            if (own is { } s) Raylib.UnloadSoundAlias(s);
            foreach (var voices in loaded.Values) voices.Unload();
            loaded.Clear();
            if (ownsDevice) Raylib.CloseAudioDevice();
        }
        disposed = true;
        base.Dispose();
    }

    /// <summary>One clip's source sound and its aliases, handed out in turn.</summary>
    private sealed class Voices(Sound[] sounds)
    {
        private int next;

        public Sound Source => sounds[0];

        public Sound Next()
        {
            // Prefer a voice that is free; when all sound, restart the one whose turn it is.
            for (var i = 0; i < sounds.Length; i++)
            {
                var k = (next + i) % sounds.Length;
                if (!Raylib.IsSoundPlaying(sounds[k]))
                {
                    next = (k + 1) % sounds.Length;
                    return sounds[k];
                }
            }
            var s = sounds[next];
            next = (next + 1) % sounds.Length;
            return s;
        }

        public void Unload()
        {
            for (var i = 1; i < sounds.Length; i++) Raylib.UnloadSoundAlias(sounds[i]);
            Raylib.UnloadSound(sounds[0]);
        }
    }
}
