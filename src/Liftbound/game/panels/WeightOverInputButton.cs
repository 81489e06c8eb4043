using Liftbound.Input;
using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>
/// A direction button of the over-weight panel: its child "Rect" is a line with a fading tail,
/// state 0 moving right, each step a quarter turn counter-clockwise (up, left, down).
/// </summary>
public class WeightOverInputButton : StateInputButton
{
    public const int STATE_COUNT = 4;
    public const string ARROW = "Rect";

    public override void Init(Observable<int> stateObservable, int stateCount, bool checkOnStateChanged, string clickSound)
    {
        // The turning picture sits in a square named like a tap area; the whole button takes the tap.
        if (Find(ARROW).GetComponent<Image>() is { } square) square.RaycastTarget = false;
        base.Init(stateObservable, STATE_COUNT, checkOnStateChanged, clickSound);
    }

    public override void OnStateChanged(int state) => Find(ARROW).Rect.Rotation = state * 90f;
}
