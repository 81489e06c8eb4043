using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>
/// The lower box of the mirror wall: four doorway pictograms, each of four strips lit where the
/// doorway stays open. The answer is what the door hint shows for the four dial rows of the plate.
/// </summary>
public class EVDoorInput : EnterPanel
{
    public static readonly int[] KEY = [6, 5, 1, 3];

    public override void Init(RoomModel roomModel)
    {
        InitChecker(KEY, "ev_door_input_unlocked", "ev_door_input_hint_shown", roomModel);
        for (var i = 0; i < KEY.Length; i++) AddButton<EVDoorInputButton>("EVDoorInputButton" + i);
        AddEnterButton();
        base.Init(roomModel);
    }
}
