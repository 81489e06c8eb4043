using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Presentation;

/// <summary>
/// The dim veil behind the pop-up windows (the item close-up, the code panels): shown exactly while one
/// of them is open, so the face below can neither be seen clearly nor tapped.
/// </summary>
public class PopupBackdrop : View
{
    public override void Init(RoomModel roomModel, RoomConfiguration roomConfiguration)
    {
        void Update() => Node.SetActive(roomModel.inputViewed.GetValue() != "" || roomModel.itemViewed.GetValue() != "");
        roomModel.inputViewed.Subscribe((string _) => Update(), true);
        roomModel.itemViewed.Subscribe((string _) => Update(), true);
    }
}
