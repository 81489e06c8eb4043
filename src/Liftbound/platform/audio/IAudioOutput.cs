namespace Liftbound.Platform.Audio;

/// <summary>
/// The game's one sound player: named clips played one-shot on top of each other, plus one "own"
/// clip that can be started, looped and stopped. <see cref="Volume"/> applies to everything it
/// plays, including sounds already playing, as a single player's volume does.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>False when there is no sound device: everything still works and nothing is heard.</summary>
    bool IsAvailable { get; }

    /// <summary>Makes the clips playable by their names; a name loaded twice is an error naming it.</summary>
    void Load(IEnumerable<SoundClip> clips);

    /// <summary>Plays the clip once, overlapping whatever already plays. An unknown name is an error naming it.</summary>
    void PlayOneShot(string name);

    /// <summary>The player's volume, 0 to 1.</summary>
    float Volume { get; set; }

    /// <summary>The player's own clip (null for none); setting it stops the previous one.</summary>
    string? Clip { get; set; }

    /// <summary>Whether the own clip starts over when it ends.</summary>
    bool Loop { get; set; }

    bool IsPlaying { get; }

    /// <summary>Starts the own clip from its beginning.</summary>
    void Play();

    /// <summary>Stops the own clip.</summary>
    void Stop();

    /// <summary>Called once a frame: restarts a looping own clip that has ended.</summary>
    void Update();
}
