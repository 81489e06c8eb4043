namespace Liftbound.Platform.Audio;

/// <summary>
/// A small mono float buffer with the building blocks of the game's effects: enveloped tones,
/// seeded noise, resonant filters. Everything is deterministic so every run sounds the same.
/// </summary>
internal sealed class Synth
{
    private readonly float[] buffer;
    private uint noiseState;

    public Synth(int sampleRate, double seconds, uint seed = 1)
    {
        SampleRate = sampleRate;
        buffer = new float[Math.Max(1, (int)Math.Round(seconds * sampleRate))];
        noiseState = seed == 0 ? 0x9E3779B9u : seed;
    }

    public int SampleRate { get; }

    public int Length => buffer.Length;

    public float[] Buffer => buffer;

    public int Index(double seconds) => Math.Clamp((int)Math.Round(seconds * SampleRate), 0, buffer.Length);

    /// <summary>Uniform noise in [-1, 1) from a xorshift generator (stable across runtimes, unlike System.Random).</summary>
    public float NextNoise()
    {
        var x = noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        noiseState = x;
        return (x >> 8) * (2f / (1 << 24)) - 1f;
    }

    /// <summary>A number in [0, 1) from the same generator, for jittering timings.</summary>
    public double NextUnit() => (NextNoise() + 1f) * 0.5;

    /// <summary>
    /// Adds a tone with partials (multiples of <paramref name="frequency"/> and their amplitudes),
    /// a linear attack of <paramref name="attack"/> s and an exponential decay with time constant
    /// <paramref name="decay"/> s (infinite = sustained), ending with a release ramp so it never clicks.
    /// </summary>
    public void Tone(double start, double duration, double frequency, double amplitude,
        double attack = 0.005, double decay = double.PositiveInfinity, double release = 0.01,
        double endFrequency = double.NaN, params (double Ratio, double Gain)[] partials)
    {
        if (partials.Length == 0) partials = [(1.0, 1.0)];
        var from = Index(start);
        var to = Index(start + duration);
        var n = to - from;
        if (n <= 0) return;
        var glide = double.IsNaN(endFrequency) ? frequency : endFrequency;
        var phases = new double[partials.Length];
        for (var k = 0; k < n; k++)
        {
            var t = (double)k / SampleRate;
            var f = frequency + (glide - frequency) * k / n;
            var env = Envelope(t, duration, attack, decay, release);
            double v = 0;
            for (var p = 0; p < partials.Length; p++)
            {
                var pf = f * partials[p].Ratio;
                if (pf >= SampleRate * 0.45) continue; // keep partials below Nyquist: no aliasing whistles
                phases[p] += 2 * Math.PI * pf / SampleRate;
                v += Math.Sin(phases[p]) * partials[p].Gain;
            }
            buffer[from + k] += (float)(v * amplitude * env);
        }
    }

    /// <summary>Adds seeded noise, shaped by the same envelope as <see cref="Tone"/>, through an optional band-pass.</summary>
    public void Noise(double start, double duration, double amplitude, double attack = 0.002,
        double decay = double.PositiveInfinity, double release = 0.01, Biquad? filter = null,
        Func<double, double>? shape = null)
    {
        var from = Index(start);
        var to = Index(start + duration);
        for (var i = from; i < to; i++)
        {
            var t = (double)(i - from) / SampleRate;
            double v = NextNoise();
            if (filter != null) v = filter.Process(v);
            var env = Envelope(t, duration, attack, decay, release) * (shape?.Invoke(t) ?? 1.0);
            buffer[i] += (float)(v * amplitude * env);
        }
    }

    /// <summary>A short resonant knock: a burst of noise ringing through a band-pass at <paramref name="frequency"/>.</summary>
    public void Knock(double start, double frequency, double amplitude, double ring = 0.012, double q = 8)
    {
        var filter = Biquad.BandPass(SampleRate, frequency, q);
        Noise(start, ring * 6, amplitude, attack: 0.0005, decay: ring, release: 0.004, filter: filter);
    }

    public static double Envelope(double t, double duration, double attack, double decay, double release)
    {
        var a = attack > 0 && t < attack ? t / attack : 1.0;
        var d = double.IsPositiveInfinity(decay) ? 1.0 : Math.Exp(-t / decay);
        var left = duration - t;
        var r = release > 0 && left < release ? Math.Max(0, left / release) : 1.0;
        return a * d * r;
    }

    /// <summary>Runs the whole buffer through <paramref name="filter"/>.</summary>
    public void Filter(Biquad filter)
    {
        for (var i = 0; i < buffer.Length; i++) buffer[i] = (float)filter.Process(buffer[i]);
    }

    /// <summary>
    /// Scales to <paramref name="peak"/> of full scale, ramps the first and last few milliseconds to
    /// silence (so starting and stopping never clicks) and converts to 16-bit samples.
    /// </summary>
    public short[] ToPcm(double peak, double edge = 0.003)
    {
        var max = 0f;
        foreach (var v in buffer) max = Math.Max(max, Math.Abs(v));
        var gain = max > 0 ? peak / max : 0;
        var ramp = Math.Max(1, (int)(edge * SampleRate));
        var pcm = new short[buffer.Length];
        for (var i = 0; i < buffer.Length; i++)
        {
            var g = gain;
            if (i < ramp) g *= (double)i / ramp;
            var fromEnd = buffer.Length - 1 - i;
            if (fromEnd < ramp) g *= (double)fromEnd / ramp;
            pcm[i] = (short)Math.Clamp(Math.Round(buffer[i] * g * short.MaxValue), short.MinValue, short.MaxValue);
        }
        return pcm;
    }
}
