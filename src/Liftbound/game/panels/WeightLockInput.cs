using Liftbound.Input;
using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>
/// The weight car's wheel lock: five letter wheels and an enter button. It opens only once the
/// camera has shown the shaft ceiling's stencil, the lock's letters.
/// </summary>
public class WeightLockInput : InputViewContent
{
    public const int BUTTON_COUNT = 5;
    public static readonly int[] KEY = [4, 2, 3, 0, 2];

    public override void Init(RoomModel roomModel)
    {
        var checker = PanelArt.Checker(this);
        checker.Init(KEY, "wheel_input_unlocked", roomModel, () => roomModel.GetFlag("wheel_input_hint_shown"), false);
        for (var i = 0; i < BUTTON_COUNT; i++)
            checker.AddButton(PanelArt.Button<WeightLockInputButton>(this, "Buttons/WheelLockInputButton" + i), 0, "Click");
        PanelArt.EnterButton(this, "InputEnterButton");
        checker.AddEnterButton("InputEnterButton");
        base.Init(roomModel);
    }
}
