/*
 * Supplies a face script that exercises item pickup, moves between faces and an unlock sequence.
 * Init sets the neighbours and attaches a handler to each named child, while the room model
 * carries the results to the rest of the game. The box handler works in two stages: it uses the
 * key and sets the flag at once, then refreshes the picture and speaks when the sequence ends.
 */
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Tests.Presentation;

/// <summary>The test room's side: a key to pick up, a mirror that shows this face again, a box that takes the key.</summary>
public sealed class SideFace : RoomFace
{
    /// <summary>
    /// One entry per display, in order, so tests can see reopening as well as arrival.
    /// </summary>
    public readonly List<string> shownFrom = new();

    public override void Init(RoomModel roomModel)
    {
        left = TestRoom.FRONT;
        right = TestRoom.FRONT;
        RegisterAsItem("Key", "key", "get_item_key", roomModel);
        AddOnClick("Mirror", () => MoveFace(TestRoom.SIDE, roomModel));
        AddOnClick("Plate", () => MoveFace(TestRoom.ZOOM, roomModel), extent: 0);
        AddOnClick("Box", () =>
        {
            if (!IsItemSelected("key", roomModel))
            {
                ShowMessage("side.box", roomModel);
                return;
            }
            UseItem("key", roomModel);
            // Passing false holds back the visibility update, so the door picture stays closed
            // until the callback below asks for it.
            roomModel.SetFlag("door_opened", false);
            PlayInputBoxAccepted("BoxLamp", "Unlock", () =>
            {
                roomModel.UpdateVisible("door_opened");
                ShowMessage("side.door.opened", roomModel);
            });
        });
    }

    public override void OnShow(string prev) => shownFrom.Add(prev);
}
