using Liftbound.State;

namespace Liftbound.Input;

/// <summary>
/// A typed code of exactly N symbols with a visible field: it counts the symbols of the attempt, allows
/// undo, and when the N-th symbol does not open the panel it resets the attempt and reports the failure.
/// </summary>
public class SerialInputChecker : SequenceInputChecker
{
    public Action? failed;
    public Action<int, int> onInput = (_, _) => { };
    public Action<int>? onUndo;
    public Action? onReset;
    /// <summary>Symbols entered in the current attempt, 0 to N.</summary>
    public int inputCount;

    public virtual void Init(int[] key, string flagName, RoomModel roomModel, Action<int, int> onInput, Action? failed, Func<bool>? condition)
    {
        ArgumentNullException.ThrowIfNull(onInput);
        base.Init(key, flagName, roomModel, condition, false);
        this.onInput = onInput;
        this.failed = failed;
        isCheckBeforeInput = false;
    }

    public virtual void SetOnInput(Action<int, int> onInput) => this.onInput = onInput ?? throw new ArgumentNullException(nameof(onInput));

    public virtual void SetOnFailded(Action? failed) => this.failed = failed;

    public virtual void SetOnReset(Action? onReset) => this.onReset = onReset;

    public virtual void SetOnUndo(Action<int>? onUndo) => this.onUndo = onUndo;

    /// <summary>The code opened the panel; nothing in the base.</summary>
    public virtual void Unlocked()
    {
    }

    public override bool Input(int input)
    {
        inputCount++;
        onInput(inputCount, input);
        if (SequenceInput(input))
        {
            Unlocked();
            return true;
        }
        if (inputCount < units.Length) return false;
        Reset();
        failed?.Invoke();
        return false;
    }

    /// <summary>Steps back one symbol of the attempt (the count stays at 0 when the attempt is empty).</summary>
    public virtual void Undo()
    {
        if (inputCount > 0) inputCount--;
        onUndo?.Invoke(inputCount);
        for (int i = units.Length - 1; i >= 1; i--) units[i].SetValue(units[i - 1].GetValue(), true);
    }

    /// <summary>
    /// Starts a new attempt: one empty place pushed into the window bars it from matching until N fresh
    /// symbols have been entered.
    /// </summary>
    public virtual void Reset()
    {
        inputCount = 0;
        onReset?.Invoke();
        SequenceInput(EMPTY);
    }

    /// <summary>A tap on the child plays <paramref name="sound"/> (unless empty) and undoes one symbol.</summary>
    public virtual void AddUndoButton(string targetName, int extent, string sound)
    {
        AddOnClick(targetName, () =>
        {
            PlaySound(sound);
            Undo();
        }, extent);
    }
}
