using Liftbound.Effects;
using Liftbound.Platform.Animation;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// A locked hatch in a landing's ceiling, seen from below. Once its flag is set, every visit opens it
/// and climbs to the floor above.
/// </summary>
public abstract class FaceRoofCover : RoomFace
{
    public const float OPEN_DURATION = 0.5f;
    private const string COVER_OPENED = "CoverOpened";

    /// <summary>The face above the hatch.</summary>
    protected string upFloorFace = "";
    /// <summary>The flag that unlocks the hatch.</summary>
    protected string unlockFlagName = "";
    protected RoomModel roomModel = null!;
    private string? keyItem;

    public override void Init(RoomModel roomModel) => this.roomModel = roomModel;

    /// <summary>
    /// The tap on "CoverRect": the right key unlocks the hatch, which opens 0.5 s later and climbs
    /// through; another key does not fit; anything else finds it locked.
    /// </summary>
    protected void AddKeyLock(string keyItem)
    {
        this.keyItem = keyItem;
        AddOnClick("CoverRect", () =>
        {
            if (IsItemSelected(keyItem, roomModel))
            {
                roomModel.SetFlag(unlockFlagName);
                UseItem(keyItem, roomModel);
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

    // Up through the hatch once it is unlocked, or with the key in hand.
    public override IEnumerable<string> ScriptedWays() =>
        roomModel.GetFlag(unlockFlagName) || (keyItem != null && roomModel.IsItemPossessed(keyItem)) ? [upFloorFace] : [];

    // An unlocked hatch opens as it is entered and climbs through before a tap could.
    public override (IEnumerable<string> Parts, IEnumerable<string> Faces) EntryShows(string from) =>
        roomModel.GetFlag(unlockFlagName) ? ([COVER_OPENED], [upFloorFace]) : ([], []);

    public override void OnShow()
    {
        base.OnShow();
        this.SetVisible(COVER_OPENED, false);
        if (roomModel.GetFlag(unlockFlagName)) PlayOpenCover();
    }

    /// <summary>Opens the hatch and climbs through it 0.5 s later; taps are ignored meanwhile.</summary>
    public Sequence PlayOpenCover()
    {
        var freeze = SceneController.Freeze();
        return freeze.Until(Tweens.Sequence()
            .AppendCallback(() =>
            {
                this.SetVisible(COVER_OPENED, true);
                SoundEffects.Play("OpenRoofCover");
            })
            .AppendInterval(OPEN_DURATION)
            .AppendCallback(() =>
            {
                freeze.Resume();
                RoomFaces.Move(this, upFloorFace, roomModel);
            }));
    }
}
