namespace Liftbound.Platform.Audio;

/// <summary>One named sound effect as 16-bit mono PCM, ready to hand to an audio output.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, short[] samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The name callers play it by.</summary>
    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public double DurationSeconds => (double)Samples.Length / SampleRate;

    public override string ToString() => $"{Name} ({DurationSeconds:0.###} s)";
}
