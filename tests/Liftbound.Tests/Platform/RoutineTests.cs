/*
 * Covers how routines wait, resume and end in a headless game. The constructor loads an empty
 * scene and adds the Owner node on which the tests start their routines. Bodies record their
 * progress in the shared log or in a counter while Frame and Advance move time on, so the entries
 * show at which step each part ran. The later tests deal with stopping, through the owner, the
 * node or a single component.
 */
using System.Collections;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Headless;
using Liftbound.Platform.Scene;

namespace Liftbound.Tests.Platform;

public class RoutineTests
{
    private readonly HeadlessGame game = new();
    private readonly List<string> log = new();
    private readonly Node node;

    public RoutineTests()
    {
        game.AddScene("Main", _ => new Node("Main"));
        game.LoadScene("Main");
        node = game.SceneRoot.CreateChild("Owner");
    }

    /// <summary>
    /// Game time to two decimals, which is enough to tell frames of 1/60 s apart in the log.
    /// </summary>
    private string Now => $"{game.Engine.Time:0.00}";

    private IEnumerator Waits()
    {
        log.Add("begin " + Now);
        yield return null;
        log.Add("next frame");
        yield return new WaitForSeconds(0.5f);
        log.Add("after wait " + Now);
        yield return Child();
        log.Add("after child " + Now);
    }

    private IEnumerator Child()
    {
        log.Add("child " + Now);
        yield return new WaitForSeconds(0.25f);
        log.Add("child done " + Now);
    }

    [Fact]
    public void RoutinesWaitFramesSecondsAndNestedRoutines()
    {
        var routine = game.Engine.Routines.Start(Waits(), node);
        // Start runs the body up to its first yield at once, before any frame is played.
        Assert.Equal(new[] { "begin 0.00" }, log);
        game.Frame();
        Assert.Equal("next frame", log[^1]);
        game.Advance(1.0);
        // The wait begins on the first frame at 0.017 and ends at 0.517, logged as 0.52. Child
        // starts within that same frame and is done 0.25 s later at 0.767, and the outer routine
        // resumes in the frame its child ends.
        Assert.Equal(new[] { "begin 0.00", "next frame", "after wait 0.52", "child 0.52", "child done 0.77", "after child 0.77" }, log);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, game.Engine.Routines.Count);
    }

    /// <summary>
    /// A full second passes with the condition false, then a single frame is enough once it is
    /// true.
    /// </summary>
    [Fact]
    public void WaitUntilResumesOnTheFrameTheConditionHolds()
    {
        var open = false;
        IEnumerator Body()
        {
            yield return new WaitUntil(() => open);
            log.Add("open");
        }
        game.Engine.Routines.Start(Body(), node);
        game.Advance(1);
        Assert.Empty(log);
        open = true;
        game.Frame();
        Assert.Equal(new[] { "open" }, log);
    }

    /// <summary>
    /// Yielding a tween waits for it to finish: nothing is logged at 0.4 of its 0.5 seconds, and on
    /// resuming x already has its end value.
    /// </summary>
    [Fact]
    public void ARoutineCanWaitForATween()
    {
        var x = 0f;
        IEnumerator Body()
        {
            yield return game.Engine.Timeline.To(() => x, v => x = v, 1, 0.5f);
            log.Add($"x={x}");
        }
        game.Engine.Routines.Start(Body(), node);
        game.Advance(0.4);
        Assert.Empty(log);
        game.Advance(0.2);
        Assert.Equal(new[] { "x=1" }, log);
    }

    /// <summary>
    /// Hiding stops a routine for good, also when an ancestor is hidden. Showing the parent again
    /// before the next frame does not bring it back.
    /// </summary>
    public static TheoryData<string, Action<Node>> Endings => new()
    {
        { "destroyed", n => n.Destroy() },
        { "hidden", n => n.SetActive(false) },
        { "parent hidden and shown again", n => { n.Parent!.SetActive(false); n.Parent.SetActive(true); } },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void ARoutineStopsWithItsOwner(string name, Action<Node> end)
    {
        IEnumerator Body()
        {
            while (true)
            {
                log.Add("tick");
                yield return null;
            }
        }
        var routine = game.Engine.Routines.Start(Body(), node);
        end(node);
        game.Advance(0.1);
        // The single tick comes from Start itself. A second would mean that the routine outlived
        // its owner.
        Assert.True(log.Count == 1, name);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void ANodesRoutinesStopTogether()
    {
        var polls = 0;
        IEnumerator Poll()
        {
            while (true)
            {
                polls++;
                yield return null;
            }
        }
        node.StartRoutine(Poll());
        node.StartRoutine(Poll());
        game.Frame();
        node.StopAllRoutines();
        game.Advance(0.5);
        // Each of the two routines polls once when started and once in the frame played, and the
        // half second after the stop adds nothing.
        Assert.Equal(4, polls);
    }

    /// <summary>
    /// The error names the node, so a caller can tell which owner was inactive.
    /// </summary>
    [Fact]
    public void StartingOnAnInactiveObjectIsAnError()
    {
        node.SetActive(false);
        var ex = Assert.Throws<InvalidOperationException>(() => game.Engine.Routines.Start(Waits(), node));
        Assert.Contains("Owner", ex.Message);
    }

    /// <summary>
    /// Each instance counts its own polls, which keeps two components on one node apart.
    /// </summary>
    private sealed class Poller : Component
    {
        public int polls;

        public IEnumerator Poll()
        {
            while (true)
            {
                polls++;
                yield return new WaitForSecondsRealtime(0.1f);
            }
        }
    }

    [Fact]
    public void StopAllRoutinesStopsOnlyTheComponentsOwn()
    {
        var a = node.AddComponent<Poller>();
        var b = node.AddComponent<Poller>();
        a.StartRoutine(a.Poll());
        b.StartRoutine(b.Poll());
        game.Advance(0.25);
        a.StopAllRoutines();
        game.Advance(0.5);
        // Polls at the start and after roughly 0.1 and 0.2 seconds make three before the stop at
        // 0.25.
        Assert.Equal(3, a.polls);
        // The other component shares the node but keeps polling to 0.75 s. The loose bound allows
        // for waits that end only on whole frames.
        Assert.True(b.polls > 5);
    }
}
