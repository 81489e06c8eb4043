/*
 * Exercises the input checkers and their buttons one at a time, on bare nodes added to the test
 * room instead of finished panels. Attach creates a component under the room's test face, Init
 * gives it a key, a flag name and the room's model, and the test then changes units or sends input
 * directly. Success is read from the return value, from the flag in the model, or both. Only the
 * number unit is worked through real taps, so it alone needs a full set of child nodes.
 */
using System.Numerics;
using Liftbound.Input;
using Liftbound.Platform.Scene;
using Liftbound.State;
using Liftbound.Tests.Inventory;

namespace Liftbound.Tests.Input;

public class CheckerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so flags and nodes never carry
    /// over from one case to the next.
    /// </summary>
    private readonly TestRoom room = new();

    private T Attach<T>(string name) where T : Component, new()
    {
        var node = room.Game.Find("Stage/FaceArea/FaceTest").CreateChild(name);
        node.Rect.SizeDelta = new Vector2(50, 50);
        return node.AddComponent<T>();
    }

    /// <summary>
    /// With four states, 3 steps to 4 and wraps to 0, while 1 simply becomes 2. A count of 0 means
    /// no upper limit, so 3 goes on to 4.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 0)]
    [InlineData(4, 1, 2)]
    [InlineData(0, 3, 4)]
    public void NextStepsTheStateAndWrapsOnlyWithACount(int stateCount, int from, int expected)
    {
        var button = Attach<StateInputButton>("Button");
        var unit = new Observable<int>(from);
        button.Init(unit, stateCount, false, "Click");
        button.Next();
        Assert.Equal(expected, unit.GetValue());
    }

    /// <summary>
    /// The last argument makes each unit change run the check, so no call to Check is needed. Unit
    /// 1 passes through 1 without opening and completes the key [1, 2] only on reaching 2.
    /// </summary>
    [Fact]
    public void ACheckerThatChecksOnEveryStepOpensOnTheStepThatCompletesTheKey()
    {
        var checker = Attach<InputChecker>("Checker");
        checker.Init([1, 2], "lock_input_opened", room.Model, null, true);
        checker.units[0].SetValue(1);
        Assert.False(room.Model.GetFlag("lock_input_opened"));
        checker.units[1].SetValue(1);
        checker.units[1].SetValue(2);
        Assert.True(room.Model.GetFlag("lock_input_opened"));
    }

    /// <summary>
    /// The condition is a delegate asked again at each check, so changing hintSeen later is enough.
    /// The state is already right at the first Check, which shows that the condition alone holds
    /// the flag back.
    /// </summary>
    [Fact]
    public void AFalseConditionNeverOpensEvenWithTheRightStates()
    {
        var checker = Attach<InputChecker>("Checker");
        bool hintSeen = false;
        checker.Init([1], "lock_input_opened", room.Model, () => hintSeen, false);
        checker.units[0].SetValue(1);
        Assert.False(checker.Check());
        Assert.False(room.Model.GetFlag("lock_input_opened"));
        hintSeen = true;
        Assert.True(checker.Check());
        Assert.True(room.Model.GetFlag("lock_input_opened"));
    }

    /// <summary>
    /// A one-number key gives one unit, which button A takes. Button B has no unit left to bind to
    /// and is refused with an exception.
    /// </summary>
    [Fact]
    public void AttachingMoreButtonsThanUnitsIsAnError()
    {
        var checker = Attach<StateInputChecker>("Checker");
        checker.Init([0], "lock_input_opened", room.Model, null, false);
        checker.AddButton(Attach<StateInputButton>("A"), 2, "Click");
        Assert.Throws<InvalidOperationException>(() => checker.AddButton(Attach<StateInputButton>("B"), 2, "Click"));
    }

    /// <summary>
    /// The text and both buttons are created before the unit component and the checker's Init. With
    /// ten values, down from 0 gives 9 and up from 9 gives 0. Passing through the right value 9
    /// sets no flag, since this checker waits for an explicit Check.
    /// </summary>
    [Fact]
    public void TheNumberUnitCountsUpAndDownAroundItsRange()
    {
        var node = room.Game.Find("Stage/FaceArea/FaceTest").CreateChild("Number");
        node.Rect.SizeDelta = new Vector2(200, 200);
        var unitNode = node.CreateChild("Unit0");
        unitNode.Rect.Stretch();
        unitNode.CreateChild("NumberText").AddComponent<TextElement>();
        foreach (var (name, y) in new[] { ("NumberUpButton", 60f), ("NumberDownButton", -60f) })
        {
            var b = unitNode.CreateChild(name);
            b.Rect.SizeDelta = new Vector2(60, 60);
            // The centres lie 120 apart, twice the button height, so a tap on one button cannot
            // land on the other.
            b.Rect.AnchoredPosition = new Vector2(0, y);
            b.AddComponent<Image>();
        }
        unitNode.AddComponent<NumberUpDownUnit>();
        var checker = node.AddComponent<NumberUpDownChecker>();
        checker.Init([9], 10, "lock_input_opened", room.Model, null);
        string path = room.PathOf(unitNode);

        Assert.Equal("0", room.Game.Text(path + "/NumberText"));
        room.Tap(path + "/NumberDownButton");
        Assert.Equal("9", room.Game.Text(path + "/NumberText"));
        room.Tap(path + "/NumberUpButton");
        Assert.Equal("0", room.Game.Text(path + "/NumberText"));
        Assert.False(room.Model.GetFlag("lock_input_opened"));
        room.Tap(path + "/NumberDownButton");
        Assert.True(checker.Check());
    }

    /// <summary>
    /// The checker keeps as many recent inputs as the key is long, with -1 for slots not yet
    /// filled. The window goes from [-1, -1] to [-1, 3], [3, 1] and then [1, 2], which matches
    /// although a wrong 3 came first.
    /// </summary>
    [Fact]
    public void APlainSequenceOpensOnTheLastTapsWhateverCameBefore()
    {
        var checker = Attach<SequenceInputChecker>("Sequence");
        checker.Init([1, 2], "lock_input_opened", room.Model, null, true);
        Assert.Equal([-1, -1], checker.Window);
        Assert.False(checker.Input(3));
        Assert.False(checker.Input(1));
        Assert.True(checker.Input(2));
        Assert.True(room.Model.GetFlag("lock_input_opened"));
    }

    [Fact]
    public void APlainSequenceIgnoresTapsWhileItsConditionIsFalse()
    {
        var checker = Attach<SequenceInputChecker>("Sequence");
        bool ready = false;
        checker.Init([1, 2], "lock_input_opened", room.Model, () => ready, false);
        checker.Input(1);
        checker.Input(2);
        // This is the line that proves the taps were dropped: recorded, they would have left [1,
        // 2] here.
        Assert.Equal([-1, -1], checker.Window);
        ready = true;
        Assert.False(checker.Input(1));
        Assert.True(checker.Input(2));
    }
}
