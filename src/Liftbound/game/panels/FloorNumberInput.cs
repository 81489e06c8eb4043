using System.Numerics;
using Liftbound.Input;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>
/// A floor-number panel: a row of cells, each a small figure of up to four bars that a tap steps to the
/// next figure. Its checker sets the panel's flag when every cell shows the right figure. The two
/// panels differ only in their key, flag and condition.
/// </summary>
public abstract class FloorNumberInput : InputViewContent
{
    public const int MAX_CELL_COUNT = 15;
    public static readonly Vector2 MOB_POSITION = new(0f, 40f);

    /// <summary>The panel's checker, on its own scene object (attached when the art does not carry one).</summary>
    protected StateInputChecker Checker() =>
        GetComponent<StateInputChecker>() ?? Node.AddComponent<StateInputChecker>();

    /// <summary>Attaches the cells "Grid/Cell0".. in order, so the first cell found is key position 0.</summary>
    public override void Init(RoomModel roomModel)
    {
        var checker = Checker();
        for (var i = 0; i < MAX_CELL_COUNT; i++)
        {
            if (Node.Find("Grid/Cell" + i) is not { } cell) continue;
            var button = cell.GetComponentInChildren<FloorNumberInputButton>(includeInactive: true)
                ?? DressCell(cell);
            checker.AddButton(button, "Click");
        }
        Rect.AnchoredPosition = DisplayManager.GetPlatform() == DisplayPlatform.Mob ? MOB_POSITION : Vector2.Zero;
    }

    // A cell of the art: its bars "Bar0".."Bar3" drawn by a visible code, stepped by a floor-number button.
    private static FloorNumberInputButton DressCell(Node cell)
    {
        if (cell.GetComponent<VisibleCode>() is null) cell.AddComponent<VisibleCode>();
        return cell.AddComponent<FloorNumberInputButton>();
    }
}
