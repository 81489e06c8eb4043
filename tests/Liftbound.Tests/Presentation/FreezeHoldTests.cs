using Liftbound.Platform.Animation;
using Liftbound.Platform.Headless;
using Liftbound.Presentation;
using Liftbound.Shell;

namespace Liftbound.Tests.Presentation;

/// <summary>
/// Freezes that overlap, and animations that end before giving theirs back: the stage must take taps
/// exactly when no animation still holds it, and never stay frozen for an animation that is gone.
/// </summary>
public sealed class FreezeHoldTests : IDisposable
{
    private readonly TestScreen screen = new();

    public FreezeHoldTests()
    {
        screen.Game.Engine.ErrorHandler = _ => { };
    }

    public void Dispose() => screen.Dispose();

    // A tap at the lamp through the real tap router, frozen or not; true when the lamp got it. Heard on
    // the model of the scene on show: a failing step has the scene built again.
    private bool TapLamp()
    {
        var heard = false;
        screen.Model.currentMessageKey.Subscribe(k => heard |= k == "front.lamp", false);
        screen.Game.TapAt(screen.Game.Find($"Stage/RoomView/{TestRoom.FRONT}/Lamp").Rect.StageCenter);
        return heard;
    }

    [Fact]
    public void TheStageTakesTapsOnlyOnceEveryOverlappingFreezeIsGivenBack()
    {
        var outer = SceneController.Freeze();
        outer.Until(Tweens.Sequence().AppendInterval(1f).AppendCallback(outer.Resume));
        var inner = SceneController.Freeze();
        screen.Game.Advance(0.3);

        inner.Resume();
        inner.Resume(); // a second resume of the same hold gives back nothing more
        SceneController.Resume(); // nor does a resume that names no hold: the outer one is its animation's
        Assert.True(SceneController.IsFreezing());
        Assert.False(TapLamp());

        screen.Game.Advance(0.8);
        Assert.False(SceneController.IsFreezing());
        Assert.True(TapLamp());
    }

    // Each row starts an animation holding the given freeze and returns what stops it early.
    private static readonly Dictionary<string, Func<FreezeHold, Action<HeadlessGame>>> EarlyEnds = new()
    {
        { "killed", f => { var s = f.Until(Resuming(f)); return _ => s.Kill(); } },
        { "killed with the sequence it plays in", f => { var outer = Tweens.Sequence().Append(f.Until(Resuming(f))); return _ => outer.Kill(); } },
        { "killed with every animation", f => { f.Until(Resuming(f)); return _ => Tweens.KillAll(); } },
        { "stopped by a failing step", f =>
            {
                f.Until(Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => throw new InvalidOperationException("step fault"))
                    .AppendInterval(0.5f).AppendCallback(f.Resume));
                // Past the failure and the curtain of the scene built again for it.
                return g => g.Advance(0.6);
            } },
        { "done without resuming, kept alive", f => { f.Until(Tweens.Sequence().AppendInterval(0.5f).SetAutoKill(false)); return g => g.Advance(0.3); } },
    };

    public static TheoryData<string> EarlyEndNames => new(EarlyEnds.Keys);

    private static Sequence Resuming(FreezeHold freeze) => Tweens.Sequence().AppendInterval(1f).AppendCallback(freeze.Resume);

    [Theory]
    [MemberData(nameof(EarlyEndNames))]
    public void AnAnimationThatEndsEarlyGivesItsFreezeBack(string how)
    {
        var stop = EarlyEnds[how](SceneController.Freeze());
        screen.Game.Advance(0.3);
        Assert.True(SceneController.IsFreezing(), how);

        stop(screen.Game);
        screen.Game.Frame();
        Assert.True(TapLamp(), how); // before anything asks whether the stage is frozen
        Assert.False(SceneController.IsFreezing(), how);
    }

    [Fact]
    public void AFreezeNeverGivenBackEndsWithItsScene()
    {
        SceneController.Freeze();
        screen.Game.LoadScene(GameScreen.SCENE_NAME);
        Assert.False(SceneController.IsFreezing());
        screen.TapFace(TestRoom.FRONT, "Lamp");
        Assert.Equal("The lamp is too bright to look at.", screen.Message);
    }
}
