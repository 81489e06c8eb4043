/*
 * Steps a timeline by hand to check tweens, sequences, loops, kills and delayed calls without a
 * running game. Tweens read and write the fields x, y and z through delegates, and callbacks add
 * to the shared log, so a test can compare both the values and the order of events. Time passes
 * only through Step, which makes each expected value a matter of arithmetic: start plus distance
 * times the share of the duration played.
 */
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;

namespace Liftbound.Tests.Platform;

public class TimelineTests
{
    private readonly Timeline timeline = new();
    private readonly List<string> log = new();
    private float x, y, z;

    /// <summary>
    /// Linear replaces the default ease so that values can be worked out by hand. No start value is
    /// given: the tween reads x when it begins, which several tests rely on.
    /// </summary>
    private Tweener<float> TweenX(float to, float duration) => timeline.To(() => x, v => x = v, to, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Splits the total into steps of at most dt, the last one shorter if need be: 3 s with a dt of
    /// 10 is a single step of 3. The small threshold keeps a rounding remainder from causing one
    /// more step.
    /// </summary>
    private void Play(float total, float dt)
    {
        var left = total;
        while (left > 1e-6f)
        {
            var step = Math.Min(dt, left);
            timeline.Step(step);
            left -= step;
        }
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(1f / 60f)]
    [InlineData(0.3f)]
    public void SequenceItemsRunInTimelineOrderHoweverLargeTheStep(float dt)
    {
        // Join starts y together with x at 0 s, so x runs until 1 s and y until 0.5 s, with C
        // inserted at 0.25 s. The interval puts B at 1.5 s and z ends at 2 s.
        var s = timeline.Sequence()
            .AppendCallback(() => log.Add("A"))
            .Append(TweenX(1, 1).OnComplete(() => log.Add("x done")))
            .Join(timeline.To(() => y, v => y = v, 2, 0.5f).OnComplete(() => log.Add("y done")))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"B x={x} y={y} z={z}"))
            .Append(timeline.To(() => z, v => z = v, 1, 0.5f).OnComplete(() => log.Add("z done")))
            .InsertCallback(0.25f, () => log.Add("C"))
            .OnComplete(() => log.Add("sequence done"));
        Assert.Equal(2f, s.Duration, 4);

        // With a dt of 10 the whole sequence falls into one step, which must still visit the items
        // by their time and not by the order they were added.
        Play(3f, dt);

        Assert.Equal(new[] { "A", "C", "y done", "x done", "B x=1 y=2 z=0", "z done", "sequence done" }, log);
        Assert.Equal((1f, 2f, 1f), (x, y, z));
        Assert.False(s.IsActive);
        Assert.Equal(0, timeline.AliveCount);
    }

    [Fact]
    public void ATweenAfterACallbackStartsFromWhatTheCallbackLeft()
    {
        timeline.Sequence()
            .Append(TweenX(1, 1))
            .AppendCallback(() => { log.Add($"seen {x}"); x = 5; })
            .Append(TweenX(6, 1));
        // The first tween brings x to 1 at 1 s, then the callback sets it to 5. The second tween
        // must read its start only now: halfway from 5 to 6 is 5.5.
        timeline.Step(1.5f);
        Assert.Equal(new[] { "seen 1" }, log);
        Assert.Equal(5.5f, x, 4);
    }

    [Fact]
    public void ZeroLengthTweensSetTheirValuesAtOnceInOrder()
    {
        timeline.Sequence()
            .Append(TweenX(3, 0))
            .Append(TweenX(7, 0))
            .AppendCallback(() => log.Add($"x={x}"))
            .Append(TweenX(8, 1));
        // A step of zero is enough to run all that lies at time 0. The last tween has a length, so
        // x stays at 7.
        timeline.Step(0f);
        Assert.Equal(new[] { "x=7" }, log);
        Assert.Equal(7f, x);
    }

    [Fact]
    public void InsertAndPrependPlaceItemsInTime()
    {
        // Each prepend pushes the existing items later. The interval moves the first callback to 1
        // s and x to the span from 1.5 to 2 s; the prepended callback then takes 0 s.
        var s = timeline.Sequence()
            .AppendCallback(() => log.Add("was first"))
            .Insert(0.5f, TweenX(1, 0.5f).OnStart(() => log.Add("x starts")))
            .PrependInterval(1f)
            .PrependCallback(() => log.Add("prepended"));
        Assert.Equal(2f, s.Duration, 4);
        timeline.Step(0.9f);
        Assert.Equal(new[] { "prepended" }, log);
        timeline.Step(0.2f);
        Assert.Equal(new[] { "prepended", "was first" }, log);
        // The clock is now at 1.6 s, 0.1 s into a tween of 0.5 s, hence 0.2.
        timeline.Step(0.5f);
        Assert.Equal(new[] { "prepended", "was first", "x starts" }, log);
        Assert.Equal(0.2f, x, 3);
    }

    [Fact]
    public void KillStopsWhereItIsWithoutCompleting()
    {
        var t = TweenX(10, 1).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        timeline.Step(0.5f);
        // Half of the way to 10 is done, so x must stay at 5 through the next step. The kill
        // callback runs, the completion callback does not.
        t.Kill();
        timeline.Step(1f);
        Assert.Equal(5f, x, 4);
        Assert.Equal(new[] { "kill" }, log);
        Assert.False(t.IsActive);
        Assert.False(t.IsPlaying);
    }

    [Fact]
    public void KillingASequenceStopsItsTweensAndSkipsItsCallbacks()
    {
        var s = timeline.Sequence()
            .Append(TweenX(10, 1))
            .AppendCallback(() => log.Add("callback"))
            .OnComplete(() => log.Add("complete"));
        timeline.Step(0.25f);
        s.Kill();
        // A long step after the kill would reach the callback and the end if anything were still
        // running.
        timeline.Step(5f);
        Assert.Equal(2.5f, x, 4);
        Assert.Empty(log);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEndRunningWhatIsLeft()
    {
        var s = timeline.Sequence()
            .Append(TweenX(10, 1))
            .AppendCallback(() => log.Add("callback"))
            .Append(timeline.To(() => y, v => y = v, 3, 1))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        timeline.Step(0.25f);
        // Completing on kill runs the rest in order: x to 10, the callback, y to 3, then the
        // completion callback and last the kill callback.
        s.Kill(complete: true);
        Assert.Equal((10f, 3f), (x, y));
        Assert.Equal(new[] { "callback", "complete", "kill" }, log);
    }

    [Fact]
    public void KillAllStopsEverythingWithoutCompleting()
    {
        TweenX(10, 1).OnComplete(() => log.Add("x"));
        timeline.DelayedCall(0.5f, () => log.Add("delayed"));
        timeline.Step(0.25f);
        // The pending delayed call counts as active just like the tween, and KillAll returns how
        // many it stopped.
        Assert.Equal(2, timeline.ActiveCount);
        Assert.Equal(2, timeline.KillAll());
        timeline.Step(2f);
        Assert.Empty(log);
        Assert.Equal(0, timeline.ActiveCount);
        Assert.Equal(2.5f, x, 4);
    }

    /// <summary>
    /// Incremental adds the distance again on each loop, so three loops end at 3. Yoyo turns back
    /// on every second loop: an even count ends at 0, an odd one at 1. At 101.25 s the endless row
    /// is in a backward loop, a quarter of the way down from 1, which gives 0.75.
    /// </summary>
    public static TheoryData<LoopType, int, float, float> LoopCases => new()
    {
        // loop type, loops, time, x (0 → 1 linear over 1 s)
        { LoopType.Restart, 3, 1.5f, 0.5f },
        { LoopType.Restart, 3, 2.25f, 0.25f },
        { LoopType.Restart, 3, 10f, 1f },
        { LoopType.Yoyo, 2, 1.25f, 0.75f },
        { LoopType.Yoyo, 2, 10f, 0f },
        { LoopType.Yoyo, 3, 10f, 1f },
        { LoopType.Incremental, 3, 1.5f, 1.5f },
        { LoopType.Incremental, 3, 10f, 3f },
        { LoopType.Yoyo, -1, 101.25f, 0.75f },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void LoopsRepeatAsTheirTypeSays(LoopType type, int loops, float time, float expected)
    {
        var steps = 0;
        var t = TweenX(1, 1).SetLoops(loops, type).OnStepComplete(() => steps++);
        Play(time, 0.25f);
        Assert.Equal(expected, x, 3);
        // A loop lasts 1 s, so the loop count is also the total length in seconds. The endless row
        // has a count of -1 and must still be playing.
        if (loops > 0 && time > loops)
        {
            Assert.Equal(loops, steps);
            Assert.False(t.IsActive);
        }
        else Assert.True(t.IsPlaying);
    }

    [Fact]
    public void ALoopingSequenceRewindsAndRunsItsCallbacksEachLoop()
    {
        // The sequence goes from 1 down to 0 and up again, so x is 1 at the start of each loop
        // only if the rewind restores it.
        x = 1;
        timeline.Sequence()
            .AppendCallback(() => log.Add($"start x={x}"))
            .Append(TweenX(0, 0.5f))
            .Append(TweenX(1, 0.5f))
            .SetLoops(3);
        // Two loops are over and 0.6 s of the third: the first half is done and the second is 0.1
        // s into its 0.5 s, so x is 0.2. One large step must still run the callback three times.
        timeline.Step(2.6f);
        Assert.Equal(new[] { "start x=1", "start x=1", "start x=1" }, log);
        Assert.Equal(0.2f, x, 4);
        timeline.Step(1f);
        Assert.Equal(1f, x, 4);
    }

    [Fact]
    public void DelayedStartTakesTheValueOfWhenItBegins()
    {
        TweenX(10, 1).SetDelay(1);
        timeline.Step(0.5f);
        Assert.Equal(0f, x);
        // Changed during the delay. The tween begins at 1 s and reads 4, so half a second later it
        // is midway between 4 and 10.
        x = 4;
        timeline.Step(1f);
        Assert.Equal(7f, x, 3);
    }

    [Fact]
    public void TheDefaultEaseIsOutQuad()
    {
        timeline.To(() => x, v => x = v, 1, 1);
        timeline.Step(0.5f);
        // Out-quad at half time gives 1 - 0.5 * 0.5 = 0.75, where linear would give 0.5.
        Assert.Equal(0.75f, x, 4);
    }

    [Fact]
    public void DelayedCallsInRealTimeIgnoreTheTimeScale()
    {
        // With a scale of zero game time stands still, so only the call that ignores the scale can
        // come due.
        timeline.TimeScale = 0f;
        timeline.DelayedCall(1f, () => log.Add("game time"));
        timeline.DelayedCall(1f, () => log.Add("real time"), ignoreTimeScale: true);
        timeline.Step(0.5f);
        Assert.Empty(log);
        timeline.Step(0.5f);
        Assert.Equal(new[] { "real time" }, log);
    }

    [Fact]
    public void TweensMadeDuringAFrameStartOnTheNextOne()
    {
        timeline.DelayedCall(0.5f, () => TweenX(1, 1));
        // The call makes the tween within this step, and the tween must not move until the next
        // one.
        timeline.Step(0.5f);
        Assert.Equal(0f, x);
        timeline.Step(0.5f);
        Assert.Equal(0.5f, x, 4);
    }

    [Fact]
    public void CompleteRunsTheRemainingCallbacksInOrder()
    {
        var s = timeline.Sequence()
            .AppendCallback(() => log.Add("1"))
            .AppendInterval(1)
            .AppendCallback(() => log.Add("2"))
            .Append(TweenX(4, 1))
            .AppendCallback(() => log.Add("3"))
            .OnComplete(() => log.Add("done"));
        timeline.Step(0.1f);
        // Callback 1 already ran in the short step and must not run again; only what is left is
        // played.
        s.Complete();
        Assert.Equal(new[] { "1", "2", "3", "done" }, log);
        Assert.Equal(4f, x);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void AKeptTweenCanBeRestartedFromItsStart()
    {
        var t = TweenX(1, 1).SetAutoKill(false).OnComplete(() => log.Add("done"));
        timeline.Step(2f);
        Assert.True(t.IsActive);
        Assert.False(t.IsPlaying);
        // A finished tween that is kept stays alive but no longer counts as active in the
        // timeline.
        Assert.Equal(0, timeline.ActiveCount);
        // Restart puts x back to its start value at once, before any step.
        t.Restart();
        Assert.Equal(0f, x);
        timeline.Step(0.5f);
        Assert.Equal(0.5f, x, 4);
        timeline.Step(1f);
        Assert.Equal(new[] { "done", "done" }, log);
    }

    [Fact]
    public void APunchSwingsAroundTheStartAndComesToRestThere()
    {
        x = 3;
        var samples = new List<float>();
        timeline.Punch(() => x, v => x = v, 15f, 0.5f, vibrato: 10, elasticity: 1f).SetEase(Ease.Linear);
        // Thirty steps of a sixtieth of a second cover the 0.5 s of the punch exactly, so the last
        // sample is the resting value.
        for (var i = 0; i < 30; i++)
        {
            timeline.Step(1f / 60f);
            samples.Add(x);
        }
        Assert.Equal(3f, x, 4);
        // The bounds are loose on purpose: they prove a clear swing to both sides of 3, not the
        // exact curve.
        Assert.True(samples.Max() > 3f + 10f);
        Assert.True(samples.Min() < 3f - 5f);
        Assert.Equal(0, timeline.ActiveCount);
    }

    [Fact]
    public void ANestedTweenCannotJoinTwoSequences()
    {
        var t = TweenX(1, 1);
        var first = timeline.Sequence().Append(t);
        Assert.Throws<InvalidOperationException>(() => timeline.Sequence().Append(t));
        // The refused append leaves the tween with its first sequence. A nested tween is also gone
        // from the timeline's own list, as its sequence drives it.
        Assert.Same(first, t.Parent);
        Assert.DoesNotContain(t, timeline.Tweens);
    }

    [Fact]
    public void TweensOfATargetAreKilledTogether()
    {
        var image = new Node("Icon").AddComponent<Image>();
        timeline.To(() => image.Alpha, v => image.Alpha = v, 0, 1).SetTarget(image);
        TweenX(1, 1);
        // Only the tween with the image as its target is killed; the one without a target goes on.
        Assert.Equal(1, timeline.Kill(image));
        Assert.Equal(1, timeline.ActiveCount);
    }

    [Fact]
    public void NestedSequencesKeepTheirOrderInsideTheOuterOne()
    {
        var inner = timeline.Sequence()
            .AppendCallback(() => log.Add("inner start"))
            .Append(TweenX(1, 0.5f))
            .AppendCallback(() => log.Add($"inner end x={x}"));
        // The joined tween starts with the inner sequence but lasts 1 s against 0.5 s, so it sets
        // the time of the outer end callback.
        timeline.Sequence()
            .AppendCallback(() => log.Add("outer start"))
            .Append(inner)
            .Join(timeline.To(() => y, v => y = v, 1, 1).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add($"outer end y={y}"));
        timeline.Step(0.25f);
        // A value of 0.5 also shows that the inner sequence is stepped once, through the outer
        // one, and not a second time by the timeline.
        Assert.Equal(0.5f, x, 4);
        timeline.Step(5f);
        Assert.Equal(new[] { "outer start", "inner start", "inner end x=1", "outer end y=1" }, log);
    }

    [Fact]
    public void AYoyoSequencePlaysItsTweensBackwards()
    {
        timeline.Sequence().Append(TweenX(1, 1)).Append(timeline.To(() => y, v => y = v, 1, 1).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // Forward takes 2 s, so this is 0.5 s into the way back. The items play in reverse order:
        // y is half undone while x still holds its end value.
        timeline.Step(2.5f);
        Assert.Equal((1f, 0.5f), (x, y));
        timeline.Step(1f);
        Assert.Equal(0.5f, x, 4);
        Assert.Equal(0f, y, 4);
        timeline.Step(1f);
        Assert.Equal((0f, 0f), (x, y));
        Assert.Equal(0, timeline.AliveCount);
    }

    [Fact]
    public void AnEndlessTweenInsideASequencePlaysOneLoop()
    {
        var s = timeline.Sequence().Append(TweenX(1, 1).SetLoops(-1)).AppendCallback(() => log.Add("after"));
        // The endless tween counts as a single loop of 1 s; otherwise the sequence would have no
        // end and the callback after it would never be reached.
        Assert.Equal(1f, s.Duration);
        timeline.Step(1.5f);
        Assert.Equal(new[] { "after" }, log);
        Assert.False(s.IsActive);
    }
}
