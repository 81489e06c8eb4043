/*
 * Follows the lock panel of the test room from the tap on the face that opens it, through its
 * state buttons and enter button, to the flag and the closing sequence. OpenLock gives each test a
 * room with the panel already open, Step taps a button a number of times, and States reads the
 * result from the checker's units. What the panel shows is checked separately through active
 * nodes. Freezing is static state in SceneController, so a test that freezes the stage must also
 * see it released.
 */
using Liftbound.Input;
using Liftbound.Presentation;
using Liftbound.Tests.Inventory;

namespace Liftbound.Tests.Input;

public class PanelTests
{
    private const string FACE = "Stage/FaceArea/FaceTest/";
    private const string LOCK = "Stage/Popups/InputView/LockInput/Lock/";

    private static TestRoom OpenLock()
    {
        var room = new TestRoom();
        room.Tap(FACE + "LockRect");
        Assert.Equal("LockInput", room.Model.inputViewed.GetValue());
        return room;
    }

    private static void Step(TestRoom room, int button, int times)
    {
        for (int i = 0; i < times; i++) room.Tap(LOCK + "Button" + button);
    }

    /// <summary>
    /// Reads the checker's values, not the visible nodes, and expects the lock's three units to
    /// exist.
    /// </summary>
    private static int[] States(TestRoom room) =>
        Enumerable.Range(0, 3).Select(i => room.InputView.GetInputChecker<TestRoom.LockPanel>("LockInput")!.checker.units[i].GetValue()).ToArray();

    [Fact]
    public void TheFaceOpensThePanelInTheWindowAndItsCloseButtonClosesIt()
    {
        var room = OpenLock();
        Assert.True(room.InputView.Node.ActiveInHierarchy);
        Assert.True(room.Game.IsActive("Stage/Popups/InputView/LockInput"));
        Assert.False(room.Game.IsActive("Stage/Popups/InputView/CodeInput"));
        // The open window keeps taps from reaching the face behind it, and the face reacts again
        // once the window is closed.
        Assert.False(room.CanTap(FACE + "LockRect"));

        room.Game.Tap(room.CloseButton(room.InputView.Node));

        Assert.Equal("", room.Model.inputViewed.GetValue());
        Assert.False(room.InputView.Node.ActiveInHierarchy);
        Assert.True(room.CanTap(FACE + "LockRect"));
    }

    /// <summary>
    /// The input panel was opened first and the item second, yet the panel counts as the top window
    /// and closes first, so opening order does not decide. While frozen, Back is ignored and the
    /// item stays; after Resume the same call closes it.
    /// </summary>
    [Fact]
    public void EscapeClosesTheWindowOnTopAndNothingWhileTheStageIsFrozen()
    {
        var room = OpenLock();
        room.Give("coin");
        room.Model.itemViewed.SetValue("coin", true);
        Assert.Same(room.InputView, Liftbound.Input.PopupWindows.Top(room.Game.SceneRoot));

        room.Game.Back();
        Assert.Equal(("", "coin"), (room.Model.inputViewed.GetValue(), room.Model.itemViewed.GetValue()));
        SceneController.Freeze();
        room.Game.Back();
        Assert.Equal("coin", room.Model.itemViewed.GetValue());
        SceneController.Resume();
        room.Game.Back();
        Assert.Equal("", room.Model.itemViewed.GetValue());
        Assert.Null(Liftbound.Input.PopupWindows.Top(room.Game.SceneRoot));
    }

    /// <summary>
    /// A button has three states, so one tap followed by two more goes 1, 2, 0 and ends where it
    /// started.
    /// </summary>
    [Fact]
    public void EachTapStepsItsButtonThroughTheStatesAndShowsTheStateWithAClick()
    {
        var room = OpenLock();
        Step(room, 0, 1);
        Assert.Equal([1, 0, 0], States(room));
        Assert.True(room.Game.IsActive(LOCK + "Button0/State1"));
        Assert.False(room.Game.IsActive(LOCK + "Button0/State0"));
        Step(room, 0, 2);
        Assert.Equal([0, 0, 0], States(room));
        Assert.True(room.Game.IsActive(LOCK + "Button0/State0"));
        Assert.Equal(["Click", "Click", "Click"], room.Sounds);
    }

    /// <summary>
    /// Closing only hides the panel. The units keep [0, 2, 0], and the matching state node is
    /// active again on reopening.
    /// </summary>
    [Fact]
    public void ClosingAndReopeningThePanelKeepsItsStates()
    {
        var room = OpenLock();
        Step(room, 1, 2);
        room.Game.Tap(room.CloseButton(room.InputView.Node));
        room.Tap(FACE + "LockRect");
        Assert.Equal([0, 2, 0], States(room));
        Assert.True(room.Game.IsActive(LOCK + "Button1/State2"));
    }

    /// <summary>
    /// One step on button 0 and two on button 1 give the accepted [1, 2, 0]. The flag is set at
    /// once, but the window closes only between 0.45 and 0.55 seconds, and the unlock and the end
    /// of the freeze come by 1.05.
    /// </summary>
    [Fact]
    public void ASolvedPanelSetsItsFlagAndTheFacePlaysTheAcceptedSequence()
    {
        var room = OpenLock();
        Step(room, 0, 1);
        Step(room, 1, 2);
        // Drops the three clicks of the steps, so the sound check below sees only the enter
        // button's click and the accept sound.
        room.Audio.OneShots.Clear();

        room.Tap(LOCK + "EnterButton");

        Assert.True(room.Model.GetFlag("lock_input_opened"));
        Assert.True(SceneController.IsFreezing());
        Assert.False(room.CanTap(LOCK + "Button0"));
        room.Game.Advance(0.45);
        Assert.Equal("LockInput", room.Model.inputViewed.GetValue());
        room.Game.Advance(0.1);
        Assert.Equal("", room.Model.inputViewed.GetValue());
        Assert.Equal(["Click", "Accept"], room.Sounds);
        Assert.Empty(room.Unlocks);
        room.Game.Advance(0.5);
        Assert.False(SceneController.IsFreezing());
        Assert.Equal(["lock"], room.Unlocks);
    }

    [Fact]
    public void AWrongEntryShakesTheEnterButtonOnceAtATimeAndSetsNothing()
    {
        var room = OpenLock();
        var enter = room.Game.Find(LOCK + "EnterButton").GetComponent<InputEnterButton>()!;
        var rest = enter.Rect.AnchoredPosition;

        room.Tap(LOCK + "EnterButton");
        Assert.True(enter.IsShaking);
        room.Game.Advance(0.1);
        var first = enter.tweener;
        var moved = enter.Rect.AnchoredPosition;
        Assert.NotEqual(rest, moved);
        room.Tap(LOCK + "EnterButton");
        // A second press during the shake neither restarts nor stacks it.
        Assert.Same(first, enter.tweener);
        // About 0.1 seconds had passed before the second press; a restarted shake would be back
        // near 0.
        Assert.True(enter.tweener!.Elapsed > 0.05f);
        room.Game.Advance(0.5);
        Assert.False(enter.IsShaking);
        Assert.Equal(rest, enter.Rect.AnchoredPosition);

        // Once the shake has ended, a new press runs the same tweener object again. The button
        // must return to its exact rest position each time, or repeated failures would make it
        // drift.
        room.Tap(LOCK + "EnterButton");
        Assert.True(enter.IsShaking);
        Assert.Same(first, enter.tweener);
        room.Game.Advance(0.6);
        Assert.Equal(rest, enter.Rect.AnchoredPosition);

        Assert.False(room.Model.GetFlag("lock_input_opened"));
        Assert.Equal("LockInput", room.Model.inputViewed.GetValue());
        Assert.Empty(room.Unlocks);
    }

    /// <summary>
    /// The exception is expected to come out of Advance, and the freeze must be lifted even so.
    /// Otherwise the stage would stay deaf to taps after one broken callback.
    /// </summary>
    [Fact]
    public void AFailingCallbackAfterTheShakeStillReleasesTheStage()
    {
        var room = OpenLock();
        var panel = room.InputView.GetInputChecker<TestRoom.LockPanel>("LockInput")!;
        panel.PlayPunchOnFailed("Lock", () => throw new InvalidOperationException("broken panel"));
        Assert.True(SceneController.IsFreezing());
        Assert.Throws<InvalidOperationException>(() => room.Game.Advance(1.0));
        Assert.False(SceneController.IsFreezing());
    }

    /// <summary>
    /// Without a name the lookup goes by type, and the base type InputViewContent matches the lock
    /// panel first. With a name, the panel found must also be of the requested type, so asking for
    /// a CodePanel under LockInput yields null.
    /// </summary>
    [Fact]
    public void ThePanelLookUpsFindTheRightPanel()
    {
        var room = new TestRoom();
        Assert.IsType<TestRoom.CodePanel>(room.InputView.GetInputViewContent<TestRoom.CodePanel>());
        Assert.IsType<TestRoom.LockPanel>(room.InputView.GetInputViewContent<InputViewContent>());
        Assert.Null(room.InputView.GetInputChecker<TestRoom.CodePanel>("LockInput"));
        Assert.NotNull(room.InputView.GetInputChecker<TestRoom.LockPanel>("LockInput"));
    }
}
