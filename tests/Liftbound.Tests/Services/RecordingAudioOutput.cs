using Liftbound.Platform.Audio;

namespace Liftbound.Tests.Services;

/// <summary>An audio output that writes down what it was asked to do, with the volume at each moment.</summary>
public sealed class RecordingAudioOutput : AudioOutputBase
{
    public override bool IsAvailable => true;

    /// <summary>Effects played one-shot, with the player's volume when each started.</summary>
    public List<(string Name, float Volume)> OneShots { get; } = new();

    /// <summary>Starts and stops of the own clip, in order ("play EVMove", "stop EVMove").</summary>
    public List<string> TrackEvents { get; } = new();

    public int Loads { get; private set; }

    protected override void OnLoaded(SoundClip clip) => Loads++;
    protected override void OnPlayOneShot(SoundClip clip) => OneShots.Add((clip.Name, Volume));
    protected override void OnPlay(SoundClip clip) => TrackEvents.Add("play " + clip.Name);
    protected override void OnStop(SoundClip clip) => TrackEvents.Add("stop " + clip.Name);
}
