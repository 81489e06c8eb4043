using Liftbound.Effects;
using Liftbound.Platform.Animation;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Car;

/// <summary>
/// The hidden drawer in the car's side wall, seen from near: a tiny hole that only the screwdriver tip
/// fits. Pushing the tip in springs the drawer open for good; the screwdriver handle lies inside (its
/// reflection shows in the mirror's edge beside it). The tip is not used up.
/// </summary>
public class FaceEVCarWallDrawer : RoomFace
{
    public const float PUSH_DURATION = 0.5f;

    private RoomModel roomModel = null!;

    public override void Init(RoomModel roomModel)
    {
        back = "FaceEVCarMirror";
        AddOnClick("HoleRect", PushHole);
        RegisterAsItem("DrawerOpened/ScrewdriverHandle", "screwdriver_handle", "get_item_screwdriver_handle", roomModel, 20);
        Bind("DrawerOpened/ScrewdriverHandleMirror", FlagNode.Not("get_item_screwdriver_handle"), roomModel);
        Bind("DrawerOpened", "wall_drawer_opened", roomModel);
        // Once open the drawer front is no longer a hole to push: only the handle inside answers.
        Bind("HoleRect", FlagNode.Not("wall_drawer_opened"), roomModel);
        this.roomModel = roomModel;
    }

    public override void OnShow()
    {
        base.OnShow();
        if (!roomModel.GetFlag("wall_drawer_shown")) roomModel.SetFlag("wall_drawer_shown");
        this.SetVisible("HolePushed", false);
    }

    // Only the tip fits the hole; the drawer springs out half a second after it is pushed in.
    private void PushHole()
    {
        if (!IsItemSelected("screwdriver_tip", roomModel))
        {
            ShowMessage("wall_drawer.hole", roomModel);
            return;
        }
        if (!roomModel.GetFlag("wall_drawer_opened")) roomModel.SetFlag("wall_drawer_opened");
        this.SetVisible("HolePushed", true);
        this.SetVisible("DrawerOpened", false);
        SoundEffects.Play("PushButton");
        Tweens.DelayedCall(PUSH_DURATION, () =>
        {
            this.SetVisible("HolePushed", false);
            this.SetVisible("DrawerOpened", true);
            ShowMessage("wall_drawer.opened", roomModel);
            SoundEffects.Play("OpenBox");
        });
    }
}
