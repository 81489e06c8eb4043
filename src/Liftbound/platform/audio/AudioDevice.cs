using Raylib_cs;

namespace Liftbound.Platform.Audio;

/// <summary>
/// Raylib's audio device, one per process. Opening it takes tens of milliseconds (the sound server or
/// ALSA's probing), so a window run opens it on a worker while the window opens, and the sound player
/// takes the outcome when it comes (<see cref="RaylibAudioOutput"/>). No audio call may run before it
/// is open: the player queues what it is asked meanwhile.
/// </summary>
public static class AudioDevice
{
    /// <summary>What opening gave: whether a device is there, and whether this opening started it (and so closes it).</summary>
    public readonly record struct State(bool Ready, bool OpenedHere);

    private static readonly Lazy<Task<State>> Early = new(() => Task.Run(Open));

    /// <summary>Starts opening the device on a worker, once per process; the same task every time.</summary>
    public static Task<State> OpenEarly() => Early.Value;

    /// <summary>Opens the device on this thread, unless it is open already.</summary>
    public static State Open()
    {
        if (Raylib.IsAudioDeviceReady())
            return new State(true, false);
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        BenchMarks.Mark("audio-ready");
        return new State(ready, ready);
    }
}
