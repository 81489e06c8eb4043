/*
 * Finds one child per state at Init, then on each reported change activates the child whose index
 * equals the state and deactivates the others.
 */
using System.Globalization;
using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Input;

/// <summary>A multi-state button that shows exactly one of its children "State0", "State1", … per state.</summary>
public class StatePickButton : StateInputButton
{
    public string target = "State";
    public Node[] states = [];

    public override void Init(Observable<int> stateObservable, int stateCount, bool checkOnStateChanged, string clickSound)
    {
        states = new Node[stateCount];
        for (int i = 0; i < stateCount; i++) states[i] = Find(target + i.ToString(CultureInfo.InvariantCulture));
        // Comes last because it subscribes OnStateChanged, which reads the filled array.
        base.Init(stateObservable, stateCount, checkOnStateChanged, clickSound);
    }

    public override void OnStateChanged(int state)
    {
        // The length bound matters once SetStateCount raises the count: 5 over 3 children stops at
        // 3.
        for (int i = 0; i < stateCount && i < states.Length; i++) states[i].SetActive(i == state);
    }
}
