using System.Numerics;
using Liftbound.Effects;
using Liftbound.Game.Building;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Car;

/// <summary>
/// The car's roof seen from the shaft: the hatch cover with its camera, locked by a coin-slot lock.
/// Turned with the coin, the cover rotates so the camera looks up the shaft, and the second-floor car
/// key that lay under it can be taken.
/// </summary>
public class FaceEVCarRoof : RoomFace
{
    /// <summary>Page positions (x, y measured down) of the cover turning.</summary>
    public static readonly int[] ROTATE_PAGES = [380, 328, 380, 320, 416, 348];
    public const float ROTATE_DELAY = 0.5f;
    public const float ROTATE_PAGE = 0.2f;

    private RoomModel roomModel = null!;
    private Flipbook rotateFlipbook = null!;

    public override void Init(RoomModel roomModel)
    {
        AddOnClick("CoverRect", () =>
        {
            if (roomModel.GetFlag("ev_car_roof_cover_rotated")) ShowMessage("ev_car_roof.camera_ceiling", roomModel);
            else MoveFace("FaceEVCarRoofCover", roomModel);
        });
        Bind("CoverRotated", "ev_car_roof_cover_rotated", roomModel);
        Bind("EVCar2FKeyRemoved", "get_item_ev_car_2f_key", roomModel);
        RegisterAsItem("CoverRotated/EVCar2FKeyRect", "ev_car_2f_key", "get_item_ev_car_2f_key", roomModel, 50);
        this.roomModel = roomModel;
        PinToLastPage(Find("CoverRotated/EVCar2FKeyRect"));
        ArtDressing.Flipbook(Find("CoverRotated"));
        rotateFlipbook = GetFlipbook("CoverRotated");
        rotateFlipbook.Init(ROTATE_PAGES);
        // The ways off the roof lead to faces of the shaft and the second floor; set here, not when
        // shown, so the window can make their pictures ahead.
        back = RoomFaces.Neighbour(this, "Face2FFront");
        up = RoomFaces.Neighbour(this, "FaceShaftCeiling");
    }

    public override void OnShow()
    {
        var rotated = roomModel.GetFlag("ev_car_roof_cover_rotated");
        this.SetVisible("Cover", !rotated);
        if (rotated) rotateFlipbook.ShowLastPage();
        else rotateFlipbook.Node.SetActive(false);
        base.OnShow();
    }

    /// <summary>
    /// The flipbook moves and resizes its node page by page, which would carry the key's tap area
    /// along; the key lies still, so its area is anchored to the last page's corner, where it rests.
    /// </summary>
    private static void PinToLastPage(Node child)
    {
        var parent = child.Parent!;
        var face = parent.Parent!.Rect.Size;
        var canvas = new Vector2(
            face.X / 2 + parent.Rect.AnchoredPosition.X + child.Rect.AnchoredPosition.X,
            face.Y / 2 - parent.Rect.AnchoredPosition.Y - child.Rect.AnchoredPosition.Y);
        child.Rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        var corner = new Vector2(ROTATE_PAGES[^2], ROTATE_PAGES[^1]);
        child.Rect.AnchoredPosition = new Vector2(canvas.X - corner.X, -(canvas.Y - corner.Y));
    }

    /// <summary>The cover turns over the rotated picture; taps wait until its message is shown.</summary>
    public void PlayRotateCover()
    {
        // The flipbook's pages are separate timers, not one tween: this hold is given back by hand.
        var freeze = SceneController.Freeze();
        // Until the pages start, the cover still lies shut where it was.
        this.SetVisible("Cover", true);
        rotateFlipbook.Node.SetActive(false);
        Tweens.DelayedCall(ROTATE_DELAY, () =>
        {
            // The turning pages replace the shut cover from here on.
            this.SetVisible("Cover", false);
            rotateFlipbook.Node.SetActive(true);
            SoundEffects.Play("OpenBox");
            rotateFlipbook.Play(ROTATE_PAGE, () =>
            {
                ShowMessage("ev_car_roof.camera_rotated", roomModel);
                freeze.Resume();
            });
        });
    }
}
