using Liftbound.Effects;
using Liftbound.Game.Building;
using Liftbound.Input;
using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>
/// A letter button of the platform lock in the third-floor floor hatch: six lower-case letters in
/// turn, written on the key's face ("Text") in the typeface of the letters on the landing sill.
/// The number of states is its own, whatever the checker passes in.
/// </summary>
public class EVPlatformInputButton : StateInputButton
{
    public static readonly Color LETTER_COLOR = Color.Parse("#23262B");
    public const float LETTER_SIZE = 64f;

    public readonly string[] symbols = ["f", "h", "l", "m", "n", "r"];

    public override void Init(Observable<int> stateObservable, int stateCount, bool checkOnStateChanged, string clickSound)
    {
        ArtDressing.Text(Node.FindOrThrow("Text"), LETTER_COLOR, LETTER_SIZE);
        base.Init(stateObservable, symbols.Length, checkOnStateChanged, clickSound);
    }

    public override void OnStateChanged(int state) => this.SetText("Text", symbols[state], symbols[state]);
}
