using Liftbound.Effects;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// The buffer spring seen from above: letters printed round its base plate. Once the round hint
/// sheet lies on it, two buttons turn the sheet in steps of 45°, and its numbered holes show the
/// letters below them. The turn is not saved: after a restart the sheet lies at turn 0.
/// </summary>
public class FaceSpring : RoomFace
{
    public const int TURN_COUNT = 8;
    public const string HINT_ROTATE = "HintRotate";

    private RoomModel roomModel = null!;
    /// <summary>The sheet's turn, 0 to 7, in steps of 45° clockwise.</summary>
    public int rotatePosition;

    public override void Init(RoomModel roomModel)
    {
        back = "FacePit";
        AddOnClick("LeftRotateButton", RotateMinus);
        AddOnClick("RightRotateButton", RotatePlus);
        AddOnClick("SpringRect", () =>
        {
            if (IsItemSelected("spring_hint", roomModel))
            {
                roomModel.SetFlag("put_item_spring_hint");
                UseItem("spring_hint", roomModel);
                UpdateRotatePosition();
                ShowMessage("pit.put_spring_hint", roomModel);
                SoundEffects.Play("Sheet");
            }
            else
            {
                ShowMessage("pit.spring", roomModel);
            }
        });
        UpdateRotatePosition();
        Bind("RightRotateButton", "put_item_spring_hint", roomModel);
        Bind("LeftRotateButton", "put_item_spring_hint", roomModel);
        Bind("SpringRect", FlagNode.Not("put_item_spring_hint"), roomModel);
        this.roomModel = roomModel;
    }

    public override void OnShow()
    {
        base.OnShow();
        if (!roomModel.GetFlag("put_item_spring_hint")) HideHintRotate();
    }

    private void RotatePlus()
    {
        rotatePosition = (rotatePosition + 1) % TURN_COUNT;
        UpdateRotatePosition();
    }

    private void RotateMinus()
    {
        rotatePosition = (rotatePosition + TURN_COUNT - 1) % TURN_COUNT;
        UpdateRotatePosition();
    }

    private void UpdateRotatePosition()
    {
        for (var k = 0; k < TURN_COUNT; k++) this.SetVisible(HINT_ROTATE + k, k == rotatePosition);
    }

    private void HideHintRotate()
    {
        for (var k = 0; k < TURN_COUNT; k++) this.SetVisible(HINT_ROTATE + k, false);
    }
}
