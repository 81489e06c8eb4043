using Liftbound.Game.Car;
using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>
/// The small box on the car's back wall: three rows, each a lamp row of the switch board's six sockets
/// (lit: the socket holds a switch) and a button listing circled leaves. The answer circles the leaves
/// that stay shut with that row's switches: those whose driving socket is empty.
/// </summary>
public class DoorSwitchInput : EnterPanel
{
    /// <summary>One switch arrangement per row: bit 5 − s is set when socket s holds a switch.</summary>
    private static readonly int[] hintFlag = [4, 20, 5];

    public override void Init(RoomModel roomModel)
    {
        InitChecker(GetKey(), "door_switch_input_unlocked", "door_switch_hint_shown", roomModel);
        for (var i = 0; i < hintFlag.Length; i++) AddButton<DoorSwitchInputButton>("DoorSwitchInputButton" + i).SetHint(hintFlag[i]);
        AddEnterButton();
        base.Init(roomModel);
        highFPS = false;
    }

    /// <summary>Per row, the state whose picture circles exactly the leaves whose driving socket is empty.</summary>
    public static int[] GetKey() =>
        hintFlag.Select(flag =>
        {
            var a = 0;
            for (var k = 0; k < 3; k++) a = 2 * a + 1 - (flag >> (5 - FaceEVCarBack.doorIndexToSwitchIndex[k]) & 1);
            return DoorSwitchInputButton.CodeToState(a);
        }).ToArray();
}
