using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>
/// A letter button of the third-floor floor-cover lock: "f", "h", "l", "m", "n", "r", whatever count
/// the lock passes. The letters are those engraved in the landing sill, in the same typeface.
/// </summary>
public class EVPlatformInputButton : LetterInputButton
{
    public readonly string[] symbols = ["f", "h", "l", "m", "n", "r"];

    protected override IReadOnlyList<string> Symbols => symbols;

    public override void Init(Observable<int> stateObservable, int stateCount, bool checkOnStateChanged, string clickSound) =>
        base.Init(stateObservable, symbols.Length, checkOnStateChanged, clickSound);
}
