namespace Liftbound.Game.Panels;

/// <summary>A letter button of the spring panel: "A" to "G"; the panel gives the state count.</summary>
public class SpringInputButton : LetterInputButton
{
    public static readonly string[] symbols = ["A", "B", "C", "D", "E", "F", "G"];

    protected override IReadOnlyList<string> Symbols => symbols;
}
