using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Input;

/// <summary>A button of a panel that steps one unit of its checker through its states and draws the state.</summary>
public class StateInputButton : RoomClip
{
    /// <summary>Margin added on every side of the button's tap area.</summary>
    public int extent;
    /// <summary>Number of states; 0 means the state counts up without wrapping.</summary>
    public int stateCount;
    public bool checkOnStateChanged;
    public string clickSound = "";
    public Observable<int>? stateObservable;

    public virtual void Init(Observable<int> stateObservable, int stateCount, bool checkOnStateChanged, string clickSound)
    {
        ArgumentNullException.ThrowIfNull(stateObservable);
        this.stateObservable = stateObservable;
        this.stateCount = stateCount;
        this.checkOnStateChanged = checkOnStateChanged;
        this.clickSound = clickSound;
        stateObservable.Subscribe(OnStateChanged, true);
    }

    /// <summary>The next state, wrapping after the last one unless the count is 0.</summary>
    public virtual void Next()
    {
        var unit = Unit;
        int value = unit.GetValue() + 1;
        unit.SetValue(stateCount == 0 ? value : value % stateCount, true);
    }

    public virtual void OnStateChanged(int state)
    {
    }

    public StateInputButton SetStateCount(int stateCount)
    {
        this.stateCount = stateCount;
        return this;
    }

    public StateInputButton SetCheckOnStateChenged(bool checkOnStateChanged)
    {
        this.checkOnStateChanged = checkOnStateChanged;
        return this;
    }

    public StateInputButton SetClickSound(string clickSound)
    {
        this.clickSound = clickSound;
        return this;
    }

    /// <summary>The state now (0 before the button is attached).</summary>
    public int State => stateObservable?.GetValue() ?? 0;

    protected Observable<int> Unit =>
        stateObservable ?? throw new InvalidOperationException($"The button '{Node.Path}' is not attached to a checker");
}
