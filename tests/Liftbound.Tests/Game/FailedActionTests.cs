using System.Collections;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;

namespace Liftbound.Tests.Game;

/// <summary>
/// A fault planted in the real building: taking the call button out of the wall box, then throwing, in a
/// tap's handler, a delayed call or a routine's step. Nothing of the failed action may reach the disk or
/// stay in memory, the player must see the restored progress on the face they were on, the game must take
/// the next tap and save it, and an action finished earlier in the same step keeps what it did.
/// </summary>
public sealed class FailedActionTests : IDisposable
{
    private const string BOX = "FaceFloorNumberInput";
    private const string BUTTON = "FloorNumberInput1Opened/1FEVButton";
    private const string ITEM = "1f_ev_button";
    private const string TAKEN = "get_item_1f_ev_button";

    private readonly BuildingScreen screen = BuildingScreen.Continued(["floor_number_1_input_unlocked"]);
    private readonly List<IReadOnlyDictionary<string, object>> writes = new();
    private readonly List<string> reported = new();

    public FailedActionTests()
    {
        screen.Game.Engine.ErrorHandler = e => reported.Add(e.Message);
        OpenUpperCompartment();
        screen.Store.Writing = writes.Add;
    }

    public void Dispose() => screen.Dispose();

    private void OpenUpperCompartment()
    {
        if (screen.CurrentFace != BOX) screen.Tap("Face1FFront", "FloorNumberInputRect");
        screen.Tap(BOX, "FloorNumberInput1Rect");
        Assert.True(screen.Shown(BOX, BUTTON));
    }

    /// <summary>The call button's own tap handler, followed by a planted fault that freezes the stage, as an animation would, and throws.</summary>
    private Button PlantFaultOnTheButton()
    {
        var node = screen.Game.Find($"Stage/RoomView/{BOX}/{BUTTON}");
        var button = screen.Game.Engine.TapRouter.Hit(node.Rect.StageCenter).Button!;
        button.OnClick.AddListener(() =>
        {
            SceneController.Freeze();
            throw new InvalidOperationException("planted fault");
        });
        return button;
    }

    private static IEnumerator ClickNextFrame(Button button)
    {
        yield return null;
        button.Click();
    }

    public static TheoryData<string, Action<BuildingScreen, Button>> FailingTakes => new()
    {
        { "a tap's handler", (s, _) => s.Tap(BOX, BUTTON) },
        { "a delayed call", (s, button) => { Tweens.DelayedCall(0.1f, button.Click); s.Wait(0.2); } },
        { "a routine's step", (s, button) => { s.Game.Engine.Routines.Start(ClickNextFrame(button), s.Game.SceneRoot); s.Wait(0.1); } },
    };

    private bool IconShown =>
        screen.Game.IsActive($"Stage/ItemBox/ItemSlot{screen.Model.roomConfiguration.GetItemData(ITEM).slot}/ItemIcon_{ITEM}");

    [Theory]
    [MemberData(nameof(FailingTakes))]
    public void AnActionThatFailsAfterTakingAnItemIsUndoneOnDiskInMemoryAndOnScreen(string way, Action<BuildingScreen, Button> take)
    {
        var model = screen.Model;
        take(screen, PlantFaultOnTheButton());
        // The rest of the step already reads the undone values.
        Assert.False(model.GetFlag(TAKEN), way);
        Assert.Equal(0, model.GetNumber(ITEM));
        screen.Wait(0.5); // the scene is built again from the save and its curtain lifts

        Assert.Equal(["planted fault"], reported);
        Assert.DoesNotContain(writes, w => w.TryGetValue(TAKEN, out var v) && (int)v == 1);
        Assert.Equal(0, screen.Store.GetInt(TAKEN));
        Assert.Equal(0, screen.Store.GetInt(ITEM + "_number"));
        Assert.NotSame(model, screen.Model);
        Assert.False(screen.Flag(TAKEN), way);
        Assert.Equal(0, screen.Items(ITEM));
        Assert.False(IconShown, way);
        Assert.Equal(BOX, screen.CurrentFace); // not the landing the save would continue at
        Assert.False(SceneController.IsFreezing(), way);

        // The button lies in its place again, and taking it now works and is saved.
        OpenUpperCompartment();
        screen.Tap(BOX, BUTTON);
        Assert.True(screen.Flag(TAKEN));
        Assert.True(IconShown);
        Assert.Equal(1, writes[^1][TAKEN]);
        Assert.Equal(1, writes[^1][ITEM + "_number"]);
        Assert.Single(reported);
    }

    /// <summary>A fault that outlives the scene: it throws on every frame, whatever is shown, late or early in the frame.</summary>
    private sealed class FailingEveryFrame : Component
    {
        public bool Late { get; init; }
        protected override void Update(float dt) { if (!Late) throw new InvalidOperationException("fault on every frame"); }
        protected override void LateUpdate(float dt) { if (Late) throw new InvalidOperationException("fault on every frame"); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFaultOnEveryFrameRebuildsTheSceneOnceAndAFailingTapStillDoes(bool late)
    {
        var builds = 0;
        screen.Game.Engine.Scenes.SceneLoaded += _ => builds++;
        var fault = new Node("Fault");
        screen.Game.Engine.Scenes.DontDestroyOnLoad(fault);
        fault.AddComponent(new FailingEveryFrame { Late = late });

        screen.Wait(1);
        Assert.Equal(1, builds);
        Assert.True(reported.Count > 30);

        // Taps that work are saved and rebuild nothing; one that fails is still undone and rebuilt.
        OpenUpperCompartment();
        screen.Wait(0.5);
        Assert.True(screen.Shown(BOX, BUTTON));
        PlantFaultOnTheButton();
        screen.Tap(BOX, BUTTON);
        screen.Wait(0.5);
        Assert.Equal(2, builds);
        Assert.False(screen.Flag(TAKEN));
        OpenUpperCompartment();
        screen.Tap(BOX, BUTTON);
        Assert.True(screen.Flag(TAKEN));
        Assert.Equal(1, writes[^1][TAKEN]);
        fault.Destroy();
    }

    [Fact]
    public void AFailingTapKeepsTheFinishedTapBeforeItInTheSameStep()
    {
        var back = screen.Game.Find("Stage/Navigation/" + RoomView.BACK_BUTTON);
        var backButton = screen.Game.Engine.TapRouter.Hit(back.Rect.StageCenter).Button!;
        backButton.OnClick.AddListener(() => throw new InvalidOperationException("planted fault"));
        var input = screen.Game.Engine.Input;
        input.Tap(screen.Game.Find($"Stage/RoomView/{BOX}/{BUTTON}").Rect.StageCenter);
        input.Tap(back.Rect.StageCenter); // the real Back leaves for the landing, saved as the current face, then fails
        screen.Game.Engine.ProcessInput();
        screen.Wait(0.5);

        Assert.Equal(["planted fault"], reported);
        var write = Assert.Single(writes);
        Assert.Equal(1, write[TAKEN]);
        Assert.Equal(1, write[ITEM + "_number"]);
        Assert.True(screen.Flag(TAKEN));
        Assert.True(IconShown);
        Assert.Equal(BOX, screen.CurrentFace);
        // Back works again once the scene is rebuilt.
        screen.Nav(RoomView.BACK_BUTTON);
        Assert.Equal("Face1FFront", screen.CurrentFace);
    }
}
