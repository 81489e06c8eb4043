using Liftbound.Platform.Audio;
using Microsoft.Extensions.Logging;

namespace Liftbound.Tests.Services;

public class AudioOutputTests
{
    private static readonly Lazy<SoundBank> Bank = new(SoundBank.Create);

    /// <summary>
    /// A home whose ALSA configuration gives either no device at all or a null device that swallows
    /// samples, and no PulseAudio server, so the test never depends on this machine's sound card.
    /// </summary>
    private static NativeEnvironment AudioHome(TempFolder home, bool nullDevice)
    {
        File.WriteAllText(home.File(".asoundrc"), nullDevice
            ? "pcm.!default { type null }\nctl.!default { type hw card 0 }\n"
            : "pcm.!default { type hw card 97 }\n");
        return new NativeEnvironment()
            .Set("HOME", home.Path)
            .Set("PULSE_SERVER", "unix:/nonexistent/pulse")
            .Set("XDG_RUNTIME_DIR", home.Path)
            .Set("ALSA_CONFIG_PATH", null);
    }

    [Fact]
    public void WithoutADeviceTheGameIsSilentWarnsOnceAndNeverFails()
    {
        using var home = new TempFolder();
        using var env = AudioHome(home, nullDevice: false);
        using var log = new LogRecorder();

        using var output = new RaylibAudioOutput();
        Assert.False(output.IsAvailable);
        // Loading aliases of sounds that failed to load crashes raylib: this must stay safe.
        output.Load(Bank.Value.Clips);
        output.PlayOneShot("Get");
        output.PlayOneShot("Get");
        output.Volume = 0.3f;
        output.Clip = "EVMove";
        output.Loop = true;
        output.Play();
        output.Update();
        output.Stop();

        Assert.Single(log.At(LogLevel.Warning));
        Assert.Throws<KeyNotFoundException>(() => output.PlayOneShot("NoSuchSound"));
    }

    [Fact]
    public void OnADeviceEffectsOverlapAndTheOwnClipLoopsUntilStopped()
    {
        using var home = new TempFolder();
        using var env = AudioHome(home, nullDevice: true);
        using var log = new LogRecorder();

        using var output = new RaylibAudioOutput();
        Assert.True(output.IsAvailable);
        output.Load(Bank.Value.Clips);
        // More plays of one effect than it has voices: the oldest is restarted, nothing fails.
        for (var i = 0; i < RaylibAudioOutput.VOICES_PER_CLIP + 2; i++) output.PlayOneShot("Click");
        output.Volume = 0.5f;
        output.Clip = "EVMove";
        output.Loop = true;
        output.Play();
        output.Update();
        Assert.True(output.IsPlaying);
        output.Stop();
        Assert.False(output.IsPlaying);
        Assert.Empty(log.At(LogLevel.Warning));
    }

    [Fact]
    public void NamesAreCheckedTheSameWayWithOrWithoutSound()
    {
        using var output = new SilentAudioOutput();
        output.Load(Bank.Value.Clips);
        var missing = Assert.Throws<KeyNotFoundException>(() => output.PlayOneShot("Bep"));
        Assert.Contains("Bep", missing.Message);
        Assert.Throws<KeyNotFoundException>(() => output.Clip = "Bep");
        var twice = Assert.Throws<ArgumentException>(() => output.Load([Bank.Value.Clips[0]]));
        Assert.Contains(Bank.Value.Clips[0].Name, twice.Message);
        output.Volume = -1f;
        Assert.Equal(0f, output.Volume);
        output.Volume = 2f;
        Assert.Equal(1f, output.Volume);
    }
}
