/*
 * Checks the helpers that face scripts are written with: picking up and using items, tap handlers,
 * messages and the timed sequences after an accepted input. Most tests take a FrontFace or
 * SideFace from a running TestScreen, call a helper or tap a child, and then compare model, store,
 * played sounds and scene nodes. The timed sequences freeze the stage through the static
 * SceneController, and Game.Advance steps them to either side of each deadline. Crates and
 * switches are added to the front face at run time, so tap areas can be measured against known
 * sizes.
 */
using System.Numerics;
using Liftbound.Platform;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Tests.Presentation;

public class ScriptingBaseTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the continued-game test replaces it. Dispose then releases whichever
    /// screen is current.
    /// </summary>
    private TestScreen screen = new();

    public void Dispose() => screen.Dispose();

    private Node FaceNode(string face) => screen.Game.Find($"Stage/RoomView/{face}");

    [Fact]
    public void PickingUpAnItemCountsFlagsSpeaksChimesAndHidesIt()
    {
        screen.TapFace(TestRoom.FRONT, "Coin");

        Assert.Equal(1, screen.Model.GetNumber("coin"));
        Assert.True(screen.Model.GetFlag("get_item_coin"));
        // The pickup is written to the store at once: the count under the item name with _number
        // added, the flag under its own name. The continued game depends on both.
        Assert.Equal(1, screen.Store.GetInt("coin_number"));
        Assert.Equal(1, screen.Store.GetInt("get_item_coin"));
        Assert.Equal("get.item.coin", screen.Model.currentMessageKey.GetValue());
        Assert.Equal("You found a coin.", screen.Message);
        Assert.Equal(["Get"], screen.Played);
        Assert.False(screen.Game.IsActive($"Stage/RoomView/{TestRoom.FRONT}/Coin"));
    }

    [Fact]
    public void AContinuedGameHidesAPickedUpItemFromTheStart()
    {
        screen.TapFace(TestRoom.FRONT, "Coin");
        var store = screen.Store;
        // The first screen is closed before the second is built. Only the store is carried over,
        // so whatever the new screen knows must have been loaded from it.
        screen.Dispose();

        screen = new TestScreen(store, load: true);
        Assert.Equal(1, screen.Model.GetNumber("coin"));
        Assert.False(screen.Game.IsActive($"Stage/RoomView/{TestRoom.FRONT}/Coin"));
        // Guards against a false pass: the coin must be missing because it was taken, not because
        // the whole face failed to show.
        Assert.True(screen.Game.IsActive($"Stage/RoomView/{TestRoom.FRONT}/Lamp"));
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void ATapRectangleCoversTheChildPushedOutByItsExtent(float extent)
    {
        var face = screen.Face<FrontFace>();
        var target = FaceNode(TestRoom.FRONT).CreateChild("Crate");
        target.Rect.SizeDelta = new Vector2(60, 40);
        target.Rect.AnchoredPosition = new Vector2(-200, 100);
        var taps = 0;
        face.AddOnClick("Crate", () => taps++, extent);

        // The crate has no Button of its own, so AddOnClick gives it a child rectangle to catch
        // the taps.
        var rect = target.Children[0];
        Assert.Equal(ObjectAssetManager.ROOM_RECT, rect.Name);
        var own = target.Rect.GetStageRect();
        var area = rect.Rect.GetStageRect();
        // The extent counts on both sides. For the 60 by 40 crate, 20 gives 100 by 80, 0 keeps the
        // size and -5 shrinks it to 50 by 30.
        Assert.Equal(own.Width + 2 * extent, area.Width, 0.01f);
        Assert.Equal(own.Height + 2 * extent, area.Height, 0.01f);
        Assert.Equal(own.Center, area.Center);

        // Just inside the rectangle's edge: the tap reaches the handler.
        screen.Game.TapAt(new Vector2(area.X + 1, area.Center.Y));
        Assert.Equal(1, taps);
    }

    [Fact]
    public void ASecondTapRectangleLiesBehindTheFirstAndTakesOnlyTheTapsOutsideIt()
    {
        var face = screen.Face<FrontFace>();
        var target = FaceNode(TestRoom.FRONT).CreateChild("Crate");
        target.Rect.SizeDelta = new Vector2(60, 40);
        target.Rect.AnchoredPosition = new Vector2(-200, 100);
        var calls = new List<string>();
        face.AddOnClick("Crate", () => calls.Add("first"));
        face.AddOnClick("Crate", () => calls.Add("wide"), 30);

        Assert.Equal(2, target.Children.Count);
        var own = target.Rect.GetStageRect();
        // The centre lies in both rectangles, yet only the first handler runs: the rectangle in
        // front takes the tap and does not pass it on.
        screen.Game.TapAt(own.Center);
        // 15 left of the crate is outside the first rectangle but inside the second, which reaches
        // out by 30.
        screen.Game.TapAt(new Vector2(own.X - 15, own.Center.Y));
        Assert.Equal(["first", "wide"], calls);
    }

    [Fact]
    public void AChildWithItsOwnButtonKeepsItsTapAreaAndCallsEveryHandlerInOrder()
    {
        var face = screen.Face<FrontFace>();
        var target = FaceNode(TestRoom.FRONT).CreateChild("Switch");
        target.Rect.SizeDelta = new Vector2(50, 50);
        target.Rect.AnchoredPosition = new Vector2(200, -200);
        target.AddComponent<Image>();
        target.AddComponent<Button>();
        var calls = new List<string>();
        face.AddOnClick("Switch", () => calls.Add("a"), 40);
        face.AddOnClick("Switch", () => calls.Add("b"));

        // A child that already has a Button gets no extra rectangle, so the extent of 40 has no
        // effect here.
        Assert.Empty(target.Children);
        var own = target.Rect.GetStageRect();
        screen.Game.TapAt(own.Center);
        // Ten units outside the switch. A tap area widened by 40 would catch this and add a second
        // "a" to the list.
        screen.Game.TapAt(new Vector2(own.X - 10, own.Center.Y));
        Assert.Equal(["a", "b"], calls);

        // Runs the same handlers in the same order without needing a position on the stage.
        face.InvokeOnClick("Switch");
        Assert.Equal(["a", "b", "a", "b"], calls);
    }

    [Fact]
    public void InvokeOnClickActsAsATapAndAMissingChildIsNamed()
    {
        var face = screen.Face<FrontFace>();
        face.InvokeOnClick("Lamp");
        Assert.Equal("The lamp is too bright to look at.", screen.Message);
        // Nothing is compared afterwards: the call only has to return without throwing.
        face.InvokeOnClick("DoorOpen");

        // A wrong child name fails when the handler is registered, not at the first tap, so a
        // typing error in a face script shows up early.
        var error = Assert.Throws<SceneObjectNotFoundException>(() => face.AddOnClick("Chandelier", () => { }));
        Assert.Contains("Chandelier", error.Message);
        Assert.Throws<SceneObjectNotFoundException>(() => face.Bind("Chandelier", "first", screen.Model));
    }

    [Fact]
    public void UsingTheLastItemClearsTheSelectionAndUsingOneOfTwoKeepsIt()
    {
        var face = screen.Face<FrontFace>();
        var model = screen.Model;
        // Adds to the count without sound or message, which the last two checks of this test
        // confirm.
        face.GetItemWithoutUpdate("coin", model);
        face.GetItemWithoutUpdate("coin", model);
        face.GetItemWithoutUpdate("key", model);

        model.itemSelected.SetValue("coin");
        // Two coins become one, so the selection stays. The next use brings the count to zero and
        // clears it.
        face.UseItem("coin", model);
        Assert.Equal("coin", face.SelectedItemName(model));
        face.UseItem("coin", model);
        Assert.Equal("", face.SelectedItemName(model));

        model.itemSelected.SetValue("key");
        Assert.True(face.IsItemSelected("key", model));
        // Matches through the "key" tag that the test room gives its key item, where the line
        // above matches by item name.
        Assert.True(face.IsItemSelectedWithTag("key", model));
        model.itemSelected.SetValue("");
        Assert.False(face.IsItemSelectedWithTag("key", model));
        Assert.Empty(screen.Played);
        Assert.Equal("", model.currentMessageKey.GetValue());
    }

    [Fact]
    public void TheEmptyMessageKeyChangesNothingAndTheShownOneIsAnnouncedAgain()
    {
        var face = screen.Face<FrontFace>();
        var heard = new List<string>();
        screen.Model.currentMessageKey.Subscribe(k => heard.Add(k), false);
        face.ShowMessage("", screen.Model);
        face.ShowMessage("front.lamp", screen.Model);
        // The repeat is announced although the value is the same, so subscribers hear it and can
        // decide for themselves what a repeat means.
        face.ShowMessage("front.lamp", screen.Model);
        Assert.Equal(["front.lamp", "front.lamp"], heard);
    }

    [Fact]
    public void AnAcceptedPanelIgnoresTapsForOneSecondThenUnlocksOnALiveStage()
    {
        var face = screen.Face<FrontFace>();
        var model = screen.Model;
        model.inputViewed.SetValue("SomePanel", false);
        // Null means the callback has not run yet. Once it has run, the value tells whether the
        // stage was already live at that moment.
        bool? interactiveAtUnlock = null;
        face.PlayInputViewAccepted(() => interactiveAtUnlock = !SceneController.IsFreezing(), model);

        Assert.True(SceneController.IsFreezing());
        // The steps add up to 0.45, 0.55, 0.95 and 1.05 seconds. The panel closes with its sound
        // between the first two, and the stage unlocks between the last two.
        screen.Game.Advance(0.45);
        Assert.Equal("SomePanel", model.inputViewed.GetValue());
        Assert.Empty(screen.Played);
        screen.Game.Advance(0.1);
        Assert.Equal("", model.inputViewed.GetValue());
        Assert.Equal(["Accept"], screen.Played);

        screen.Game.Advance(0.4);
        // TapFace throws when its target cannot be tapped, whereas Game.TapAt on a frozen stage
        // simply has no effect.
        Assert.Throws<InvalidOperationException>(() => screen.TapFace(TestRoom.FRONT, "Lamp"));
        screen.Game.Key("Right");
        Assert.Equal(TestRoom.FRONT, model.currentFace.GetValue());
        Assert.Null(interactiveAtUnlock);

        screen.Game.Advance(0.1);
        // Fails on null as well as on false, so this also proves that the callback ran.
        Assert.True(interactiveAtUnlock);
        screen.TapFace(TestRoom.FRONT, "Lamp");
        Assert.Equal("The lamp is too bright to look at.", screen.Message);
    }

    [Fact]
    public void AnAcceptedCodeBoxShowsItsMarkWhileFrozenForHalfASecond()
    {
        var model = screen.Model;
        screen.Face<SideFace>().GetItemWithoutUpdate("key", model);
        // The key must be held and selected before the box is tapped, otherwise the handler only
        // shows its "side.box" message.
        model.itemSelected.SetValue("key");
        screen.Nav(RoomView.RIGHT_BUTTON);
        screen.TapFace(TestRoom.SIDE, "Box");

        Assert.Equal(["Unlock"], screen.Played);
        Assert.True(screen.Game.IsActive($"Stage/RoomView/{TestRoom.SIDE}/BoxLamp"));
        Assert.True(SceneController.IsFreezing());
        Assert.True(model.GetFlag("door_opened"));
        // Set without a visibility update: the door picture changes when the sequence ends.
        Assert.True(FaceNode(TestRoom.FRONT).FindOrThrow("DoorClosed").Active);

        screen.Game.Advance(0.55);
        // The mark goes out, the stage thaws and the callback refreshes the door pictures and
        // speaks, all by 0.55 seconds.
        Assert.False(SceneController.IsFreezing());
        Assert.False(screen.Game.IsActive($"Stage/RoomView/{TestRoom.SIDE}/BoxLamp"));
        Assert.False(FaceNode(TestRoom.FRONT).FindOrThrow("DoorClosed").Active);
        Assert.True(FaceNode(TestRoom.FRONT).FindOrThrow("DoorOpen").Active);
        Assert.Equal("Somewhere a door clicked open.", screen.Message);
        // The only key was used up, which also cleared the selection.
        Assert.Equal(0, model.GetNumber("key"));
        Assert.Equal("", model.itemSelected.GetValue());
    }

    [Fact]
    public void TapsOnAFrozenStageDoNothing()
    {
        SceneController.Freeze();
        // The position is read once and tapped again after Resume. The second tap working shows
        // that the freeze, not a wrong position, stopped the first.
        var lamp = screen.Game.Find($"Stage/RoomView/{TestRoom.FRONT}/Lamp").Rect.StageCenter;
        screen.Game.TapAt(lamp);
        screen.Game.TapAt(screen.Game.Find("Stage/Navigation/RightButton").Rect.StageCenter);
        Assert.Equal("", screen.Message);
        Assert.Equal(TestRoom.FRONT, screen.Model.currentFace.GetValue());

        SceneController.Resume();
        screen.Game.TapAt(lamp);
        Assert.Equal("The lamp is too bright to look at.", screen.Message);
    }

    [Fact]
    public void AFaceThatAnimatesRaisesTheFrameRateWhileShown()
    {
        var engine = Engine.Require();
        // FastFace is called directly, without a room around it: showing raises the target to 60
        // and closing returns it to 30.
        var fast = new FastFace();
        fast.OnShow();
        Assert.Equal(60, engine.TargetFrameRate);
        fast.OnClose();
        Assert.Equal(30, engine.TargetFrameRate);
    }

    private sealed class FastFace : RoomFace
    {
        /// <summary>
        /// Set in the constructor, so the flag is in place before OnShow runs. The test never calls
        /// Init.
        /// </summary>
        public FastFace() => highFPS = true;
    }
}
