/*
 * Runs the engine without a window and checks component life cycles, scene changes, fault
 * handling, time steps, layout, taps and idle time. Most tests follow one path: create a
 * HeadlessGame, register a scene builder with AddScene, load it, then move time on with Frame or
 * Advance and inspect the result. Time passes only when a test asks for it, so the expected
 * numbers are exact up to rounding. Tweens are started through static calls that name no engine,
 * so each test creates its game before its tweens.
 */
using System.Numerics;
using Liftbound.Platform;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Headless;
using Liftbound.Platform.Scene;

namespace Liftbound.Tests.Platform;

public class EngineTests
{
    /// <summary>
    /// Collects events in the order they happen. xUnit creates a new instance of the class for each
    /// test case, so it starts empty.
    /// </summary>
    private readonly List<string> log = new();

    /// <summary>
    /// Writes each callback to the shared log. Awake accepts an unset Log, but the later callbacks
    /// do not, so Log must be assigned before the component starts.
    /// </summary>
    private sealed class Lifecycle : Component
    {
        public List<string>? Log { get; set; }
        protected override void Awake() => Log?.Add("Awake");
        protected override void Start() => Log!.Add("Start");
        protected override void Update(float dt) => Log!.Add($"Update {dt:0.000}");
        protected override void OnDestroy() => Log!.Add("OnDestroy");
    }

    [Fact]
    public void ComponentsStartBeforeTheirFirstUpdateAndOnlyWhileActive()
    {
        var game = new HeadlessGame();
        var lifecycle = new Lifecycle { Log = log };
        game.AddScene("Main", _ =>
        {
            var root = new Node("Main");
            var hidden = root.CreateChild("Hidden");
            hidden.SetActive(false);
            hidden.AddComponent(lifecycle);
            return root;
        });
        game.LoadScene("Main");
        game.Frame(0.5f);
        // Awake ran although the node is hidden, but the half-second frame brought neither Start
        // nor Update.
        Assert.Equal(new[] { "Awake" }, log);
        game.Find("Hidden").SetActive(true);
        game.Frame(0.25f);
        game.Frame(0.25f);
        // Start and the first Update fall in the same frame, the first one after the node is
        // shown; the second frame adds only an Update.
        Assert.Equal(new[] { "Awake", "Start", "Update 0.250", "Update 0.250" }, log);
    }

    [Fact]
    public void LoadingASceneAnnouncesTheUnloadBeforeDestroyingAndKeepsPersistentObjects()
    {
        var game = new HeadlessGame();
        var lifecycle = new Lifecycle { Log = log };
        game.AddScene("Title", ctx =>
        {
            var root = new Node("Title");
            root.CreateChild("Logo").AddComponent(lifecycle);
            var managers = new Node("Managers");
            // The node is never attached to the scene's root; this call places it under the
            // engine's persistent root, where it outlives the scene.
            ctx.Engine.Scenes.DontDestroyOnLoad(managers);
            return root;
        });
        game.AddScene("Main", _ => new Node("Main"));
        game.Scenes.SceneUnloaded += name =>
        {
            log.Add("unloaded " + name);
            // Stops the fade started below. Without this, its completion callback would run during
            // the two seconds played at the end.
            Tweens.KillAll();
        };
        game.LoadScene("Title");
        var fading = 0f;
        Tweens.To(() => fading, v => fading = v, 1, 1).OnComplete(() => log.Add("fade completed"));

        // This call only requests the change: until the next frame the operation is not done and
        // Title stays current.
        var load = game.Scenes.LoadScene("Main");
        Assert.False(load.IsDone);
        Assert.Equal("Title", game.Scenes.CurrentName);
        game.Frame();

        Assert.True(load.IsDone);
        Assert.Equal("Main", game.Scenes.CurrentName);
        // The unload is announced before OnDestroy, so handlers run while the old scene's
        // components still exist. Updates are filtered out because their number is not under test.
        Assert.Equal(new[] { "Awake", "Start", "unloaded Title", "OnDestroy" }, log.Where(l => !l.StartsWith("Update")));
        Assert.NotNull(game.Engine.PersistentRoot.Find("Managers"));
        Assert.Null(game.TryFind("Logo"));
        game.Advance(2);
        Assert.DoesNotContain("fade completed", log);
    }

    private sealed class Faulty : Component
    {
        protected override void Update(float dt) => throw new InvalidOperationException("update fault");
    }

    /// <summary>
    /// Pairs the expected exception message with an action that plants the fault. The actions look
    /// up "Box", so they must run after the scene is loaded.
    /// </summary>
    public static TheoryData<string, Action<HeadlessGame>> Faults => new()
    {
        { "update fault", g => g.Find("Box").AddComponent<Faulty>() },
        { "tap fault", g => g.Find("Box").AddComponent<Button>().OnClick.AddListener(() => throw new InvalidOperationException("tap fault")) },
        { "routine fault", g => g.Engine.Routines.Start(FaultyRoutine(), g.Find("Box")) },
        { "tween fault", g => Tweens.DelayedCall(0.01f, () => throw new InvalidOperationException("tween fault")) },
    };

    /// <summary>
    /// The first step only yields; the exception comes when the routine is resumed, so it is a
    /// running routine that fails.
    /// </summary>
    private static System.Collections.IEnumerator FaultyRoutine()
    {
        yield return null;
        throw new InvalidOperationException("routine fault");
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void WithAnErrorHandlerAFaultIsReportedAndTheGameGoesOn(string fault, Action<HeadlessGame> plant)
    {
        // Gives each run its own game with the fault already planted. The Box needs a size, or the
        // tap would have no area to hit.
        HeadlessGame Build()
        {
            var g = new HeadlessGame();
            g.AddScene("Main", _ =>
            {
                var root = new Node("Main");
                root.CreateChild("Box").Rect.SizeDelta = new Vector2(100, 100);
                return root;
            });
            g.LoadScene("Main");
            plant(g);
            return g;
        }
        void Play(HeadlessGame g)
        {
            // Only the tap fault adds a Button; the other faults arise by themselves as time
            // passes.
            if (g.Find("Box").GetComponent<Button>() != null) g.Tap("Box");
            g.Advance(0.1);
        }

        // With no handler set, the exception leaves the tap or frame call and reaches the caller.
        var strict = Build();
        var ex = Assert.Throws<InvalidOperationException>(() => Play(strict));
        Assert.Equal(fault, ex.Message);

        var lenient = Build();
        var reported = new List<string>();
        lenient.Engine.ErrorHandler = e => reported.Add(e.Message);
        var later = false;
        // Due at 0.05 s, after the tween fault at 0.01 s and within the 0.1 s played, so it runs
        // only if frames continue after the fault.
        Tweens.DelayedCall(0.05f, () => later = true);
        Play(lenient);
        Assert.Contains(fault, reported);
        Assert.True(later);
    }

    [Fact]
    public void AnUnknownSceneIsAnErrorNamingIt()
    {
        var game = new HeadlessGame();
        // The error comes from the request itself, with no frame played.
        var ex = Assert.Throws<KeyNotFoundException>(() => game.Scenes.LoadScene("Mian"));
        Assert.Contains("Mian", ex.Message);
    }

    /// <summary>
    /// The frame count is the time divided by 1/60 s, rounded up. For 0.04 s that is two full
    /// frames (0.0333 s) and a third of about 0.0067 s. Since 0.05 s and 1 s are whole numbers of
    /// frames, rounding errors must not add a tiny extra one.
    /// </summary>
    [Theory]
    [InlineData(0.05, 3)]
    [InlineData(0.04, 3)]
    [InlineData(1.0, 60)]
    [InlineData(0.0, 0)]
    public void AdvancePlaysFramesOfASixtiethTheLastOnePartial(double seconds, int frames)
    {
        var game = new HeadlessGame();
        game.Advance(seconds);
        Assert.Equal(frames, game.Engine.FrameCount);
        Assert.Equal(seconds, game.Engine.Time, 5);
        Assert.Equal(seconds, game.Clock.Now, 5);
    }

    [Fact]
    public void TheRealClockTickStepsByElapsedTimeButNotByAStall()
    {
        var clock = new ManualClock();
        var engine = new Engine(clock);
        engine.Tick();
        clock.Advance(0.02);
        engine.Tick();
        Assert.Equal(0.02, engine.Time, 5);
        clock.Advance(5);
        engine.Tick();
        // The five-second stall counts as only 0.1 s: 0.02 + 0.1 = 0.12.
        Assert.Equal(0.12, engine.Time, 5);
    }

    [Fact]
    public void AGridLaysOutItsActiveChildrenRowByRow()
    {
        var game = new HeadlessGame();
        game.AddScene("Main", _ =>
        {
            var root = new Node("Main");
            var bar = root.CreateChild("ItemBar");
            bar.Rect.SizeDelta = new Vector2(640, 300);
            var grid = bar.AddComponent<GridLayout>();
            grid.CellSize = new Vector2(120, 120);
            grid.Spacing = new Vector2(10, 10);
            grid.Columns = 2;
            for (var i = 0; i < 4; i++) bar.CreateChild("Slot" + i);
            // A hidden child takes no cell, so Slot2 moves up into the second column and Slot3
            // starts the second row.
            bar.Find("Slot1")!.SetActive(false);
            return root;
        });
        game.LoadScene("Main");
        // The bar is centred on the stage at y = 568 and is 300 high, so its top edge is at 418.
        // Each further column or row adds 120 + 10 = 130.
        var top = 568 - 150;
        Assert.Equal(new RectF(0, top, 120, 120), game.StageRect("ItemBar/Slot0"));
        Assert.Equal(new RectF(130, top, 120, 120), game.StageRect("ItemBar/Slot2"));
        Assert.Equal(new RectF(0, top + 130, 120, 120), game.StageRect("ItemBar/Slot3"));
    }

    [Fact]
    public void FindActiveLooksAnywhereOnTheStageForAShownObject()
    {
        var game = new HeadlessGame();
        game.AddScene("Main", _ =>
        {
            var root = new Node("Main");
            var hidden = root.CreateChild("Hidden");
            hidden.SetActive(false);
            hidden.CreateChild("Window").CreateChild("Text");
            root.CreateChild("Dialogs").CreateChild("Window").CreateChild("Text");
            return root;
        });
        game.LoadScene("Main");
        // The same path also exists under Hidden, which comes first in the tree, so the search
        // must pass over inactive branches instead of stopping at the first match.
        Assert.Same(game.Find("Dialogs/Window/Text"), game.Engine.FindActive("Window/Text"));
        Assert.Null(game.Engine.FindActive("Hidden"));
        Assert.Null(game.Engine.FindActive("Nowhere"));
    }

    [Fact]
    public void TheWindowDrivesTheEngineThroughTheHostInterface()
    {
        var game = new HeadlessGame();
        var taps = 0;
        game.AddScene("Main", _ =>
        {
            var root = new Node("Main");
            var button = root.CreateChild("Go");
            button.Rect.SizeDelta = new Vector2(100, 100);
            button.AddComponent<Button>().OnClick.AddListener(() => taps++);
            return root;
        });
        game.LoadScene("Main");
        IHostedGame host = game.Engine;
        host.TapPath("Go");
        // The button has no position of its own and so sits at the stage centre, where this tap
        // lands. The next one, near the corner, misses, which leaves two taps in all.
        host.TapAt(new Vector2(320, 568));
        host.TapAt(new Vector2(5, 5));
        Assert.Equal(2, taps);
        Assert.True(host.IsTappableAt(new Vector2(320, 568)));
        Assert.Throws<SceneObjectNotFoundException>(() => host.TapPath("Stop"));
        host.Step(0.5);
        Assert.Equal(0.5, game.Engine.Time, 5);
    }

    [Fact]
    public void TheEngineSaysHowLongNothingWillChange()
    {
        var game = new HeadlessGame();
        game.AddScene("Main", _ => new Node("Main"));
        game.LoadScene("Main");
        var engine = game.Engine;
        // Infinity means that nothing is pending, so a host could wait for input without drawing
        // new frames.
        Assert.Equal(double.PositiveInfinity, engine.SecondsUntilNextChange());

        Tweens.DelayedCall(5f, () => { });
        Assert.Equal(0, engine.SecondsUntilNextChange()); // not yet stepped
        game.Advance(1);
        Assert.Equal(4, engine.SecondsUntilNextChange(), 3);

        IEnumerator<object?> Wait()
        {
            yield return new WaitForSecondsRealtime(2f);
        }
        engine.Routines.Start(Wait(), game.SceneRoot);
        // The nearest event decides: the routine is due in 2 s and the delayed call in 4 s. No
        // frame is needed before the new wait counts.
        Assert.Equal(2, engine.SecondsUntilNextChange(), 3);

        var x = 0f;
        Tweens.To(() => x, v => x = v, 1, 1).SetDelay(0.5f);
        game.Frame();
        // One frame has used up 1/60 s of the delay, leaving about 0.483 s, still less than the
        // routine's wait.
        Assert.Equal(0.5 - 1 / 60.0, engine.SecondsUntilNextChange(), 3);
        game.Advance(0.5);
        // The delay is over and the tween is changing x, so every frame matters and the answer is
        // 0.
        Assert.Equal(0, engine.SecondsUntilNextChange());
        game.Advance(5);
        // By now the tween, the routine and the five-second call have all finished, so the engine
        // is idle again.
        Assert.Equal(double.PositiveInfinity, engine.SecondsUntilNextChange());
    }
}
