using Liftbound.Platform.Scene;

namespace Liftbound.Platform.Audio;

/// <summary>The sound player part of a scene object: hands the object's scripts the audio output it plays on.</summary>
public sealed class AudioPlayer : Component
{
    public AudioPlayer(IAudioOutput output)
    {
        Output = output ?? throw new ArgumentNullException(nameof(output));
    }

    public IAudioOutput Output { get; }

    // The output is the device: ticking it here keeps a looping clip going every frame.
    protected override void Update(float dt) => Output.Update();
}
