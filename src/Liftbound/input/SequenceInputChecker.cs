using Liftbound.State;

namespace Liftbound.Input;

/// <summary>
/// A checker for panels opened by a sequence of taps: it keeps the last N symbols (N = key length) in a
/// sliding window and opens as soon as the window equals the key. -1 marks an empty place.
/// </summary>
public class SequenceInputChecker : InputChecker
{
    public const int EMPTY = -1;

    /// <summary>When true a false condition discards the tap before it enters the window.</summary>
    public bool isCheckBeforeInput = true;

    /// <summary>The checker initialisation without checks on state changes (the argument is ignored), every place empty.</summary>
    public override void Init(int[] key, string flagName, RoomModel roomModel, Func<bool>? condition, bool checkOnStateChanged)
    {
        base.Init(key, flagName, roomModel, condition, false);
        foreach (var unit in units) unit.SetValue(EMPTY, true);
    }

    /// <summary>Enters one symbol; true when the panel opened.</summary>
    public virtual bool Input(int input) => SequenceInput(input);

    /// <summary>A tap on the child plays <paramref name="sound"/> (unless empty) and enters <paramref name="symbol"/>.</summary>
    public void AddButton(string targetName, int symbol, int extent, string sound)
    {
        AddOnClick(targetName, () =>
        {
            PlaySound(sound);
            Input(symbol);
        }, extent);
    }

    /// <summary>The sliding-window entry itself, which the typed-code checker reuses under its own rules.</summary>
    protected bool SequenceInput(int input)
    {
        if (isCheckBeforeInput && condition != null && !condition()) return false;
        int n = units.Length;
        if (n == 0) return Check();
        for (int i = 0; i < n - 1; i++) units[i].SetValue(units[i + 1].GetValue(), true);
        units[n - 1].SetValue(input, true);
        if (!isCheckBeforeInput && condition != null && !condition()) return false;
        return Check();
    }

    /// <summary>The window's symbols, oldest first.</summary>
    public int[] Window => units.Select(u => u.GetValue()).ToArray();
}
