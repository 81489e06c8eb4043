using Liftbound.Input;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>
/// One cell of a floor-number panel: eight figures of four bars (0 top, 1 right, 2 bottom, 3 left).
/// The number of states comes from the figure table, whatever the checker passes in.
/// </summary>
public class FloorNumberInputButton : StateInputButton
{
    /// <summary>One bit mask of bars per state.</summary>
    public static readonly uint[] CODES = [1, 2, 4, 8, 5, 10, 11, 14];

    private VisibleCode visibleCode = null!;

    public override void Init(Observable<int> stateObservable, int stateCount, bool checkOnStateChanged, string clickSound)
    {
        visibleCode = GetComponent<VisibleCode>()
            ?? throw new InvalidOperationException($"Floor-number cell '{Node.Path}' needs a VisibleCode");
        visibleCode.Init("Bar", 4, CODES);
        base.Init(stateObservable, CODES.Length, checkOnStateChanged, clickSound);
    }

    public override void OnStateChanged(int state) => visibleCode.SetVisible(state);
}
