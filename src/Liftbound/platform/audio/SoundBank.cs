using System.Diagnostics;
using Liftbound.Platform.Logging;
using Microsoft.Extensions.Logging;

namespace Liftbound.Platform.Audio;

/// <summary>
/// Every sound effect of the game, synthesised once at start-up (the game ships no recordings).
/// Each effect is short 16-bit mono PCM with soft edges; the recipes aim for sounds a player
/// recognises at once: chimes for success, a buzzer for a wrong code, mechanical slides for lids.
/// </summary>
public sealed class SoundBank
{
    public const int SAMPLE_RATE = 44100;

    /// <summary>The names the game plays, in the order the bank holds them.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "Accept", "Beep", "Click", "EVMove", "EVOpen", "Get", "KeyUp", "MorseLong", "MorseShort", "OpenBox",
        "OpenDoor", "OpenRoofCover", "PushButton", "Put", "Screw", "Sheet", "Unlock", "WeightCar",
    ];

    private SoundBank(IReadOnlyList<SoundClip> clips, double milliseconds)
    {
        Clips = clips;
        SynthesisMilliseconds = milliseconds;
    }

    public IReadOnlyList<SoundClip> Clips { get; }

    /// <summary>How long building the bank took (reported in the log at start-up).</summary>
    public double SynthesisMilliseconds { get; }

    /// <summary>Synthesises every effect of <see cref="Names"/>.</summary>
    public static SoundBank Create()
    {
        var watch = Stopwatch.StartNew();
        // The effects are independent and deterministic, so they can be made side by side.
        var clips = Names.AsParallel().AsOrdered().Select(Synthesize).ToArray();
        return new SoundBank(clips, watch.Elapsed.TotalMilliseconds);
    }

    private static readonly Lazy<Task<SoundBank>> EarlyBank = new(() => Task.Run(Create));
    private static readonly Lazy<SoundBank> EarlyTaken = new(() =>
    {
        // Reported when taken: the bank may be made before the run's log is open.
        var bank = EarlyBank.Value.GetAwaiter().GetResult();
        Log.For<SoundBank>().LogInformation("Synthesised {Count} sound effects ({Seconds:0.0} s of sound) in {Milliseconds:0} ms",
            bank.Clips.Count, bank.Clips.Sum(c => c.DurationSeconds), bank.SynthesisMilliseconds);
        return bank;
    });

    /// <summary>Starts synthesising the bank on a worker thread, so the first screen does not wait for it.</summary>
    public static void StartEarly() => _ = EarlyBank.Value;

    /// <summary>The bank <see cref="StartEarly"/> began (begun now if it was not), once made.</summary>
    public static SoundBank Early => EarlyTaken.Value;

    /// <summary>
    /// Every name of the bank with a silent clip behind it, for headless runs and tests: names are
    /// checked exactly as with sound, without paying for synthesis.
    /// </summary>
    public static SoundBank CreateSilent() =>
        new(Names.Select(n => new SoundClip(n, new short[1], SAMPLE_RATE)).ToArray(), 0);

    /// <summary>One effect by name; an unknown name is an error naming it.</summary>
    public static SoundClip Synthesize(string name)
    {
        Synth s = name switch
        {
            "Accept" => Accept(),
            "Beep" => Beep(),
            "Click" => Click(),
            "EVMove" => ElevatorMove(),
            "EVOpen" => ElevatorDing(),
            "Get" => Get(),
            "KeyUp" => KeyJingle(),
            "MorseLong" => Morse(0.3),
            "MorseShort" => Morse(0.1),
            "OpenBox" => Slide(0.35, 1.0, seed: 11),
            "OpenDoor" => Slide(0.6, 0.6, seed: 12),
            "OpenRoofCover" => Slide(0.9, 0.35, seed: 13),
            "PushButton" => PushButton(),
            "Put" => Put(),
            "Screw" => Ratchet(),
            "Sheet" => PaperRustle(),
            "Unlock" => Latch(),
            "WeightCar" => RollingWheels(),
            _ => throw new KeyNotFoundException($"No sound effect named \"{name}\""),
        };
        return new SoundClip(name, s.ToPcm(Peak(name)), SAMPLE_RATE);
    }

    // Quieter peaks for the frequent or piercing ones so a session of tapping is not tiring.
    private static double Peak(string name) => name switch
    {
        "Click" or "PushButton" => 0.5,
        "MorseShort" or "MorseLong" or "Beep" => 0.45,
        "EVMove" or "WeightCar" => 0.55,
        _ => 0.7,
    };

    // Bell-like partials: a bright chime note.
    private static readonly (double, double)[] Chime = [(1.0, 1.0), (2.0, 0.35), (3.0, 0.12), (4.2, 0.05)];

    private static Synth Click()
    {
        var s = new Synth(SAMPLE_RATE, 0.05, seed: 3);
        s.Knock(0.0, 2400, 0.8, ring: 0.004, q: 3);
        s.Tone(0.0, 0.03, 1800, 0.25, attack: 0.0008, decay: 0.005, release: 0.005);
        return s;
    }

    private static Synth Get()
    {
        var s = new Synth(SAMPLE_RATE, 0.75);
        s.Tone(0.00, 0.45, 1046.5, 0.6, attack: 0.003, decay: 0.14, release: 0.05, partials: Chime); // C6
        s.Tone(0.11, 0.64, 1568.0, 0.6, attack: 0.003, decay: 0.2, release: 0.08, partials: Chime);  // G6
        return s;
    }

    private static Synth Accept()
    {
        var s = new Synth(SAMPLE_RATE, 1.0);
        s.Tone(0.00, 0.5, 523.25, 0.5, attack: 0.004, decay: 0.16, release: 0.06, partials: Chime); // C5
        s.Tone(0.12, 0.5, 659.25, 0.5, attack: 0.004, decay: 0.16, release: 0.06, partials: Chime); // E5
        s.Tone(0.24, 0.76, 783.99, 0.6, attack: 0.004, decay: 0.28, release: 0.1, partials: Chime); // G5
        return s;
    }

    private static Synth Beep()
    {
        // A flat buzzer: a band-limited square wave at constant level (odd harmonics 1/n).
        var s = new Synth(SAMPLE_RATE, 0.4);
        var square = Enumerable.Range(0, 12).Select(k => (2.0 * k + 1, 1.0 / (2 * k + 1))).ToArray();
        s.Tone(0, 0.4, 196, 0.5, attack: 0.006, release: 0.02, partials: square);
        s.Filter(Biquad.LowPass(SAMPLE_RATE, 3200));
        return s;
    }

    private static Synth Morse(double seconds)
    {
        var s = new Synth(SAMPLE_RATE, seconds);
        s.Tone(0, seconds, 800, 0.8, attack: 0.006, release: 0.008);
        return s;
    }

    private static Synth ElevatorMove()
    {
        var s = new Synth(SAMPLE_RATE, 1.5, seed: 7);
        var hum = new (double, double)[] { (1.0, 1.0), (2.0, 0.5), (3.0, 0.25), (4.0, 0.1) };
        s.Tone(0, 1.5, 55, 0.6, attack: 0.25, release: 0.35, partials: hum);
        var low = Biquad.LowPass(SAMPLE_RATE, 300);
        s.Noise(0, 1.5, 0.25, attack: 0.3, release: 0.35, filter: low,
            shape: t => 0.8 + 0.2 * Math.Sin(2 * Math.PI * 3.1 * t));
        return s;
    }

    private static Synth ElevatorDing()
    {
        // A struck bell: inharmonic partials, each dying at its own rate.
        var s = new Synth(SAMPLE_RATE, 1.6);
        s.Tone(0, 1.6, 659.25, 0.6, attack: 0.002, decay: 0.5, release: 0.2);
        s.Tone(0, 1.2, 659.25 * 2.0, 0.25, attack: 0.002, decay: 0.3, release: 0.15);
        s.Tone(0, 0.8, 659.25 * 2.76, 0.15, attack: 0.002, decay: 0.15, release: 0.1);
        s.Tone(0, 0.4, 659.25 * 5.4, 0.08, attack: 0.001, decay: 0.05, release: 0.05);
        return s;
    }

    /// <summary>
    /// A lid or door sliding open: friction noise swelling and fading, ending in a knock.
    /// <paramref name="lightness"/> from 1 (a small box) down to a heavy cover lowers the pitch of
    /// the friction and the knock and deepens the rumble.
    /// </summary>
    private static Synth Slide(double seconds, double lightness, uint seed)
    {
        var s = new Synth(SAMPLE_RATE, seconds + 0.15, seed);
        var friction = Biquad.BandPass(SAMPLE_RATE, 900 + 2200 * lightness, 1.2);
        s.Noise(0, seconds, 0.6, attack: seconds * 0.3, release: seconds * 0.4, filter: friction,
            shape: t => 0.75 + 0.25 * Math.Sin(2 * Math.PI * (9 + 6 * lightness) * t));
        var rumble = Biquad.LowPass(SAMPLE_RATE, 120 + 200 * lightness);
        s.Noise(0, seconds, 0.9 * (1.2 - lightness), attack: seconds * 0.3, release: seconds * 0.4, filter: rumble);
        s.Knock(seconds - 0.03, 300 + 900 * lightness, 0.9, ring: 0.02, q: 5);
        s.Tone(seconds - 0.03, 0.15, 70 + 90 * lightness, 0.5 * (1.3 - lightness), attack: 0.002, decay: 0.04, release: 0.03);
        return s;
    }

    private static Synth Latch()
    {
        var s = new Synth(SAMPLE_RATE, 0.3, seed: 5);
        s.Knock(0.00, 3200, 0.7, ring: 0.006, q: 10);
        s.Knock(0.07, 1500, 1.0, ring: 0.012, q: 6);
        s.Tone(0.07, 0.1, 220, 0.3, attack: 0.001, decay: 0.02, release: 0.02);
        return s;
    }

    private static Synth Ratchet()
    {
        var s = new Synth(SAMPLE_RATE, 0.4, seed: 9);
        for (var i = 0; i < 9; i++)
        {
            var t = 0.01 + i * 0.038 + s.NextUnit() * 0.004;
            s.Knock(t, 2600 + s.NextUnit() * 400, 0.6 + 0.3 * s.NextUnit(), ring: 0.003, q: 7);
        }
        return s;
    }

    private static Synth PaperRustle()
    {
        var s = new Synth(SAMPLE_RATE, 0.55, seed: 0x5EE7u);
        var high = Biquad.HighPass(SAMPLE_RATE, 2200);
        // A few overlapping swishes of uneven strength.
        double[] starts = [0.0, 0.09, 0.2, 0.31];
        foreach (var start in starts)
        {
            var length = 0.12 + s.NextUnit() * 0.1;
            var level = 0.5 + s.NextUnit() * 0.5;
            s.Noise(start, length, level, attack: length * 0.35, release: length * 0.5, filter: high,
                shape: t => 0.6 + 0.4 * Math.Abs(Math.Sin(2 * Math.PI * 23 * t)));
        }
        return s;
    }

    private static Synth PushButton()
    {
        var s = new Synth(SAMPLE_RATE, 0.2, seed: 4);
        s.Knock(0.00, 2000, 0.9, ring: 0.006, q: 5);  // click (press)
        s.Knock(0.09, 1200, 0.7, ring: 0.008, q: 5);  // clack (release)
        return s;
    }

    private static Synth Put()
    {
        var s = new Synth(SAMPLE_RATE, 0.25, seed: 6);
        s.Tone(0, 0.22, 110, 0.8, attack: 0.003, decay: 0.05, release: 0.05, endFrequency: 60);
        s.Noise(0, 0.12, 0.35, attack: 0.001, decay: 0.03, release: 0.04, filter: Biquad.LowPass(SAMPLE_RATE, 600));
        return s;
    }

    private static Synth KeyJingle()
    {
        var s = new Synth(SAMPLE_RATE, 0.5, seed: 8);
        var metal = new (double, double)[] { (1.0, 1.0), (1.53, 0.6), (2.41, 0.4) };
        for (var i = 0; i < 7; i++)
        {
            var t = i * 0.045 + s.NextUnit() * 0.02;
            var f = 2600 + s.NextUnit() * 2200;
            s.Tone(t, 0.12, f, 0.25 + 0.15 * s.NextUnit(), attack: 0.0008, decay: 0.03, release: 0.03, partials: metal);
        }
        return s;
    }

    private static Synth RollingWheels()
    {
        var s = new Synth(SAMPLE_RATE, 1.2, seed: 10);
        var rumble = Biquad.LowPass(SAMPLE_RATE, 250);
        s.Noise(0, 1.2, 0.7, attack: 0.2, release: 0.3, filter: rumble,
            shape: t => 0.7 + 0.3 * Math.Sin(2 * Math.PI * 14 * t));
        // Wheels knocking over the joints of the rail.
        for (var t = 0.12; t < 1.05; t += 0.19)
        {
            s.Knock(t, 500, 0.35, ring: 0.015, q: 4);
            s.Knock(t + 0.05, 450, 0.3, ring: 0.015, q: 4);
        }
        return s;
    }
}
