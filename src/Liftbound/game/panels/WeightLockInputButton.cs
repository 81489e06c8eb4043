using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>A letter wheel of the weight car's wheel lock: "V" to "Z", whatever count the panel passes.</summary>
public class WeightLockInputButton : LetterInputButton
{
    public static readonly string[] symbols = ["V", "W", "X", "Y", "Z"];

    protected override IReadOnlyList<string> Symbols => symbols;

    public override void Init(Observable<int> stateObservable, int stateCount, bool checkOnStateChanged, string clickSound) =>
        base.Init(stateObservable, symbols.Length, checkOnStateChanged, clickSound);
}
