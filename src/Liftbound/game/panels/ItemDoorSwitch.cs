using System.Numerics;
using Liftbound.Effects;
using Liftbound.Game.Building;
using Liftbound.Messages;
using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>The door switches' close-up: as many switches as the player holds, larger while there are fewer than three.</summary>
public class ItemDoorSwitch : DedicatedItemZoom
{
    public const float SMALL_CELL = 120f;
    public const float LARGE_CELL = 180f;

    private RoomModel roomModel = null!;
    private GridLayout gridLayoutGroup = null!;

    public override void Init(RoomModel roomModel)
    {
        this.roomModel = roomModel;
        gridLayoutGroup = ArtDressing.Ensure<GridLayout>(Find("Layout"));
        gridLayoutGroup.Columns = 3;
        gridLayoutGroup.CenterRows = true;
        AddOnClick(BASE, () => ShowMessage("zoom.item.door_switch", roomModel));
    }

    public override void OnShow()
    {
        base.OnShow();
        var n = roomModel.GetNumber("door_switch");
        var cell = n == 3 ? SMALL_CELL : LARGE_CELL;
        gridLayoutGroup.CellSize = new Vector2(cell, cell);
        // The row stays on the switches' line through the middle of the tray, whatever the cell size.
        gridLayoutGroup.Padding = new Vector2(0f, (gridLayoutGroup.Rect.Height - cell) / 2f);
        for (var k = 1; k <= 3; k++) this.SetVisible("Layout/Switch" + k, n >= k);
        gridLayoutGroup.Apply();
    }
}
