using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>
/// A letter button of the platform lock in the third-floor floor hatch: six lower-case letters in
/// turn, written on the key's face ("Text") in the typeface of the letters on the landing sill.
/// The number of states is its own, whatever the checker passes in.
/// </summary>
public class EVPlatformInputButton : LetterInputButton
{
    public const float LETTER_SIZE = 64f;

    public readonly string[] symbols = ["f", "h", "l", "m", "n", "r"];

    protected override IReadOnlyList<string> Symbols => symbols;

    // The hatch's keys are drawn for one letter size, whatever their box.
    protected override float LetterSize(Node box) => LETTER_SIZE;

    public override void Init(Observable<int> stateObservable, int stateCount, bool checkOnStateChanged, string clickSound) =>
        base.Init(stateObservable, symbols.Length, checkOnStateChanged, clickSound);
}
