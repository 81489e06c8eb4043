using Liftbound.Game.Building;
using Liftbound.Input;
using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>
/// A panel button that steps through a row of letters and prints the letter of its state, dark on its
/// light face, in the art's typeface. The letter is written into the button's child "Text" (a
/// transparent box in the art), or into the button itself when it has no such child.
/// </summary>
public abstract class LetterInputButton : StateInputButton
{
    public const string TEXT = "Text";
    /// <summary>The print of the letter tiles.</summary>
    public static readonly Color LETTER_COLOR = Color.Parse("#23262B");
    /// <summary>Letter height as a share of its box's height.</summary>
    public const float LETTER_SCALE = 0.6f;

    private TextElement? text;

    /// <summary>The letters, one per state.</summary>
    protected abstract IReadOnlyList<string> Symbols { get; }

    public override void Init(Observable<int> stateObservable, int stateCount, bool checkOnStateChanged, string clickSound)
    {
        var box = Node.Find(TEXT) ?? Node;
        text = ArtDressing.Text(box, LETTER_COLOR, LetterSize(box));
        base.Init(stateObservable, stateCount, checkOnStateChanged, clickSound);
    }

    /// <summary>The letter's size in design units for its box: by default a share of the box's height.</summary>
    protected virtual float LetterSize(Node box) => box.Rect.Size.Y * LETTER_SCALE;

    public override void OnStateChanged(int state)
    {
        if (text is null) return;
        text.Text = Symbols[state];
    }

    /// <summary>The letter shown now.</summary>
    public string Letter => Symbols[State];
}
