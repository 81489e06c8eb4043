using Liftbound.Effects;
using Liftbound.Game.Building;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>
/// The capacity sticker's close-up: a tap turns it over to its back and the next tap turns it back.
/// It stays as it was left when the close-up is opened again.
/// </summary>
public class ItemZoomPictogramHint : DedicatedItemZoom
{
    /// <summary>Page positions (x, y measured down) of the sheet turning over.</summary>
    public static readonly int[] ROTATE_PAGES = [52, 28, 52, 8, 120, 96];
    public const float TURN_PAGE = 0.15f;

    private bool reversed;

    public override void Init(RoomModel roomModel)
    {
        ArtDressing.Flipbook(Find("RotateFlipbook")).Init(ROTATE_PAGES);
        this.SetVisible("RotateFlipbook", false);
        AddOnClick(BASE, () => Turn(roomModel));
    }

    private void Turn(RoomModel roomModel)
    {
        var flipbook = GetFlipbook("RotateFlipbook");
        // The flipbook's pages are separate timers, not one tween: this hold is given back by hand.
        var freeze = SceneController.Freeze();
        SoundEffects.Play("Sheet");
        if (reversed)
        {
            flipbook.Reverse(TURN_PAGE, () =>
            {
                this.SetVisible("RotateFlipbook", false);
                ShowFront(true);
                freeze.Resume();
            });
            reversed = false;
        }
        else
        {
            // The turning sheet replaces the flat front until it lies flat again.
            ShowFront(false);
            flipbook.Play(TURN_PAGE, () =>
            {
                ShowMessage("zoom.item.pictogram_hint.reverse", roomModel);
                freeze.Resume();
            });
            reversed = true;
        }
    }

    private void ShowFront(bool visible) => this.SetVisible("Base/Front", visible);
}
