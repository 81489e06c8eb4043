using System.Numerics;
using Liftbound.Effects;
using Liftbound.Game.Building;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Car;

/// <summary>
/// Inside the car, looking at its doors: the two sliding leaves and whether they are shut, the landing
/// beyond them for the floor where the car stands, the floor display above them, and the ways to the
/// other car faces and out onto the landings. The door state is not saved: a new game scene starts
/// with the doors open. While the car is overloaded it shows the alert instead of the floor, and the
/// player cannot look around from here.
/// </summary>
public class FaceEVCarFront : RoomFace
{
    public const float DOOR_DELAY = 0.5f;
    public const float DOOR_DURATION = 1f;
    public const float LANDING_DOOR_DELAY = 0.5f;
    public const float OVERWEIGHT_MESSAGE_DELAY = 0.2f;
    public const float FLOOR_NUMBER_SHIFT = 24f;
    public const float FLOOR_NUMBER_SHRINK = 0.5f;
    public const float FLOOR_NUMBER_DURATION = 1f;

    private AnimatedSlideDoor rightDoor = null!;
    private AnimatedSlideDoor leftDoor = null!;
    private RectTransform pictogramHint = null!;
    private RectTransform pictogramHintOpenedPivot = null!;
    private bool closed;
    private Vector2 pictogramHintClosedPosition;
    private Vector2 pictogramHintOpenedPosition;
    private RoomModel roomModel = null!;
    private readonly float[] leftDoorHintPosition = [0.55f, 0.25f, 0f];
    private readonly float[] rightDoorHintPosition = [0.55f, 0.27f, 0f];
    private readonly Node[] floorTexts = new Node[3];
    // Where each floor number rests in the indicator; the trip moves them relative to it.
    private readonly Vector2[] floorTextRest = new Vector2[3];
    private readonly string upFace = "FaceEVCarCeiling";
    private readonly string leftFace = "FaceEVCarBack";
    private readonly string rightFace = "FaceEVCarMirror";

    // The open doors lead out onto the landing of the floor the car stands at.
    public override IEnumerable<string> ScriptedWays() => [$"Face{roomModel.GetCustom("ev_position")}FFront"];

    public override void Init(RoomModel roomModel)
    {
        up = upFace;
        left = leftFace;
        right = rightFace;

        AddOnClick("DoorButtonsRect", () => RoomFaces.Move(this, "FaceEVCarDoorButtons", roomModel));
        AddOnClick("1FOtherSide", () =>
        {
            if (!closed) MoveFace("Face1FFront", roomModel);
        });
        AddOnClick("2FOtherSide", () =>
        {
            if (closed) return;
            this.SetVisible("2FOtherSide/DoorOpened", true);
            SoundEffects.Play("OpenDoor");
            var freeze = SceneController.Freeze();
            freeze.Until(Tweens.DelayedCall(LANDING_DOOR_DELAY, () =>
            {
                RoomFaces.Move(this, "Face2FFront", roomModel);
                freeze.Resume();
            }));
        });
        AddOnClick("3FOtherSide", () =>
        {
            if (!closed) RoomFaces.Move(this, "Face3FFront", roomModel);
        });
        AddOnClick("PlatformRect", () =>
        {
            if (!closed && roomModel.GetCustom("ev_position") != 2) RoomFaces.Move(this, "FaceEVPlatform", roomModel);
        });
        AddOnClick("FloorButtonsRect", () => RoomFaces.Move(this, "FaceEVCarFloorButtons", roomModel));
        AddOnClick("IndicatorRect", () => RoomFaces.Move(this, "FaceEVCarIndicator", roomModel));

        rightDoor = ArtDressing.SlideDoor(Find("RightDoor"));
        leftDoor = ArtDressing.SlideDoor(Find("LeftDoor"));
        // A new scene starts with the doors open: draw the leaves that way before anything shows them.
        rightDoor.SetOpened();
        leftDoor.SetOpened();
        pictogramHint = Find("RightDoor/PictogramHint").Rect;
        pictogramHintOpenedPivot = Find("RightDoor/PictogramHintOpenedPivot").Rect;
        pictogramHintClosedPosition = pictogramHint.AnchoredPosition;
        pictogramHintOpenedPosition = pictogramHintOpenedPivot.AnchoredPosition;

        roomModel.SubscribeCustom("ev_position", ShowOtherSide, true);
        RegisterAsItem("RightDoor/PictogramHint", "pictogram_hint", "get_item_pictogram_hint", roomModel, 50);

        Bind("1FOtherSide/WeightCar", "weight_car_on_switch", roomModel);
        Bind("3FOtherSide/WeightCar", FlagNode.Not("weight_car_in_ev"), roomModel);
        Bind("EVCarWeightCar", CarLoad.Overloaded, roomModel);
        Bind("DoorButtonsRect", FlagNode.And(FlagNode.Not(CarLoad.Overloaded), FlagNode.Not("ev_door_input_unlocked")), roomModel);
        Bind("FloorButtonsRect", FlagNode.Not(CarLoad.Overloaded), roomModel);
        Bind("IndicatorRect", CarLoad.Overloaded, roomModel);
        Bind("PlatformRect", FlagNode.Not("2f_roof_cover_unlocked"), roomModel);

        for (var i = 0; i < floorTexts.Length; i++)
        {
            floorTexts[i] = Find("IndicatorArea/" + (i + 1) + "FText");
            floorTextRest[i] = floorTexts[i].Rect.AnchoredPosition;
        }
        ArtDressing.Ensure<WeightOverIndicator>(Find("IndicatorArea/Alert"));
        this.roomModel = roomModel;
        highFPS = true;
    }

    public override void OnShow(string prevFace)
    {
        if (IsOverloaded())
        {
            if (!roomModel.GetFlag("weight_over_hint_shown")) roomModel.SetFlag("weight_over_hint_shown");
            if (prevFace == "Face3FFront")
            {
                Tweens.DelayedCall(OVERWEIGHT_MESSAGE_DELAY, () =>
                {
                    SoundEffects.Play("Beep");
                    ShowMessage("ev_car.over_weight", roomModel);
                });
            }
            up = "";
            left = "";
            right = "";
        }
        else
        {
            up = RoomFaces.Neighbour(this, upFace);
            left = RoomFaces.Neighbour(this, leftFace);
            right = RoomFaces.Neighbour(this, rightFace);
        }
        this.SetVisible("2FOtherSide/DoorOpened", false);
        UpdateFloorNumber();
        Find("IndicatorArea/Alert").GetComponentOrThrow<WeightOverIndicator>().Init();
        base.OnShow(prevFace);
    }

    private bool IsOverloaded() => CarLoad.IsOverloaded(roomModel);

    /// <summary>The car entered from a landing: doors open at once, leaves and sticker out of sight.</summary>
    public void SetDoorOpen()
    {
        MakeOpened();
        this.SetVisible("RightDoor", false);
        this.SetVisible("LeftDoor", false);
        this.SetVisible("RightDoor/PictogramHint", false);
        pictogramHint.AnchoredPosition = pictogramHintOpenedPivot.AnchoredPosition;
    }

    /// <summary>Opens the shut doors (0.5 s, the bell, 1 s of sliding); an empty sequence when they are open.</summary>
    public Sequence PlayDoorOpen()
    {
        if (!closed) return Tweens.Sequence();
        closed = false;
        return SlideLeaves(leftDoor.DOOpen(DOOR_DURATION), rightDoor.DOOpen(DOOR_DURATION), pictogramHintOpenedPosition,
            () => this.SetVisible("RightDoor/PictogramHint", false));
    }

    /// <summary>Shuts the open doors, the sticker riding on the right leaf until taken; an empty sequence when they are shut.</summary>
    public Sequence PlayDoorClose()
    {
        if (closed) return Tweens.Sequence();
        closed = true;
        this.SetVisible("RightDoor/PictogramHint", !roomModel.GetFlag("get_item_pictogram_hint"));
        pictogramHint.AnchoredPosition = pictogramHintOpenedPosition;
        return SlideLeaves(leftDoor.DOClose(DOOR_DURATION), rightDoor.DOClose(DOOR_DURATION), pictogramHintClosedPosition, null);
    }

    // Both ways: the leaves shown, taps blocked, 0.5 s, the bell, then both leaves and the sticker move
    // together; taps come back as the leaves stop, then the end runs. Frozen from the call, not from the
    // first frame: a trip builds both slides before it plays.
    private Sequence SlideLeaves(Tween left, Tween right, Vector2 stickerTo, Action? atEnd)
    {
        this.SetVisible("RightDoor", true);
        this.SetVisible("LeftDoor", true);
        var freeze = SceneController.Freeze();
        return freeze.Until(Tweens.Sequence()
            .AppendInterval(DOOR_DELAY)
            .AppendCallback(() => SoundEffects.Play("EVOpen"))
            .Append(left)
            .Join(right)
            .Join(pictogramHint.DOAnchorPos(stickerTo, DOOR_DURATION))
            .AppendCallback(() =>
            {
                freeze.Resume();
                atEnd?.Invoke();
            }));
    }

    public bool IsClosed() => closed;

    /// <summary>The doors open, drawn open, without animation and without hiding the leaves.</summary>
    public void MakeOpened()
    {
        closed = false;
        rightDoor.SetOpened();
        leftDoor.SetOpened();
    }

    /// <summary>Shows the landing of floor <paramref name="position"/> beyond the doors.</summary>
    public void ShowOtherSide(int position)
    {
        this.SetVisible("1FOtherSide", position == 1);
        this.SetVisible("2FOtherSide", position == 2);
        this.SetVisible("3FOtherSide", position == 3);
    }

    /// <summary>
    /// The door hint: both leaves move from fully open to the openings of the dial readings
    /// <paramref name="left"/> and <paramref name="right"/> (0, 1 or 2) and back; the left leaf rings.
    /// </summary>
    public Sequence PlayDoorHint(int left, int right)
    {
        this.SetVisible("RightDoor", true);
        this.SetVisible("LeftDoor", true);
        return Tweens.Sequence()
            .Append(leftDoor.DOMoveHint(leftDoorHintPosition[left], true))
            .Join(rightDoor.DOMoveHint(rightDoorHintPosition[right], false));
    }

    /// <summary>A whole trip from floor <paramref name="from"/> to <paramref name="to"/>: doors shut, the numbers slide, doors open.</summary>
    public Sequence PlayFloorNumber(int from, int to)
    {
        if (from == to) return Tweens.Sequence();
        var up = from < to;
        var outgoing = floorTexts[from - 1];
        var incoming = floorTexts[to - 1];
        var outgoingRest = floorTextRest[from - 1];
        var incomingRest = floorTextRest[to - 1];
        var shift = new Vector2(0f, FLOOR_NUMBER_SHIFT);
        var outImage = outgoing.GetComponentOrThrow<Image>();
        var inImage = incoming.GetComponentOrThrow<Image>();

        // The trip's own freeze lasts from its first step to its last: the doors' slides inside give back
        // only their own, so the stage stays frozen while the numbers slide between them.
        FreezeHold? freeze = null;
        var sequence = Tweens.Sequence();
        sequence.AppendCallback(() =>
        {
            ShowOtherSide(from);
            freeze = SceneController.Freeze();
            freeze.Until(sequence);
            outgoing.SetActive(true);
            incoming.SetActive(true);
            incoming.Rect.AnchoredPosition = incomingRest + (up ? shift : -shift);
            incoming.Rect.LocalScale = new Vector2(FLOOR_NUMBER_SHRINK, FLOOR_NUMBER_SHRINK);
            inImage.Color = PaletteUtils.transparent;
        });
        sequence.Append(PlayDoorClose());
        sequence.AppendCallback(() => SoundEffects.Play("EVMove"));
        sequence.Append(outgoing.Rect.DOAnchorPos(outgoingRest + (up ? -shift : shift), FLOOR_NUMBER_DURATION))
            .Join(incoming.Rect.DOAnchorPos(incomingRest, FLOOR_NUMBER_DURATION))
            .Join(outImage.DOFade(0f, FLOOR_NUMBER_DURATION))
            .Join(inImage.DOFade(1f, FLOOR_NUMBER_DURATION))
            .Join(incoming.Rect.DOScale(1f, FLOOR_NUMBER_DURATION))
            .Join(outgoing.Rect.DOScale(0f, FLOOR_NUMBER_DURATION));
        sequence.AppendCallback(() => ShowOtherSide(to));
        sequence.Append(PlayDoorOpen());
        sequence.AppendCallback(() =>
        {
            // The outgoing number rests again where it belongs, out of sight until the car returns.
            outgoing.Rect.AnchoredPosition = outgoingRest;
            outgoing.Rect.LocalScale = Vector2.One;
            outImage.Color = Color.White;
            UpdateFloorNumber();
            freeze?.Resume();
        });
        return sequence;
    }

    private void UpdateFloorNumber() => ShowFloorNumber(roomModel.GetCustom("ev_position"));

    /// <summary>
    /// The landing and the floor number of <paramref name="position"/>: a trip shown elsewhere saves the
    /// new floor at once, and the car front keeps showing the floor it is leaving until it arrives.
    /// </summary>
    public void ShowFloor(int position)
    {
        ShowOtherSide(position);
        ShowFloorNumber(position);
    }

    private void ShowFloorNumber(int position)
    {
        var overloaded = IsOverloaded();
        for (var i = 0; i < floorTexts.Length; i++) floorTexts[i].SetActive(position == i + 1 && !overloaded);
        this.SetVisible("IndicatorArea/Alert", overloaded);
    }
}
