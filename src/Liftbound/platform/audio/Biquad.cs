/*
 * Filters a signal one sample at a time. A factory method turns frequency and q into coefficients,
 * the constructor divides them by a0, and Process combines them with the last two inputs and
 * outputs. That history belongs to the instance, so use one per signal and feed samples in order.
 */
namespace Liftbound.Platform.Audio;

/// <summary>A second-order filter section (the usual audio-cookbook low-pass, high-pass and band-pass).</summary>
internal sealed class Biquad
{
    private readonly double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        this.b0 = b0 / a0;
        this.b1 = b1 / a0;
        this.b2 = b2 / a0;
        this.a1 = a1 / a0;
        this.a2 = a2 / a0;
    }

    public static Biquad LowPass(int sampleRate, double frequency, double q = 0.707)
    {
        var (cos, alpha) = Coefficients(sampleRate, frequency, q);
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(int sampleRate, double frequency, double q = 0.707)
    {
        var (cos, alpha) = Coefficients(sampleRate, frequency, q);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB peak gain.</summary>
    public static Biquad BandPass(int sampleRate, double frequency, double q)
    {
        var (cos, alpha) = Coefficients(sampleRate, frequency, q);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    private static (double Cos, double Alpha) Coefficients(int sampleRate, double frequency, double q)
    {
        // Frequencies are capped at 0.45 of the sample rate, below the half-rate limit: at 44100,
        // a request for 30000 is treated as 19845. q must be above 0, as it divides.
        var w = 2 * Math.PI * Math.Min(frequency, sampleRate * 0.45) / sampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    public double Process(double x)
    {
        var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // The older value moves first; storing x in x1 earlier would lose the sample x2 needs.
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}
