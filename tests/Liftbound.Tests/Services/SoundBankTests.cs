/*
 * Checks the sound effects as plain sample data, without playing them: which clips exist, how loud
 * and long they are, and that synthesis is repeatable. The bank is built on first use and shared
 * by the tests that only read it.
 */
using Liftbound.Platform.Audio;

namespace Liftbound.Tests.Services;

public class SoundBankTests
{
    private static readonly Lazy<SoundBank> Bank = new(SoundBank.Create);

    [Fact]
    public void TheBankHoldsEverySoundTheGamePlays()
    {
        // Compared as a sequence, so a missing, extra or reordered clip fails. The silent bank
        // must offer the same names, or a lookup that works with sound would fail without it.
        string[] used =
        [
            "Accept", "Beep", "Click", "EVMove", "EVOpen", "Get", "KeyUp", "MorseLong", "MorseShort", "OpenBox",
            "OpenDoor", "OpenRoofCover", "PushButton", "Put", "Screw", "Sheet", "Unlock", "WeightCar",
        ];
        Assert.Equal(used, Bank.Value.Clips.Select(c => c.Name));
        Assert.Equal(used, SoundBank.CreateSilent().Clips.Select(c => c.Name));
    }

    [Fact]
    public void EveryEffectIsAudibleWithinFullScaleAndStartsAndEndsInSilence()
    {
        foreach (var clip in Bank.Value.Clips)
        {
            Assert.Equal(SoundBank.SAMPLE_RATE, clip.SampleRate);
            // Widened to int because Math.Abs throws for the short value -32768. Such a sample
            // then gives 32768 and fails the full-scale check.
            var peak = clip.Samples.Max(s => Math.Abs((int)s));
            Assert.True(peak > short.MaxValue / 4, $"{clip.Name} is too quiet: peak {peak}");
            Assert.True(peak < short.MaxValue, $"{clip.Name} clips");
            // A step at either end is heard as a click.
            Assert.True(Math.Abs((int)clip.Samples[0]) < 200, $"{clip.Name} starts with a step");
            Assert.True(Math.Abs((int)clip.Samples[^1]) < 200, $"{clip.Name} ends with a step");
        }
    }

    [Theory]
    [InlineData("MorseShort", 0.1, 0.1)]
    [InlineData("MorseLong", 0.3, 0.3)]
    [InlineData("EVMove", 1.5, 1.5)]
    [InlineData("Click", 0.01, 0.1)]
    public void LengthsFollowWhatThePlayerHears(string name, double min, double max)
    {
        var clip = Bank.Value.Clips.Single(c => c.Name == name);
        // The extra millisecond on both sides allows for lengths rounded to whole samples.
        Assert.InRange(clip.DurationSeconds, min - 0.001, max + 0.001);
    }

    [Fact]
    public void NoiseIsSeededSoEveryRunSoundsTheSame()
    {
        // Each call must start from the same seed; noise drawn from one running generator would
        // differ between the two.
        Assert.Equal(SoundBank.Synthesize("Sheet").Samples, SoundBank.Synthesize("Sheet").Samples);
    }

    [Fact]
    public void AnUnknownEffectIsAnErrorNamingIt()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => SoundBank.Synthesize("Chime"));
        Assert.Contains("Chime", e.Message);
    }
}
