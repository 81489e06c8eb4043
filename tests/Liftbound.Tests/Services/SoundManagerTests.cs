/*
 * Drives SoundManager's static calls with a RecordingAudioOutput in place of a real device and
 * checks what was played and how loud. CreateManager attaches a manager to a persistent node; Play
 * then starts one-shot effects, while FadePlay and FadeStop control a single track. The fades run
 * on the game's time, so they progress only through Advance. The mute setting and isLoopPlaying
 * are static and outlive a test, so they are reset before and after each one.
 */
using Liftbound.Platform.Audio;
using Liftbound.Platform.Headless;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.Shell;
using Liftbound.State;
using Microsoft.Extensions.Logging;

namespace Liftbound.Tests.Services;

public class SoundManagerTests : IDisposable
{
    /// <summary>
    /// The clips are silent and very short, since only their names matter to the recording output.
    /// </summary>
    private static readonly SoundClip[] Clips =
        new[] { "Get", "Click", "Accept", "EVMove" }.Select(n => new SoundClip(n, new short[64], SoundBank.SAMPLE_RATE)).ToArray();

    private readonly HeadlessGame game = new();
    private readonly RecordingAudioOutput output = new();

    public SoundManagerTests()
    {
        GameSettings.mute = false;
        SoundManager.isLoopPlaying = false;
        game.AddScene("Title", _ => Scene("Title"));
        game.AddScene("Main", _ => Scene("Main"));
        game.LoadScene("Title");
    }

    // A scene as the game builds them: a stage and a controller (which stops every tween on unload).
    private static Node Scene(string name)
    {
        var root = new Node(name);
        root.CreateChild("Stage");
        root.AddComponent<SceneController>();
        return root;
    }

    public void Dispose()
    {
        GameSettings.mute = false;
        SoundManager.isLoopPlaying = false;
    }

    private SoundManager CreateManager(IReadOnlyList<SoundClip>? clips = null)
    {
        var node = new Node("Managers");
        // Keeps the node through scene changes, which the tests that load "Main" depend on.
        game.Engine.Scenes.DontDestroyOnLoad(node);
        return SoundManager.Create(node, output, clips ?? Clips);
    }

    [Fact]
    public void EffectsPlayByNameOverlappingAndNotAtAllWhenMuted()
    {
        CreateManager();
        SoundManager.Play("Get");
        SoundManager.Play("Get");
        SoundManager.Play("Click");
        Assert.Equal(["Get", "Get", "Click"], output.OneShots.Select(s => s.Name));

        GameSettings.mute = true;
        SoundManager.Play("Get");
        // Muted, even an unknown name passes without an exception: mute is checked before the name
        // is looked up.
        SoundManager.Play("NoSuchSound");
        SoundManager.FadePlay("EVMove");
        Assert.Equal(3, output.OneShots.Count);
        Assert.Empty(output.TrackEvents);
        Assert.False(SoundManager.isLoopPlaying);
    }

    [Fact]
    public void AnUnknownNameIsAnErrorForTheCallerAndLeavesNoTrackMarkedPlaying()
    {
        CreateManager();
        var e = Assert.Throws<KeyNotFoundException>(() => SoundManager.Play("Bep"));
        Assert.Contains("Bep", e.Message);

        // The failed lookup must leave the flag unset. Were it set, the valid FadePlay below would
        // take the track for running and start nothing.
        Assert.Throws<KeyNotFoundException>(() => SoundManager.FadePlay("Theme"));
        Assert.False(SoundManager.isLoopPlaying);
        SoundManager.FadePlay("EVMove");
        Assert.Equal(["play EVMove"], output.TrackEvents);
    }

    [Fact]
    public void TwoSoundsWithOneNameFailAtTheDuplicate()
    {
        // Adds a second "Click"; building the manager must fail there and name it, rather than let
        // one clip hide the other.
        var clips = Clips.Append(new SoundClip("Click", new short[8], SoundBank.SAMPLE_RATE)).ToArray();
        var e = Assert.Throws<ArgumentException>(() => CreateManager(clips));
        Assert.Contains("\"Click\"", e.Message);
    }

    [Fact]
    public void WithoutAManagerPlayingFailsAndTheLogSaysWhy()
    {
        using var log = new LogRecorder();
        // No manager was created in this test, so the lookup of the instance logs the error and
        // Play throws.
        Assert.Throws<InvalidOperationException>(() => SoundManager.Play("Get"));
        Assert.Contains("Liftbound.Shell.SoundManager is not attached to any gameobjects", log.At(LogLevel.Error));
    }

    [Fact]
    public void TheManagerSurvivesSceneChanges()
    {
        var manager = CreateManager();
        game.LoadScene("Main");
        SoundManager.Play("Accept");
        Assert.Same(manager, SoundManager.Instance);
        Assert.Equal(["Accept"], output.OneShots.Select(s => s.Name));
    }

    [Fact]
    public void TheTrackFadesInOnceAndFadesOutLinearlyThenStops()
    {
        CreateManager();
        SoundManager.FadePlay("EVMove");
        // The track is already marked as playing, so the second call neither restarts it nor
        // resets the fade.
        SoundManager.FadePlay("EVMove");
        Assert.Equal(["play EVMove"], output.TrackEvents);
        Assert.True(SoundManager.isLoopPlaying);
        Assert.Equal(0f, output.Volume);

        // The fade lasts about half a second: near 0.5 after 0.25 s, and full once 0.55 s have
        // passed.
        game.Advance(0.25);
        Assert.InRange(output.Volume, 0.45f, 0.55f);
        game.Advance(0.3);
        Assert.Equal(1f, output.Volume);

        SoundManager.FadeStop();
        // The flag drops as soon as the fade-out begins, although the track is heard until it
        // ends.
        Assert.False(SoundManager.isLoopPlaying);
        game.Advance(0.25);
        Assert.InRange(output.Volume, 0.45f, 0.55f);
        // Effects share the player's volume: one started now is quieter too.
        SoundManager.Play("Click");
        Assert.InRange(output.OneShots[^1].Volume, 0.4f, 0.6f);
        game.Advance(0.3);
        Assert.Equal(["play EVMove", "stop EVMove"], output.TrackEvents);
        // Once the track has stopped, the shared volume goes back to 1, or later effects would
        // stay silent.
        Assert.Equal(1f, output.Volume);

        SoundManager.FadePlay("EVMove");
        Assert.Equal(["play EVMove", "stop EVMove", "play EVMove"], output.TrackEvents);
    }

    [Fact]
    public void StartingTheTrackDuringAFadeOutKeepsItPlaying()
    {
        CreateManager();
        SoundManager.FadePlay("EVMove");
        game.Advance(0.6);
        SoundManager.FadeStop();
        game.Advance(0.2);
        // Comes 0.2 s into the fade-out. The old run is stopped at once and the track starts
        // afresh, hence the stop and second play in the events. The old fade would have ended
        // about 0.3 s from here, within the 0.6 s that follow.
        SoundManager.FadePlay("EVMove");
        // Past the end of the first fade-out: its stop must not cut the new track.
        game.Advance(0.6);
        Assert.Equal(["play EVMove", "stop EVMove", "play EVMove"], output.TrackEvents);
        Assert.True(output.IsPlaying);
        Assert.Equal(1f, output.Volume);
    }

    [Fact]
    public void ASceneChangeDuringAFadeLeavesTheVolumeWhole()
    {
        CreateManager();
        SoundManager.FadePlay("EVMove");
        game.Advance(0.6);
        SoundManager.FadeStop();
        game.Advance(0.2);
        // Leaving the scene stops every tween, the volume fade included.
        game.LoadScene("Main");
        // The fade was cut at a volume of about 0.6, and a tween stopped by a scene change does
        // not run its completion. The track must still be stopped and the volume restored, or
        // every later effect would stay too quiet.
        Assert.Equal(1f, output.Volume);
        Assert.False(output.IsPlaying);
        SoundManager.Play("Get");
        Assert.Equal(1f, output.OneShots[^1].Volume);
    }
}
