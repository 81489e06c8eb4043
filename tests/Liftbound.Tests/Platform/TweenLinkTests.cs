/*
 * Checks how a tween linked to a node reacts when that node is destroyed, hidden or shown again.
 * Each test starts a tween on the child node, changes the child or its parent between steps, and
 * reads x and the tween's state after a later step.
 */
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;

namespace Liftbound.Tests.Platform;

public class TweenLinkTests
{
    private readonly Timeline timeline = new();
    private readonly Node parent = new("Panel");
    private readonly Node node;
    private float x;

    public TweenLinkTests() => node = parent.CreateChild("Cursor");

    /// <summary>
    /// Linear from 0 to 1 over 1 s, so within one loop x equals the seconds the tween has really
    /// played.
    /// </summary>
    private Tweener<float> Linked(LinkBehaviour behaviour) =>
        timeline.To(() => x, v => x = v, 1, 1).SetEase(Ease.Linear).SetLink(node, behaviour);

    [Theory]
    [InlineData(LinkBehaviour.KillOnDestroy)]
    [InlineData(LinkBehaviour.PauseOnDisablePlayOnEnable)]
    [InlineData(LinkBehaviour.KillOnDisable)]
    public void DestroyingTheLinkedObjectKillsTheTween(LinkBehaviour behaviour)
    {
        var t = Linked(behaviour);
        timeline.Step(0.25f);
        node.Destroy();
        timeline.Step(0.25f);
        Assert.False(t.IsActive);
        // The step after the destruction must kill the tween without moving it first.
        Assert.Equal(0.25f, x, 4);
    }

    /// <summary>
    /// Hiding means nothing to KillOnDestroy, so that tween plays its full second and ends.
    /// Play-on-enable resumes from 0.25 and reaches 0.5, while restart-on-enable begins again at 0
    /// and reaches 0.25.
    /// </summary>
    public static TheoryData<LinkBehaviour, float, bool> DisableCases => new()
    {
        // behaviour, x after 0.25 s, 0.5 s hidden, then 0.25 s shown again; still alive
        { LinkBehaviour.KillOnDestroy, 1f, false },
        { LinkBehaviour.KillOnDisable, 0.25f, false },
        { LinkBehaviour.PauseOnDisable, 0.25f, true },
        { LinkBehaviour.PauseOnDisablePlayOnEnable, 0.5f, true },
        { LinkBehaviour.PauseOnDisableRestartOnEnable, 0.25f, true },
    };

    [Theory]
    [MemberData(nameof(DisableCases))]
    public void HidingAnAncestorActsAsTheLinkSays(LinkBehaviour behaviour, float expected, bool alive)
    {
        var t = Linked(behaviour);
        timeline.Step(0.25f);
        // The parent is hidden, not the linked node: the link follows whether the node is active
        // in the tree.
        parent.SetActive(false);
        timeline.Step(0.25f);
        timeline.Step(0.25f);
        Assert.Equal(behaviour == LinkBehaviour.KillOnDestroy ? 0.75f : 0.25f, x, 4);
        parent.SetActive(true);
        timeline.Step(0.25f);
        Assert.Equal(expected, x, 4);
        Assert.Equal(alive, t.IsActive);
    }

    [Fact]
    public void AHiddenBlinkIsNotCountedAsAnimating()
    {
        // Endless, so only the pause can take the tween out of the active count.
        Linked(LinkBehaviour.PauseOnDisablePlayOnEnable).SetLoops(-1, LoopType.Yoyo);
        timeline.Step(0.1f);
        Assert.Equal(1, timeline.ActiveCount);
        node.SetActive(false);
        timeline.Step(0.1f);
        Assert.Equal(0, timeline.ActiveCount);
    }

    [Fact]
    public void ATweenMadeOnAHiddenObjectPlaysUntilTheObjectIsShownAndHiddenAgain()
    {
        node.SetActive(false);
        // Being hidden when the link is made does not trigger it; it takes a change from shown to
        // hidden. The tween thus plays for two steps, to 0.5, and is killed in the third before it
        // moves.
        var t = Linked(LinkBehaviour.KillOnDisable).SetLoops(-1);
        timeline.Step(0.25f);
        Assert.True(t.IsActive);
        node.SetActive(true);
        timeline.Step(0.25f);
        node.SetActive(false);
        timeline.Step(0.25f);
        Assert.False(t.IsActive);
        Assert.Equal(0.5f, x, 4);
    }

    [Fact]
    public void HidingAndShowingWithinOneFrameStillCounts()
    {
        var t = Linked(LinkBehaviour.PauseOnDisableRestartOnEnable);
        timeline.Step(0.5f);
        // After both calls the node is as active as before, so comparing its state from step to
        // step would miss the change, and x would reach 0.75 instead of restarting.
        parent.SetActive(false);
        parent.SetActive(true);
        timeline.Step(0.25f);
        Assert.Equal(0.25f, x, 4);
        Assert.True(t.IsPlaying);
    }
}
