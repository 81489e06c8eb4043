using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>The panel of the upper compartment (plate "2F"): the figures the broken display shows with the car at the second floor.</summary>
public class FloorNumberInput1 : FloorNumberInput
{
    public static readonly int[] KEY = [0, 4, 3];

    public override void Init(RoomModel roomModel)
    {
        Checker().Init(KEY, "floor_number_1_input_unlocked", roomModel, () => true, true);
        base.Init(roomModel);
    }
}
