using Liftbound.Effects;
using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>The speaker's close-up: a tap turns it round to show its back, the next turns it forward again.</summary>
public class ItemZoomSpeaker : DedicatedItemZoom
{
    private bool reversed;

    public override void Init(RoomModel roomModel) => AddOnClick(BASE, () =>
    {
        reversed = !reversed;
        this.SetVisible("Reversed", reversed);
        ShowMessage("zoom.item.speaker", roomModel);
    });

    public override void OnShow()
    {
        reversed = false;
        this.SetVisible("Reversed", false);
        base.OnShow();
    }
}
