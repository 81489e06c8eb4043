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
        var env = new EnvelopeRunner(SampleRate, n, attack, decay, release);
        if (glide == frequency)
        {
            // Fixed pitch: rotate a phasor per partial instead of calling Math.Sin per sample.
            var count = partials.Length;
            var cos = new double[count];
            var sin = new double[count];
            var re = new double[count];
            var im = new double[count];
            var gain = new double[count];
            for (var p = 0; p < count; p++)
            {
                var pf = frequency * partials[p].Ratio;
                // Keep partials below Nyquist: no aliasing whistles.
                gain[p] = pf < SampleRate * 0.45 ? partials[p].Gain : 0;
                var w = 2 * Math.PI * pf / SampleRate;
                cos[p] = Math.Cos(w);
                sin[p] = Math.Sin(w);
                re[p] = 1;
            }
            for (var k = 0; k < n; k++)
            {
                double v = 0;
                for (var p = 0; p < count; p++)
                {
                    var r = re[p] * cos[p] - im[p] * sin[p];
                    im[p] = re[p] * sin[p] + im[p] * cos[p];
                    re[p] = r;
                    v += im[p] * gain[p];
                }
                buffer[from + k] += (float)(v * amplitude * env.Next());
            }
            return;
        }
        var phases = new double[partials.Length];
        for (var k = 0; k < n; k++)
        {
            var f = frequency + (glide - frequency) * k / n;
            var e = env.Next();
            double v = 0;
            for (var p = 0; p < partials.Length; p++)
            {
                var pf = f * partials[p].Ratio;
                if (pf >= SampleRate * 0.45) continue;
                phases[p] += 2 * Math.PI * pf / SampleRate;
                v += Math.Sin(phases[p]) * partials[p].Gain;
            }
            buffer[from + k] += (float)(v * amplitude * e);
        }
    }

    /// <summary>Adds seeded noise, shaped by the same envelope as <see cref="Tone"/>, through an optional band-pass.</summary>
    public void Noise(double start, double duration, double amplitude, double attack = 0.002,
        double decay = double.PositiveInfinity, double release = 0.01, Biquad? filter = null,
        Func<double, double>? shape = null)
    {
        var from = Index(start);
        var to = Index(start + duration);
        var env = new EnvelopeRunner(SampleRate, to - from, attack, decay, release);
        for (var i = from; i < to; i++)
        {
            double v = NextNoise();
            if (filter != null) v = filter.Process(v);
            var e = env.Next();
            if (shape != null) e *= shape((double)(i - from) / SampleRate);
            buffer[i] += (float)(v * amplitude * e);
        }
    }

    /// <summary>A short resonant knock: a burst of noise ringing through a band-pass at <paramref name="frequency"/>.</summary>
    public void Knock(double start, double frequency, double amplitude, double ring = 0.012, double q = 8)
    {
        var filter = Biquad.BandPass(SampleRate, frequency, q);
        Noise(start, ring * 6, amplitude, attack: 0.0005, decay: ring, release: 0.004, filter: filter);
    }

    /// <summary>
    /// A linear attack, an exponential decay (time constant in seconds; infinite = sustained) and a
    /// linear release at the end, stepped one sample at a time.
    /// </summary>
    private struct EnvelopeRunner(int sampleRate, int length, double attack, double decay, double release)
    {
        private readonly int attackSamples = (int)(attack * sampleRate);
        private readonly int releaseSamples = (int)(release * sampleRate);
        private readonly double decayFactor = double.IsPositiveInfinity(decay) ? 1.0 : Math.Exp(-1.0 / (decay * sampleRate));
        private double level = 1.0;
        private int k;

        public double Next()
        {
            var e = level;
            level *= decayFactor;
            if (k < attackSamples) e *= (double)k / attackSamples;
            var left = length - k;
            if (left < releaseSamples) e *= (double)left / releaseSamples;
            k++;
            return e;
        }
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
