/*
 * Plays the keypad panel of the test room by tapping its keys, and checks the checker, the field
 * that displays the entry and the order of their callbacks together. The constructor opens the
 * panel and wraps the callbacks so that each one is logged in calls before it is passed on. The
 * accepted entry is 2, 0, 1, which the field draws as ■▲●. A wrong entry freezes the stage while
 * the field shakes, so tests must advance the game's clock before they can tap again.
 */
using Liftbound.Input;
using Liftbound.Presentation;
using Liftbound.Tests.Inventory;

namespace Liftbound.Tests.Input;

public class CodeEntryTests
{
    private const string KEYPAD = "Stage/Popups/InputView/CodeInput/Keypad/";
    private readonly TestRoom room = new();
    private readonly TestRoom.CodePanel panel;
    private readonly List<string> calls = new();

    /// <summary>
    /// The panel has to be open before it is fetched and its keys are tapped. The input and undo
    /// wrappers forward to the field, without which the display would no longer follow the entry.
    /// </summary>
    public CodeEntryTests()
    {
        room.Tap("Stage/FaceArea/FaceTest/CodeRect");
        panel = room.InputView.GetInputChecker<TestRoom.CodePanel>("CodeInput")!;
        var field = panel.field;
        panel.checker.SetOnInput((count, symbol) =>
        {
            calls.Add($"input {count} {symbol}");
            field.OnInput(count, symbol);
        });
        panel.checker.SetOnUndo(count =>
        {
            calls.Add($"undo {count}");
            field.OnUndo(count);
        });
        panel.checker.SetOnReset(() => calls.Add("reset"));
        // Read before the setter is called, so that the wrapper below passes on to the handler
        // that was there first, the one behind the shake.
        var failed = panel.checker.failed;
        panel.checker.SetOnFailded(() =>
        {
            calls.Add("failed");
            failed?.Invoke();
        });
    }

    private void Key(int symbol) => room.Tap(KEYPAD + "Key" + symbol);
    private void Undo() => room.Tap(KEYPAD + "Undo");
    private string Field => panel.field.Shown;
    private bool Opened => room.Model.GetFlag("code_input_opened");

    /// <summary>
    /// The log shows the count after each symbol, followed by the symbol itself. Cells not yet
    /// filled read as an underscore.
    /// </summary>
    [Fact]
    public void TheRightCodeOpensOnItsLastSymbol()
    {
        Key(2);
        Key(0);
        Assert.False(Opened);
        Assert.Equal("■▲_", Field);
        Key(1);
        Assert.True(Opened);
        Assert.Equal(["input 1 2", "input 2 0", "input 3 1"], calls);
        Assert.Equal(["Click", "Click", "Click"], room.Sounds);
        Assert.Equal("■▲●", Field);
    }

    /// <summary>
    /// The count is back at 0 as soon as the third symbol fails, but the display lags behind on
    /// purpose of the shake: it clears only when the animation ends, between 0.4 and 0.8 seconds
    /// later.
    /// </summary>
    [Fact]
    public void AWrongCodeShakesTheFieldWithTheStageFrozenThenStartsOver()
    {
        Key(2);
        Key(0);
        Key(0);
        Assert.Equal(["input 1 2", "input 2 0", "input 3 0", "reset", "failed"], calls);
        Assert.Equal(0, panel.checker.inputCount);
        Assert.False(Opened);
        // The last symbol stays in view while the field shakes, and taps do nothing.
        Assert.Equal("■▲▲", Field);
        Assert.True(SceneController.IsFreezing());
        Assert.False(room.CanTap(KEYPAD + "Key1"));
        room.Game.Advance(0.4);
        Assert.NotEqual(0f, room.Game.Find(KEYPAD + "InputField").Rect.AnchoredPosition.X);
        room.Game.Advance(0.4);
        Assert.False(SceneController.IsFreezing());
        Assert.Equal("___", Field);

        // A new attempt needs three fresh symbols: the two kept in the window do not count.
        Key(1);
        Assert.False(Opened);
        Key(2);
        Key(0);
        Assert.False(Opened);
        Assert.Equal(2, calls.Count(c => c == "failed"));
        // The second failure freezes the stage again, and the keys would not react until this
        // shake has run out.
        room.Game.Advance(0.8);
        Key(2);
        Key(0);
        Key(1);
        Assert.True(Opened);
    }

    [Fact]
    public void UndoStepsBackOneSymbolAndTheCodeStillOpens()
    {
        var counts = new List<int>();
        Key(2);
        counts.Add(panel.checker.inputCount);
        Undo();
        counts.Add(panel.checker.inputCount);
        Assert.Equal("___", Field);
        Key(2);
        counts.Add(panel.checker.inputCount);
        Key(0);
        counts.Add(panel.checker.inputCount);
        Key(1);
        counts.Add(panel.checker.inputCount);
        Assert.Equal([1, 0, 1, 2, 3], counts);
        Assert.True(Opened);
    }

    /// <summary>
    /// The callback still fires with 0 and the count does not go below it, so a handler must cope
    /// with an undo that removed nothing.
    /// </summary>
    [Fact]
    public void UndoOnAnEmptyEntryReportsZeroAndKeepsTheCount()
    {
        Undo();
        Assert.Equal(["undo 0"], calls);
        Assert.Equal(0, panel.checker.inputCount);
        Assert.Equal("___", Field);
    }

    /// <summary>
    /// The entry is right, yet with requireHint set it goes through the same reset and failure as a
    /// wrong one, and only at the third symbol.
    /// </summary>
    [Fact]
    public void TheRightCodeBeforeTheHintFailsAtTheLastSymbol()
    {
        panel.requireHint = true;
        Key(2);
        Key(0);
        Key(1);
        Assert.False(Opened);
        Assert.Equal(["input 1 2", "input 2 0", "input 3 1", "reset", "failed"], calls);
    }

    /// <summary>
    /// Samples fall at 0.25, 0.5, 0.75 and 1.0 seconds. The cell is invisible from 0 up to 0.5,
    /// visible from 0.5 on, and invisible again at 1.0 where the next cycle begins.
    /// </summary>
    [Fact]
    public void TheCursorBlinksOnTheNextCellInvisibleForTheFirstHalfOfEachSecond()
    {
        var cells = panel.field.codeTexts;
        float Alpha(int i) => cells[i].text!.Color.A;
        Assert.True(cells[0].IsBlinking);
        var seen = new List<float>();
        for (int step = 0; step < 4; step++)
        {
            room.Game.Advance(0.25);
            seen.Add(Alpha(0));
        }
        Assert.Equal([0f, 1f, 1f, 0f], seen);

        // Cell 0 was in its invisible half at this moment, so filling it must also restore full
        // alpha, or the symbol would stay hidden. The same holds for cell 1 when Undo takes the
        // cursor away from it.
        Key(1);
        Assert.False(cells[0].IsBlinking);
        Assert.Equal(1f, Alpha(0));
        Assert.True(cells[1].IsBlinking);
        room.Game.Advance(0.2);
        Assert.Equal(0f, Alpha(1));

        Undo();
        Assert.True(cells[0].IsBlinking);
        Assert.False(cells[1].IsBlinking);
        Assert.Equal(1f, Alpha(1));
    }

    /// <summary>
    /// Open time adds up to 0.45 seconds at the first check, still invisible, and 0.55 at the
    /// second, visible. If the 1.1 closed seconds counted, the first check would fall at 1.55, in
    /// the visible half.
    /// </summary>
    [Fact]
    public void TheCursorPausesWhileThePanelIsClosedAndGoesOnWhereItWas()
    {
        var cell = panel.field.codeTexts[0];
        room.Game.Advance(0.25);
        room.Tap("Stage/Popups/InputView/CloseButton");
        room.Game.Advance(1.1);
        room.Tap("Stage/FaceArea/FaceTest/CodeRect");
        room.Game.Advance(0.2);
        Assert.Equal(0f, cell.text!.Color.A);
        room.Game.Advance(0.1);
        Assert.Equal(1f, cell.text!.Color.A);
    }

    [Fact]
    public void AMaskedFieldShowsAStarInEveryFilledCell()
    {
        // Initialising the field again with true as the last argument turns masking on; empty
        // cells keep their underscore.
        panel.field.Init("InputCodeText", 3, TestRoom.Symbols, true);
        Key(2);
        Key(0);
        Assert.Equal("**_", Field);
    }
}
