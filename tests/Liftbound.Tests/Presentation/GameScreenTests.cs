/*
 * Checks the assembled game screen: its layout, the opening curtain, the injection of views, play
 * through scripts, and the errors for a missing room. Several tests share the screen fixture,
 * which holds the small test room; others build their own headless game to control the services or
 * the scene. The last test loads the real building content and checks its pictures, item view and
 * log output.
 */
using Liftbound.Platform;
using Liftbound.Platform.Headless;
using Liftbound.Platform.Scene;
using Liftbound.Platform.Scripting;
using Liftbound.Presentation;
using Liftbound.Shell;
using Liftbound.State;
using Microsoft.Extensions.DependencyInjection;

namespace Liftbound.Tests.Presentation;

public class GameScreenTests : IDisposable
{
    private readonly TestScreen screen = new();

    public void Dispose() => screen.Dispose();

    [Fact]
    public void TheBandsSitWhereTheScreenDesignPutsThem()
    {
        // Paths are resolved to rectangles in stage coordinates, so the numbers hold whatever the
        // nesting of the nodes.
        RectF At(string path) => screen.Game.StageRect(path);
        Assert.Equal(new RectF(0, 0, 640, 96), At("Stage/TopBar"));
        Assert.Equal(new RectF(0, 96, 640, 640), At("Stage/RoomView"));
        Assert.Equal(new RectF(0, 96, 640, 640), At("Stage/Popups"));
        Assert.Equal(new RectF(0, 755, 640, 150), At("Stage/ItemBox"));
        Assert.Equal(915f, At("Stage/MessageFrame").Y);
        Assert.Equal(new RectF(0, 0, 640, 1136), At("Curtain"));
        // Left and right at the face area's vertical middle, up at its top centre.
        Assert.Equal(96f + 320f, At("Stage/Navigation/LeftButton").Center.Y, 1f);
        Assert.Equal(96f + 320f, At("Stage/Navigation/RightButton").Center.Y, 1f);
        Assert.Equal(320f, At("Stage/Navigation/UpButton").Center.X, 1f);
        Assert.True(screen.Game.IsTappable("Stage/TopBar/SettingsButton"));
        Assert.True(screen.Game.IsTappable("Stage/TopBar/HintButton"));
        // The places other parts fill are there, closed.
        Assert.False(screen.Game.IsActive("Stage/Popups/ItemView") && screen.Game.IsActive("Stage/Popups/Backdrop"));
        Assert.NotNull(screen.Game.Find("Stage/Popups/InputView"));
    }

    [Fact]
    public void TheCurtainFadesOutOnceTheSceneIsInPlace()
    {
        Assert.True(screen.Game.IsActive("Curtain"));
        // The fade is caught midway here, and 0.25 s after the start the curtain must be inactive,
        // not just transparent.
        screen.Game.Advance(0.1);
        Assert.InRange(screen.Game.Alpha("Curtain"), 0.01f, 0.99f);
        screen.Game.Advance(0.15);
        Assert.False(screen.Game.IsActive("Curtain"));
    }

    [Fact]
    public void TheModelIsBuiltBeforeAnyViewAndEveryViewIsInjectedOnce()
    {
        var game = new HeadlessGame(new ServiceCollection().AddSingleton<IPreferenceStore>(new MemoryPreferenceStore()).BuildServiceProvider());
        var seen = new List<string>();
        RoomModel? built = null;
        game.AddScene("Main", _ =>
        {
            var root = new Node("Main");
            var stage = root.CreateChild("Stage");
            // The model does not exist yet when the views are made, so they get a function that
            // reads the variable later, during injection.
            stage.CreateChild("A").AddComponent(new CountingView("A", seen, () => built));
            var hidden = stage.CreateChild("Hidden");
            // Views under an inactive node must be injected too, or they would have no model when
            // shown later.
            hidden.SetActive(false);
            hidden.CreateChild("B").AddComponent(new CountingView("B", seen, () => built));
            var container = ContainerConfiguration.BuildContainer(game.Engine.Services, s => s.AddSingleton(TestRoom.Configuration()));
            built = container.GetRequiredService<RoomModel>();
            // Inject must hand back the container's own model, not build a second one.
            Assert.Same(built, ContainerConfiguration.Inject(root, container));
            return root;
        });
        game.LoadScene("Main");
        // One entry for each view proves that none was skipped or initialised twice.
        Assert.Equal(["A", "B"], seen);
        Assert.Equal(TestRoom.FRONT, built!.currentFace.GetValue());
    }

    /// <summary>
    /// Logs its name on injection and checks that the model it gets is the one already built.
    /// </summary>
    private sealed class CountingView(string name, List<string> seen, Func<RoomModel?> built) : View
    {
        public override void Init(RoomModel roomModel, RoomConfiguration roomConfiguration)
        {
            Assert.Same(built(), roomModel);
            seen.Add(name);
        }
    }

    [Fact]
    public void AScriptWalksTheRoomAndReadsTheMessageBox()
    {
        var target = new HeadlessScriptTarget(new HostedEngine(screen.Game.Engine, screen.Game), screen.Slot);
        // The engine is reached through a static property, so the scale is put back in the finally
        // block even when an assertion fails.
        Engine.Current!.TimeScale = 0f;
        try
        {
            // Taking the key shows its message, which must be read before any waiting: the next
            // script shows the box empty after 5.1 s.
            new ScriptRunner().Run(
                """
                expect-face FaceFront
                nav right
                expect-face FaceSide
                tap FaceSide/Key
                expect-item key 1
                expect-message get.item.key
                nav left
                expect-face FaceFront
                """, target);
            var late = Assert.Throws<ScriptFailure>(() => new ScriptRunner().Run("wait 5.1\nexpect-message get.item.key", target));
            Assert.Contains("line 2", late.Message);
            Assert.Contains("empty", late.Message);

            // The front face sets only a left and a right neighbour, so there is no up button to
            // press.
            var hidden = Assert.Throws<ScriptFailure>(() => new ScriptRunner().Run("nav up", target));
            Assert.Contains("up button is not shown", hidden.Message);
            var wrong = Assert.Throws<ScriptFailure>(() => new ScriptRunner().Run("nav sideways", target));
            Assert.Contains("left, right, up or back", wrong.Message);
            // A key without a message is reported as such, so a typing error in a script is not
            // taken for a wrong message on screen.
            var unknown = Assert.Throws<ScriptFailure>(() => new ScriptRunner().Run("expect-message no.such.key", target));
            Assert.Contains("no message 'no.such.key'", unknown.Message);
        }
        finally
        {
            Engine.Current!.TimeScale = 1f;
        }
    }

    [Fact]
    public void WithoutARoomTheGameScreenSaysWhatIsMissing()
    {
        var game = new HeadlessGame(new ServiceCollection().BuildServiceProvider());
        game.AddScene(GameScreen.SCENE_NAME, GameScreen.Build);
        // The scene is built while it loads, so the missing service surfaces here and not at
        // registration.
        var error = Assert.Throws<InvalidOperationException>(() => game.LoadScene(GameScreen.SCENE_NAME));
        Assert.Contains("RoomContent", error.Message);
    }

    [Fact]
    public void TheBuildingsContentComposesWithItsArtItemPicturesAndCatalogue()
    {
        // One library instance serves both the container and the scene loader, so both work with
        // the same pictures.
        var library = new Liftbound.Platform.Render.SvgLibrary();
        var services = new ServiceCollection()
            .AddSingleton<IPreferenceStore>(new MemoryPreferenceStore())
            .AddSingleton(library)
            .AddSingleton(new Liftbound.Platform.Render.SvgSceneLoader(library));
        Liftbound.Game.Building.BuildingContent.Register(services);
        var game = new HeadlessGame(services.BuildServiceProvider());
        // The catalogue is shared and the log recorder set up before the scene loads, so that
        // texts are in place and messages logged during the build are captured.
        Liftbound.Messages.TextAssetManager.LoadFromAssets().Share();
        using var log = new Liftbound.Tests.Services.LogRecorder();
        GameScenes.Register(game.Engine);
        game.LoadScene(GameScreen.SCENE_NAME);

        Assert.Equal("Face1FFront", MainController.roomView.GetCurrentFace().Node.Name);
        Assert.True(game.IsActive("Stage/RoomView/Face1FFront"));
        // The sprite lists can have empty places, so only the filled ones are counted.
        Assert.Equal(16, ObjectAssetManager.GetItemIconSprites().Count(s => s != null));
        Assert.Equal(16, ObjectAssetManager.GetItemZoomSprites().Count(s => s != null));
        // Every item, those with a close-up of their own included, can be looked at.
        MainController.roomView.roomModel!.itemViewed.SetValue("pictogram_hint");
        Assert.True(game.IsActive("Stage/Popups/ItemView/PictogramHint"));
        Assert.Empty(log.At(Microsoft.Extensions.Logging.LogLevel.Warning));
        // The building's dedicated item close-ups are reported until its panels part places them.
        Assert.DoesNotContain(log.At(Microsoft.Extensions.Logging.LogLevel.Error), m => !m.Contains("shows as a plain close-up"));
    }
}
