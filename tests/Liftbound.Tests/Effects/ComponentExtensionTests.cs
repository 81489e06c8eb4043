/*
 * Exercises the helper calls made on a scene component (visibility and text by path, a search that
 * reaches inactive nodes, delayed destruction, colour linking) against a small scene in a headless
 * game. The constructor builds that scene for each test and keeps the Image on Stage/Face as the
 * caller, so child paths start at Face. The language is static state, so it is set before the
 * scene is built and set to Ja on disposal.
 */
using Liftbound.Effects;
using Liftbound.Platform.Headless;
using Liftbound.Platform.Scene;
using Liftbound.State;
using Liftbound.Tests.Services;
using Microsoft.Extensions.Logging;

namespace Liftbound.Tests.Effects;

public class ComponentExtensionTests : IDisposable
{
    private readonly HeadlessGame game = new();
    private readonly Component me;

    public ComponentExtensionTests()
    {
        GameSettings.language = LanguageType.En;
        game.AddScene("Main", _ =>
        {
            var root = new Node("Main");
            var stage = root.CreateChild("Stage");
            var face = stage.CreateChild("Face");
            face.AddComponent<Image>();
            var label = face.CreateChild("Box").CreateChild("Label");
            label.AddComponent<TextElement>();
            var hidden = stage.CreateChild("Hidden");
            // Switching off the parent makes Drawer and Key inactive in the hierarchy too, which
            // the inactive search needs.
            hidden.SetActive(false);
            hidden.CreateChild("Drawer").CreateChild("Key");
            root.CreateChild("Title").AddComponent<TextElement>();
            return root;
        });
        game.LoadScene("Main");
        me = game.Find("Stage/Face").GetComponent<Image>()!;
    }

    public void Dispose() => GameSettings.language = LanguageType.Ja;

    [Fact]
    public void VisibilityIsSetByChildPathAndAMissingChildIsOnlyLogged()
    {
        me.SetVisible("Box", false);
        // The switch was made on Box but is read at Label, so the answer has to take inactive
        // ancestors into account.
        Assert.False(me.IsVisible("Box/Label"));
        me.SetVisible("Box", true);
        Assert.True(me.IsVisible("Box/Label"));

        using var log = new LogRecorder();
        me.SetVisible("Box/Lid", true);
        Assert.Equal(["Box/Lid is not found."], log.At(LogLevel.Error));
        // Reading the same missing path throws, whereas writing to it logged one error and carried
        // on.
        Assert.Throws<SceneObjectNotFoundException>(() => me.IsVisible("Box/Lid"));
    }

    [Fact]
    public void TextsAreWrittenInTheCurrentLanguageHereOrOnAnActiveObjectElsewhere()
    {
        // Box has no TextElement of its own, so the text lands on the Label below it. Under En the
        // last argument is used: "Key" and then "!" give "Key!".
        me.SetText("Box", "鍵", "Key");
        me.AddText("Box", "だ", "!");
        Assert.Equal("Key!", game.Text("Stage/Face/Box/Label"));

        GameSettings.language = LanguageType.Ja;
        // Title is not below Face, so it is reached by name elsewhere in the scene.
        me.SetText("Title", "タイトル", "Title");
        Assert.Equal("タイトル", game.Text("Title"));

        using var log = new LogRecorder();
        me.SetText("Nowhere", "無", "None");
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void FindIncludesInactiveSearchesBelowTheStageDepthFirst()
    {
        var key = me.FindIncludesInactive("Drawer/Key");
        Assert.Same(game.Find("Stage/Hidden/Drawer/Key"), key);
        Assert.Same(game.Find("Stage/Face/Box/Label"), me.FindIncludesInactive("Label"));
        // Title hangs beside Stage, outside the default search; passing the scene root as the
        // start brings it in.
        Assert.Null(me.FindIncludesInactive("Title"));
        Assert.Same(game.Find("Title"), me.FindIncludesInactive("Title", game.SceneRoot));
    }

    [Fact]
    public void DisableAndDestroyHidesAtOnceAndRemovesAfterTheFrame()
    {
        var box = game.Find("Stage/Face/Box");
        me.DisableAndDestroy(box);
        Assert.False(box.Active);
        Assert.False(box.IsDestroyed);
        // Destruction waits for frames to run, so the box is still intact, though inactive, until
        // here.
        game.Frame();
        game.Frame();
        Assert.True(box.IsDestroyed);
        Assert.Null(game.TryFind("Stage/Face/Box"));
    }

    [Fact]
    public void ImagesFollowTheirColourDefiner()
    {
        var definer = game.SceneRoot.AddComponent<ColorDefiner>();
        var image = game.Find("Stage/Face").GetComponent<Image>()!;
        game.Find("Stage/Face").AddComponent(new ColorReference { colorDefiner = definer });
        Assert.Equal(Color.White, image.Color);

        definer.SetColor(PaletteUtils.transparent);
        // The linked image stays white and loses only its alpha; the definer holds one reference
        // to it.
        Assert.Equal(new Color(1, 1, 1, 0), image.Color);
        Assert.Single(definer.references);
    }
}
