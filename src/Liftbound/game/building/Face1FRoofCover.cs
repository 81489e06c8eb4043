using Liftbound.Platform.Animation;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>The hatch in the first-floor ceiling, locked with the first-floor ladder key; it leads up to the second floor.</summary>
public class Face1FRoofCover : FaceRoofCover
{
    public override void Init(RoomModel roomModel)
    {
        back = "Face1FFront";
        upFloorFace = "Face2FFront";
        unlockFlagName = "1f_roof_cover_unlocked";
        this.roomModel = roomModel;
        AddOnClick("CoverRect", () =>
        {
            if (IsItemSelected("1f_ladder_key", roomModel))
            {
                roomModel.SetFlag("1f_roof_cover_unlocked");
                UseItem("1f_ladder_key", roomModel);
                SoundEffects.Play("Unlock");
                ShowMessage("key_unlocked", roomModel);
                // Frozen from the key on; the opening then holds the stage with its own freeze.
                var freeze = SceneController.Freeze();
                freeze.Until(Tweens.DelayedCall(OPEN_DURATION, () =>
                {
                    PlayOpenCover();
                    freeze.Resume();
                }));
            }
            else if (IsItemSelectedWithTag("key", roomModel))
            {
                ShowMessage("key_not_fit", roomModel);
            }
            else
            {
                ShowMessage("key_locked", roomModel);
            }
        });
    }
}
