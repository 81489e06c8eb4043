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

    /// <summary>What a scene asks of its player: the clips, an effect, the volume, and its own clip looping.</summary>
    private static void AskForSound(IAudioOutput output)
    {
        output.Load(Bank.Value.Clips);
        output.PlayOneShot("Get");
        output.Volume = 0.3f;
        output.Clip = "EVMove";
        output.Loop = true;
        output.Play();
        output.Update();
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
        AskForSound(output);
        output.PlayOneShot("Get");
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

    /// <summary>
    /// A window run opens the device on a worker while the title is built: what the player is asked
    /// before it is open waits for it and then sounds, unless it waited too long to fit its moment;
    /// names are checked at once; without a device it all stays silent with one warning.
    /// </summary>
    [Theory]
    [InlineData(true, 60.0, 1, 0, 0)]   // opened in time: the effect asked before sounds once it is open
    [InlineData(true, 0.0, 0, 1, 0)]    // opened too late for it: left silent (and said in the log), not played out of its moment
    [InlineData(false, 60.0, 0, 0, 1)]  // no device at all: nothing plays, one warning
    public async Task SoundsAskedForBeforeTheDeviceOpensWaitForIt(bool nullDevice, double lateLimitSeconds, int playedBefore, int leftSilent, int warnings)
    {
        using var home = new TempFolder();
        using var env = AudioHome(home, nullDevice);
        using var log = new LogRecorder();
        var gate = new TaskCompletionSource();
        var opening = gate.Task.ContinueWith(_ => AudioDevice.Open(), TaskScheduler.Default);

        using (var output = new RaylibAudioOutput(opening, lateLimit: TimeSpan.FromSeconds(lateLimitSeconds)))
        {
            Assert.False(output.IsAvailable);
            AskForSound(output);
            Assert.True(output.IsPlaying);
            Assert.Throws<KeyNotFoundException>(() => output.PlayOneShot("NoSuchSound"));
            Assert.Equal(0, output.EffectsPlayed);

            gate.SetResult();
            await output.WhenSettled.WaitAsync(TimeSpan.FromSeconds(20));
            Assert.Equal(nullDevice, output.IsAvailable);
            Assert.Equal(playedBefore, output.EffectsPlayed);
            Assert.Equal(leftSilent, output.EffectsLeftSilent);
            // The own clip was started as asked, and loops.
            Assert.True(output.IsPlaying);
            output.PlayOneShot("Click");
            Assert.Equal(playedBefore + (nullDevice ? 1 : 0), output.EffectsPlayed);
            output.Stop();
            Assert.False(output.IsPlaying);
        }
        Assert.Equal(warnings, log.At(LogLevel.Warning).Count());
        Assert.Equal(leftSilent, log.At(LogLevel.Information).Count(l => l.Contains("left silent", StringComparison.Ordinal)));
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
