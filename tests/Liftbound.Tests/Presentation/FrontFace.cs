using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Tests.Presentation;

/// <summary>The test room's front: a coin to pick up, a lamp that speaks, a plate that opens the close-up, a locked door.</summary>
public sealed class FrontFace : RoomFace
{
    /// <summary>The <c>prev</c> of every OnShow, in order.</summary>
    public readonly List<string> shownFrom = new();
    public int closes;

    public override void Init(RoomModel roomModel)
    {
        left = TestRoom.SIDE;
        right = TestRoom.SIDE;
        RegisterAsItem("Coin", "coin", "get_item_coin", roomModel, extent: 20);
        AddOnClick("Lamp", () => ShowMessage("front.lamp", roomModel));
        AddOnClick("Plate", () => MoveFace(TestRoom.ZOOM, roomModel));
        AddOnClick("DoorClosed", () => ShowMessage("front.door", roomModel));
        Bind("DoorClosed", FlagNode.Not("door_opened"), roomModel);
        Bind("DoorOpen", "door_opened", roomModel);
    }

    public override void OnShow(string prev) => shownFrom.Add(prev);

    public override void OnClose()
    {
        base.OnClose();
        closes++;
    }
}
