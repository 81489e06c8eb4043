using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>
/// The panel of the lower compartment (plate "1F"): the figures the display shows with the car at the
/// first floor. It accepts them only once the car has been called to the first floor.
/// </summary>
public class FloorNumberInput2 : FloorNumberInput
{
    public static readonly int[] KEY = [6, 1, 5];

    public override void Init(RoomModel roomModel)
    {
        Checker().Init(KEY, "floor_number_2_input_unlocked", roomModel, () => roomModel.GetFlag("ev_1f_button_pushed"), true);
        base.Init(roomModel);
    }
}
