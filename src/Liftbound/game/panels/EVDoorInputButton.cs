using Liftbound.Game.Building;
using Liftbound.Input;
using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>
/// A doorway pictogram of four strips (bar 0 on the left): nine patterns, each a mask whose bit 3 − k
/// lights bar k; an unlit bar is dimmed, not hidden.
/// </summary>
public class EVDoorInputButton : StateInputButton
{
    public const float DIM_ALPHA = 0.3f;
    public static readonly int[] stateMap = [15, 7, 14, 3, 6, 12, 2, 4, 0];

    private readonly CanvasGroup[] pictorgamBars = new CanvasGroup[4];

    public override void Init(Observable<int> stateObservable, int stateCount, bool checkOnStateChanged, string clickSound)
    {
        for (var k = 0; k < pictorgamBars.Length; k++) pictorgamBars[k] = ArtDressing.Ensure<CanvasGroup>(Find("Pictogram/PictogramBar" + k));
        base.Init(stateObservable, stateMap.Length, checkOnStateChanged, clickSound);
    }

    public override void OnStateChanged(int state)
    {
        for (var k = 0; k < pictorgamBars.Length; k++)
            pictorgamBars[k].Alpha = (stateMap[state] >> (3 - k) & 1) == 1 ? 1f : DIM_ALPHA;
    }
}
