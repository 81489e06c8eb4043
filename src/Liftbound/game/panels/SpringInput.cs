using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>
/// The letter lock of the pit door's box: five letter buttons, numbered as the hint sheet's holes.
/// It checks on every change, and only once the sheet lies on the spring, so a right row set before
/// that counts only after one more change.
/// </summary>
public class SpringInput : Input.InputViewContent
{
    public const int BUTTON_COUNT = 5;
    public static readonly int[] KEY = [5, 6, 4, 2, 1];

    // The base set-up is left out on purpose: nothing here animates, so no high frame rate.
    public override void Init(RoomModel roomModel)
    {
        var checker = PanelArt.Checker(this);
        checker.Init(KEY, "spring_input_unlocked", roomModel, () => roomModel.GetFlag("put_item_spring_hint"), true);
        for (var i = 0; i < BUTTON_COUNT; i++)
            checker.AddButton(PanelArt.Button<SpringInputButton>(this, "SpringInputButton" + i), SpringInputButton.symbols.Length, "Click");
    }
}
