using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Presentation;

/// <summary>
/// The dim veil behind the pop-up windows (the item close-up, the code panels): shown exactly while one
/// of them is open, so the face below can neither be seen clearly nor tapped. Objects listed in
/// <see cref="covered"/> (the navigation buttons, which would peek out from under a card) fade out
/// meanwhile; they stay active, so the room view's own record of its buttons is untouched.
/// </summary>
public class PopupBackdrop : View
{
    public Node[] covered = [];

    public override void Init(RoomModel roomModel, RoomConfiguration roomConfiguration)
    {
        void Update()
        {
            var open = roomModel.inputViewed.GetValue() != "" || roomModel.itemViewed.GetValue() != "";
            Node.SetActive(open);
            foreach (var node in covered)
                (node.GetComponent<CanvasGroup>() ?? node.AddComponent<CanvasGroup>()).Alpha = open ? 0f : 1f;
        }
        roomModel.inputViewed.Subscribe((string _) => Update(), true);
        roomModel.itemViewed.Subscribe((string _) => Update(), true);
    }
}
