using Liftbound.Game.Building;
using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>
/// The machine room cover's lock: a row per cable mark, a column per floor, each button a cable colour
/// with its shape. The answer is the cable close-up's marks at each floor.
/// </summary>
public class CableInput : EnterPanel
{
    public override void Init(RoomModel roomModel)
    {
        InitChecker(FaceEVCable.codes.ToArray(), "cable_input_unlocked", "cable_input_hint_shown", roomModel);
        // Key position 3q + p is floor q + 1's mark p: button q of row p.
        for (var q = 0; q < 3; q++)
            for (var p = 0; p < 3; p++) AddButton<CableInputButton>($"CableInputUnit{p}/CableInputButton{q}");
        AddEnterButton();
        base.Init(roomModel);
    }
}
