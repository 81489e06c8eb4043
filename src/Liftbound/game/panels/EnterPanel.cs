using Liftbound.Input;
using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>
/// A panel of picture buttons checked by its Enter button: the checker sits on the panel's own
/// object, each button is dressed with its script when the panel is set up, and a wrong entry (or
/// one made before the panel's clue was seen) shakes the Enter button and keeps the states.
/// </summary>
public abstract class EnterPanel : InputViewContent
{
    public const string ENTER_BUTTON = "InputEnterButton";

    protected StateInputChecker Checker() =>
        GetComponent<StateInputChecker>() ?? Node.AddComponent<StateInputChecker>();

    /// <summary>The checker with its key, flag and the clue's flag as its condition; states checked on Enter only.</summary>
    protected StateInputChecker InitChecker(int[] key, string flagName, string clueFlag, RoomModel roomModel)
    {
        var checker = Checker();
        checker.Init(key, flagName, roomModel, () => roomModel.GetFlag(clueFlag), false);
        return checker;
    }

    /// <summary>Dresses the child as a button of type T and attaches it to the checker's next unit.</summary>
    protected T AddButton<T>(string path) where T : StateInputButton, new()
    {
        var node = Find(path);
        var button = node.GetComponent<T>() ?? node.AddComponent<T>();
        Checker().AddButton(button, StateInputChecker.CLICK_SOUND);
        return button;
    }

    /// <summary>The Enter button: it clicks when pressed and checks the panel.</summary>
    protected void AddEnterButton()
    {
        var node = Find(ENTER_BUTTON);
        if (node.GetComponent<Button>() is null)
        {
            if (node.GetComponent<Image>() is { } image) image.RaycastTarget = true;
            node.AddComponent<Button>();
            node.AddComponent<InputEnterButton>();
        }
        Checker().AddEnterButton(ENTER_BUTTON);
    }
}
