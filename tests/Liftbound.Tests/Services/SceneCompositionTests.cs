/*
 * Plays small scenes in a HeadlessGame to check the rules that hold between and inside them: one
 * instance per service, managers that outlive scenes, freezing, tweens that end with their scene,
 * the curtain and the fit to the screen. Most tests register builders with AddScene, load a scene
 * by name and move time with Advance, since nothing animates by itself. Much of what they check is
 * reached through static members, which must follow the scene that is loaded now.
 */
using System.Numerics;
using Liftbound.Effects;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Headless;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Microsoft.Extensions.Logging;

namespace Liftbound.Tests.Services;

/// <summary>A service of the kind the game reaches through Instance.</summary>
public sealed class ProbeService : SingletonComponent<ProbeService>
{
}

public class SceneCompositionTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test has its own game and scenes.
    /// </summary>
    private readonly HeadlessGame game = new();

    // A scene as the game builds it: "Stage" with one button, a curtain, and the controller.
    private static Node Scene(string name, Func<Node>? managers = null, bool main = false, bool withStage = true)
    {
        var root = new Node(name);
        root.Rect.SetSize(CanvasScaler.DesignSize);
        if (withStage)
        {
            var stage = root.CreateChild("Stage");
            stage.Rect.Stretch();
            var button = stage.CreateChild("Button");
            button.Rect.SetSize(new Vector2(100, 100));
            button.AddComponent<Image>();
            button.AddComponent<Button>();
        }
        if (main)
        {
            var curtain = root.CreateChild("Curtain");
            // Stretched over the whole scene and created after the stage, so the curtain keeps
            // taps from the button while it blocks raycasts.
            curtain.Rect.Stretch();
            curtain.AddComponent<Image>();
            curtain.AddComponent<UIEffect>();
        }
        // The builder is set in the initializer, so it is in place before the component is
        // attached to the node.
        if (managers != null) root.AddComponent(new ManagerMasterCreator { managerMaster = managers });
        if (main) root.AddComponent<MainController>();
        else root.AddComponent<SceneController>();
        return root;
    }

    [Fact]
    public void ASecondServiceIsRemovedAndTheFirstStaysTheInstance()
    {
        ProbeService? first = null, second = null;
        game.AddScene("Title", _ =>
        {
            var root = Scene("Title");
            // The order of these two calls decides the outcome: the service attached first is the
            // instance, the later one is destroyed.
            first = root.CreateChild("A").AddComponent<ProbeService>();
            second = root.CreateChild("B").AddComponent<ProbeService>();
            return root;
        });
        game.LoadScene("Title");

        Assert.Same(first, ProbeService.Instance);
        Assert.True(second!.IsDestroyed);
        // Only the surplus component goes; its node B stays in the scene and can still be found.
        Assert.Null(game.Find("B").GetComponent<ProbeService>());
        Assert.True(first!.CheckInstance());
    }

    [Fact]
    public void TheNextScenesServiceTakesOverAndAMissingOneIsLogged()
    {
        game.AddScene("Title", _ =>
        {
            var root = Scene("Title");
            root.CreateChild("Service").AddComponent<ProbeService>();
            return root;
        });
        game.AddScene("Loading", _ => Scene("Loading"));
        game.LoadScene("Title");
        var titleService = ProbeService.Instance;
        Assert.NotNull(titleService);

        game.LoadScene("Loading");
        // Installed after the scene change, so the error it catches comes from reading Instance
        // below.
        using var log = new LogRecorder();
        Assert.Null(ProbeService.Instance);
        Assert.Contains($"{typeof(ProbeService).FullName} is not attached to any gameobjects", log.At(LogLevel.Error));

        // The builder runs again on the second visit, so the instance is a new object and not the
        // one from the first.
        game.LoadScene("Title");
        Assert.NotNull(ProbeService.Instance);
        Assert.NotSame(titleService, ProbeService.Instance);
    }

    [Fact]
    public void TheApplicationManagersAreCreatedOncePerRun()
    {
        var built = 0;
        // Counts its calls: four scene loads in two different scenes may build the managers just
        // once.
        Node Managers()
        {
            built++;
            return new Node("ManagerMaster");
        }
        game.AddScene("Title", _ => Scene("Title", Managers));
        game.AddScene("Main", _ => Scene("Main", Managers));
        game.LoadScene("Title");
        var managers = ManagerMasterCreator.Managers;
        game.LoadScene("Main");
        game.LoadScene("Title");
        game.LoadScene("Main");

        Assert.Equal(1, built);
        Assert.Same(managers, ManagerMasterCreator.Managers);
        Assert.False(managers!.IsDestroyed);
        // The managers hang under the persistent root and not under a scene's root, which is why
        // unloading a scene leaves them alone.
        Assert.Same(game.Engine.PersistentRoot, managers.Parent);
    }

    [Fact]
    public void WhileFrozenTapsOnTheStageDoNothing()
    {
        game.AddScene("Title", _ => Scene("Title"));
        game.LoadScene("Title");
        var taps = 0;
        game.Find("Stage/Button").GetComponent<Button>()!.OnClick.AddListener(() => taps++);

        SceneController.Freeze();
        Assert.True(SceneController.IsFreezing());
        // The tap is aimed at a point of the stage, where the button would otherwise receive it;
        // the freeze must swallow it.
        game.TapAt(game.Find("Stage/Button").Rect.StageCenter);
        Assert.Equal(0, taps);
        Assert.NotNull(game.WhyNotTappable(game.Find("Stage/Button")));

        SceneController.Resume();
        Assert.False(SceneController.IsFreezing());
        game.Tap("Stage/Button");
        Assert.Equal(1, taps);
    }

    /// <summary>
    /// Freezing needs the node named "Stage". Without it the call throws, and the message has to
    /// name what is missing.
    /// </summary>
    [Fact]
    public void ASceneWithoutAStageCannotBeFrozen()
    {
        game.AddScene("Title", _ => Scene("Title", withStage: false));
        game.LoadScene("Title");
        var e = Assert.Throws<SceneObjectNotFoundException>(SceneController.Freeze);
        Assert.Contains("Stage", e.Message);
    }

    [Fact]
    public void LeavingASceneStopsEveryAnimationWithoutFinishingIt()
    {
        game.AddScene("Title", _ => Scene("Title"));
        game.AddScene("Loading", _ => Scene("Loading"));
        game.LoadScene("Title");
        var value = 0f;
        var completed = false;
        // Linear from 0 to 1 in one second, so half a second gives about 0.5. The further second
        // after the scene change would bring a surviving tween to 1 and call OnComplete; the value
        // staying between 0.4 and 0.6 shows it was cut off, not finished.
        Tweens.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).OnComplete(() => completed = true);
        game.Advance(0.5);

        game.LoadScene("Loading");
        game.Advance(1.0);

        Assert.False(completed);
        Assert.InRange(value, 0.4f, 0.6f);
        Assert.Equal(0, game.Engine.Timeline.AliveCount);
    }

    [Fact]
    public void TheGameSceneComesOutFromBehindTheCurtainAndClosesItBeforeLeaving()
    {
        game.AddScene("Main", _ => Scene("Main", main: true));
        game.AddScene("End", _ => Scene("End"));
        game.LoadScene("Main");
        var curtain = game.Find("Curtain");
        // Scene adds no CanvasGroup to the curtain, so this one must have been attached in the
        // course of loading.
        var group = curtain.GetComponent<CanvasGroup>()!;
        Assert.True(curtain.Active);
        Assert.Equal(1f, group.Alpha);
        // The scene below takes taps while the curtain fades away.
        Assert.False(group.BlocksRaycasts);

        game.Advance(0.25);
        Assert.False(curtain.Active);
        Assert.Equal(0f, group.Alpha);

        var finished = 0;
        // The curtain blocks taps from the start of the fade. After 0.1 s it is partly opaque and
        // the callback has not run; by 0.25 s it is opaque and the callback has run exactly once.
        MainController.FadeOut(() => finished++);
        Assert.True(curtain.Active);
        Assert.True(group.BlocksRaycasts);
        game.Advance(0.1);
        Assert.Equal(0, finished);
        Assert.InRange(group.Alpha, 0.05f, 0.95f);
        game.Advance(0.15);
        Assert.Equal(1, finished);
        Assert.Equal(1f, group.Alpha);
        Assert.NotNull(game.WhyNotTappable(game.Find("Stage/Button")));
    }

    [Fact]
    public void EnteringTheGameSceneAgainUsesItsNewCurtain()
    {
        game.AddScene("Main", _ => Scene("Main", main: true));
        game.AddScene("End", _ => Scene("End"));
        game.LoadScene("Main");
        game.Advance(0.3);
        // The scene change is asked for inside the fade's callback, so the short extra step below
        // gives it time to happen before the name is read.
        MainController.FadeOut(() => game.Engine.Scenes.LoadScene("End"));
        game.Advance(0.3);
        game.Advance(0.1);
        Assert.Equal("End", game.Engine.Scenes.CurrentName);

        game.LoadScene("Main");
        // A new node, as the scene was built again. If the controller still held the first
        // curtain, this one would never fade away.
        var curtain = game.Find("Curtain");
        Assert.True(curtain.Active);
        game.Advance(0.3);
        Assert.False(curtain.Active);
    }

    // Screen W × H pixels with banners of B pixels; the phone design is 640 × 1136.
    [Theory]
    [InlineData(640, 1136, 0, 1.0)]             // exactly the design: fit the width
    [InlineData(1280, 2272, 0, 2.0)]
    [InlineData(1080, 1920, 100, 1720.0 / 1136)] // a banner: the height less two banners is fitted
    [InlineData(1920, 1080, 0, 1080.0 / 1136)]   // a wide screen: the height limits
    [InlineData(1080, 2400, 0, 1080.0 / 640)]    // a tall screen: the width limits
    [InlineData(1080, 2400, 150, 1080.0 / 640)]  // tall enough that two banners still fit
    public void TheStageIsFittedToTheScreenLessTheBanners(float w, float h, float banner, double expected)
    {
        // The factor is the smaller of w / 640 and (h - 2 * banner) / 1136. For 1080 × 1920 with
        // banners of 100 these are 1.6875 and 1720 / 1136 = 1.514, so the height decides. For 1080
        // × 2400 with 150 the height would allow 1.849, so the width decides.
        var factor = DisplayManager.ScaleFactor(w, h, banner, 640, 1136);
        Assert.Equal(expected, factor, 4);
        // The stage and both banners fit on the screen.
        Assert.True(1136 * factor + 2 * banner <= h + 0.01);
        // The 0.01 pixel of slack absorbs float rounding where the fit is exact.
        Assert.True(640 * factor <= w + 0.01);
    }

    [Fact]
    public void TheDisplayManagerSizesTheStageAndSetsTheCanvasScale()
    {
        DisplayManager? display = null;
        game.AddScene("Title", _ =>
        {
            var root = Scene("Title");
            // Kept in a local because the builder runs only when the scene is loaded.
            display = root.AddComponent<DisplayManager>();
            return root;
        });
        game.LoadScene("Title");

        display!.AdjustScale(1080, 1920, 100);
        Assert.Equal(1720f / 1136, game.Engine.Scaler.ScaleFactor, 4);
        // The stage keeps its design size in units; the canvas scale alone fits it to the screen.
        Assert.Equal(new Vector2(640, 1136), game.Find("Stage").Rect.Size);
        Assert.Equal(DisplayPlatform.Mob, DisplayManager.GetPlatform());

        DisplayManager.SetHighFrameRate();
        Assert.Equal(60, game.Engine.TargetFrameRate);
        DisplayManager.SetLowFrameRate();
        Assert.Equal(30, game.Engine.TargetFrameRate);
    }
}
