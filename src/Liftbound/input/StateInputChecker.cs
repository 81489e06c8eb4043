using Liftbound.Platform.Scene;

namespace Liftbound.Input;

/// <summary>A checker whose units are driven by multi-state buttons, one button per unit, plus an enter button.</summary>
public class StateInputChecker : InputChecker
{
    public const string CLICK_SOUND = "Click";

    /// <summary>Buttons attached so far: also the index of the next unit to attach.</summary>
    public int addButtonCount;

    public StateInputButton AddButton(string target, int stateCount, string sound) =>
        AddButton(Find(target).GetComponent<StateInputButton>()
            ?? throw new InvalidOperationException($"'{Find(target).Path}' carries no StateInputButton"), stateCount, sound);

    public StateInputButton AddButton(StateInputButton stateInputButton, string sound) => AddButton(stateInputButton, 0, sound);

    /// <summary>Attaches the button to the next unit; a tap steps it and plays <paramref name="sound"/>.</summary>
    public StateInputButton AddButton(StateInputButton stateInputButton, int stateCount, string sound)
    {
        ArgumentNullException.ThrowIfNull(stateInputButton);
        if (addButtonCount >= units.Length)
            throw new InvalidOperationException(
                $"The checker on '{Node.Path}' has {units.Length} units; '{stateInputButton.Node.Path}' would be button {addButtonCount + 1}");
        var unit = units[addButtonCount++];
        stateInputButton.Init(unit, stateCount, false, CLICK_SOUND);
        AddOnClick(stateInputButton.Node, () =>
        {
            stateInputButton.Next();
            PlaySound(sound);
        }, stateInputButton.extent);
        return stateInputButton;
    }

    /// <summary>A tap on the child checks the panel; a wrong entry shakes the enter button.</summary>
    public void AddEnterButton(string target)
    {
        var node = Find(target);
        AddOnClick(node, () =>
        {
            if (!Check()) node.GetComponent<InputEnterButton>()?.PlayFailed();
        });
    }
}
