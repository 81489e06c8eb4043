using System.Diagnostics;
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
/// The device may still be opening on a worker when the player is made (a window run opens it while
/// the window opens): what the player is asked meanwhile is queued behind the opening and done, in
/// order, on that worker as soon as it is open; only then does the player call the device itself. An
/// effect asked for long before the device opened stays silent rather than sound out of its moment.
/// </summary>
public sealed class RaylibAudioOutput : AudioOutputBase
{
    /// <summary>How many copies of one effect can sound at the same time.</summary>
    public const int VOICES_PER_CLIP = 4;

    /// <summary>An effect still waiting for the device after this long is left silent: it would sound out of its moment.</summary>
    public static readonly TimeSpan DefaultLateLimit = TimeSpan.FromSeconds(0.5);

    private readonly Dictionary<string, Voices> loaded = new(StringComparer.Ordinal);
    private readonly ILogger log;
    private readonly TimeSpan lateLimit;
    private readonly object gate = new();
    // The device's opening, then whatever was asked for before it opened, in order.
    private Task pending;
    private volatile bool ready;
    private bool ownsDevice;
    private Sound? own;
    private bool disposed;
    private int played, leftSilent;

    /// <summary>On the device, opened now on this thread unless it is open already.</summary>
    public RaylibAudioOutput(ILogger? logger = null)
        : this(Task.FromResult(AudioDevice.Open()), logger)
    {
    }

    /// <summary>On the device <paramref name="opening"/> opens (see <see cref="AudioDevice.OpenEarly"/>).</summary>
    public RaylibAudioOutput(Task<AudioDevice.State> opening, ILogger? logger = null, TimeSpan? lateLimit = null)
    {
        log = logger ?? Log.For<RaylibAudioOutput>();
        this.lateLimit = lateLimit ?? DefaultLateLimit;
        pending = opening.ContinueWith(Opened, TaskScheduler.Default);
        if (opening.IsCompleted)
            pending.Wait();
    }

    private void Opened(Task<AudioDevice.State> opening)
    {
        // A failed opening is a missing device: the game goes on silent.
        var state = opening.IsCompletedSuccessfully ? opening.Result : default;
        ownsDevice = state.OpenedHere;
        ready = state.Ready;
        if (!ready)
            log.LogWarning("No audio device is available; the game runs without sound");
    }

    /// <summary>False until the device is open and what was asked before is done; false for good without a device.</summary>
    public override bool IsAvailable => ready && !disposed && Settled;

    /// <summary>Effects handed to the device so far.</summary>
    public int EffectsPlayed => Volatile.Read(ref played);

    /// <summary>Effects asked for before the device opened that came too late to play (see <see cref="DefaultLateLimit"/>).</summary>
    public int EffectsLeftSilent => Volatile.Read(ref leftSilent);

    /// <summary>Done once the device's opening and everything queued behind it are.</summary>
    public Task WhenSettled
    {
        get
        {
            lock (gate)
                return pending;
        }
    }

    private bool Settled
    {
        get
        {
            lock (gate)
                return pending.IsCompleted;
        }
    }

    /// <summary>Runs <paramref name="call"/> on the device now when it is settled, else queued behind its opening.</summary>
    private void OnDevice(Action call)
    {
        lock (gate)
        {
            if (pending.IsCompleted)
            {
                if (ready && !disposed)
                    call();
                return;
            }
            pending = pending.ContinueWith(_ =>
            {
                if (!ready || disposed)
                    return;
                try
                {
                    call();
                }
                catch (Exception e)
                {
                    // The queue goes on: one failed sound must not silence the rest.
                    log.LogWarning("a sound asked for before the audio device opened failed: {Message}", e.Message);
                }
            }, TaskScheduler.Default);
        }
    }

    // A looping clip plays until stopped; a single run also ends by itself.
    public override bool IsPlaying =>
        base.IsPlaying && (Loop || !IsAvailable || own is not { } s || Raylib.IsSoundPlaying(s));

    protected override void OnLoaded(SoundClip clip) => OnDevice(() => LoadOnDevice(clip));

    private unsafe void LoadOnDevice(SoundClip clip)
    {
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
        if (Settled)
        {
            OnDevice(() => PlayOneShotNow(clip));
            return;
        }
        long asked = Stopwatch.GetTimestamp();
        OnDevice(() =>
        {
            if (Stopwatch.GetElapsedTime(asked) <= lateLimit)
            {
                PlayOneShotNow(clip);
                return;
            }
            if (Interlocked.Increment(ref leftSilent) == 1)
                log.LogInformation("the audio device opened late: effects asked for before it are left silent");
        });
    }

    private void PlayOneShotNow(SoundClip clip)
    {
        if (!loaded.TryGetValue(clip.Name, out var voices)) return;
        Raylib.PlaySound(voices.Next());
        Interlocked.Increment(ref played);
    }

    protected override void OnVolume(float value) => OnDevice(() => Raylib.SetMasterVolume(value));

    protected override void OnPlay(SoundClip clip) => OnDevice(() => PlayOwn(clip));

    private void PlayOwn(SoundClip clip)
    {
        if (!loaded.TryGetValue(clip.Name, out var voices)) return;
        if (own is { } previous) Raylib.UnloadSoundAlias(previous);
        // The own clip gets a voice of its own so one-shots of the same name never cut it.
        var s = Raylib.LoadSoundAlias(voices.Source);
        own = s;
        Raylib.PlaySound(s);
    }

    protected override void OnStop(SoundClip clip) => OnDevice(() =>
    {
        if (own is { } s) Raylib.StopSound(s);
    });

    public override void Update()
    {
        if (!IsAvailable || own is not { } s || !Loop || !base.IsPlaying) return;
        if (!Raylib.IsSoundPlaying(s)) Raylib.PlaySound(s);
    }

    public override void Dispose()
    {
        if (disposed) return;
        // A device still opening is waited for (briefly) so it can be closed; one that hangs is left to the process's end.
        if (!WhenSettled.Wait(TimeSpan.FromSeconds(2)))
        {
            disposed = true;
            base.Dispose();
            return;
        }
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
