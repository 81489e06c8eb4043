/*
 * Drives a small scene through HeadlessGame and checks taps, node state and input events as a
 * player would meet them. The constructor registers and loads the scene, whose buttons add their
 * names to the shared list of taps when clicked. xUnit builds a new instance for each test case,
 * so every case starts with a fresh game and an empty list. The refusal cases pair a path with a
 * change to the game and the reason expected in the error.
 */
using System.Numerics;
using Liftbound.Platform.Headless;
using Liftbound.Platform.Scene;

namespace Liftbound.Tests.Platform;

public class HeadlessGameTests
{
    private readonly HeadlessGame game = new();
    private readonly List<string> taps = new();

    public HeadlessGameTests()
    {
        game.AddScene("Main", _ =>
        {
            var root = new Node("Main");
            var stage = root.CreateChild("Stage");
            stage.Rect.Stretch();
            stage.AddComponent<CanvasGroup>();
            Button(stage, "Door", new Vector2(-100, 0));
            Button(stage, "Box", new Vector2(100, 0));
            // The drawer itself is switched off while Key stays active in its own right, so a
            // refused tap on Key must blame the ancestor.
            var hidden = stage.CreateChild("Drawer");
            hidden.Rect.Stretch();
            hidden.SetActive(false);
            Button(hidden, "Key", new Vector2(0, 200));
            // Created after Box and centred on the same point, the 100 × 100 cover lies over the
            // whole 80 × 80 button. It has an image but no button, which also serves the "has no
            // button" case.
            var cover = stage.CreateChild("Cover");
            cover.Rect.SizeDelta = new Vector2(100, 100);
            cover.Rect.AnchoredPosition = new Vector2(100, 0);
            cover.AddComponent<Image>();
            return root;
        });
        game.LoadScene("Main");
    }

    private void Button(Node parent, string name, Vector2 at)
    {
        var node = parent.CreateChild(name);
        node.Rect.SizeDelta = new Vector2(80, 80);
        node.Rect.AnchoredPosition = at;
        // Alpha 0 makes the button invisible, yet Door can still be tapped. StateOfNodesCanBeRead
        // relies on this zero too.
        node.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        node.AddComponent<Button>().OnClick.AddListener(() => taps.Add(name));
    }

    [Fact]
    public void TapReachesTheButtonAtThatPath()
    {
        game.Tap("Stage/Door");
        Assert.Equal(new[] { "Door" }, taps);
    }

    /// <summary>
    /// The table is static and cannot reach a test's game, so each setup action is handed it later.
    /// </summary>
    public static TheoryData<string, Action<HeadlessGame>, string> Refusals => new()
    {
        { "Stage/Window", _ => { }, "Window" },
        { "Stage/Drawer/Key", _ => { }, "inside inactive 'Canvas/Main/Stage/Drawer'" },
        { "Stage/Box", _ => { }, "covered by 'Canvas/Main/Stage/Cover'" },
        { "Stage/Door", g => g.Find("Stage").GetComponentOrThrow<CanvasGroup>().Interactable = false, "group 'Canvas/Main/Stage' is not interactable" },
        { "Stage/Door", g => g.Find("Stage/Door").GetComponentOrThrow<Button>().Interactable = false, "not interactable" },
        { "Stage/Cover", _ => { }, "has no button" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ATapThePlayerCouldNotMakeFailsSayingWhy(string path, Action<HeadlessGame> setup, string reason)
    {
        setup(game);
        var ex = Assert.ThrowsAny<Exception>(() => game.Tap(path));
        Assert.Contains(reason, ex.Message);
        Assert.Empty(taps);
    }

    [Fact]
    public void StateOfNodesCanBeRead()
    {
        var door = game.Find("Stage/Door");
        door.AddComponent<CanvasGroup>().Alpha = 0.5f;
        game.Find("Stage").GetComponentOrThrow<CanvasGroup>().Alpha = 0.5f;
        door.CreateChild("Label").AddComponent<TextElement>().Text = "Open";
        // The group alphas are already 0.5 each, but the image's own alpha of 0 makes the product
        // 0.
        Assert.Equal(0f, game.Alpha("Stage/Door"));
        door.GetComponentOrThrow<Image>().Alpha = 1;
        // 0.5 for the stage's group × 0.5 for the door's group × 1 for the image gives 0.25.
        Assert.Equal(0.25f, game.Alpha("Stage/Door"), 4);
        Assert.Equal("Open", game.Text("Stage/Door"));
        Assert.False(game.IsActive("Stage/Drawer/Key"));
        // The canvas is 640 × 1136 with its centre at (320, 568). Door's centre is 100 to the
        // left, at (220, 568), and half its size of 80 comes off both coordinates.
        Assert.Equal(new RectF(180, 528, 80, 80), game.StageRect("Stage/Door"));
    }

    [Fact]
    public void BackAndKeysReachTheirListeners()
    {
        var heard = new List<string>();
        game.Engine.Input.BackPressed += () => heard.Add("back");
        game.Engine.Input.KeyPressed += k => heard.Add(k);
        game.Back();
        game.Key("Left");
        Assert.Equal(new[] { "back", "Left" }, heard);
    }
}
