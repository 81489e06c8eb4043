namespace Liftbound.Platform.Audio;

/// <summary>An audio output that plays nothing: for headless runs, tests and machines without a sound device.</summary>
public sealed class SilentAudioOutput : AudioOutputBase
{
    public override bool IsAvailable => false;
}
