using System.Numerics;
using Liftbound.Effects;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// The Morse decoder on the second-floor wall: three keys set three marks to short or long, and the
/// window shows the letter they spell. Its letter table is shared by every Morse piece of the game.
/// The marks are not saved: they are all short again in a new game scene.
/// </summary>
public class FaceMorseDisplay : RoomFace
{
    /// <summary>The letter of marks (a, b, c), 0 short and 1 long, is morseSymbols[4a + 2b + c].</summary>
    public static readonly string[] morseSymbols = ["s", "u", "r", "w", "d", "k", "g", "o"];

    public const int MARK_COUNT = 3;
    public const float SHORT_WIDTH = 30f;
    public const float LONG_WIDTH = 90f;
    public const float MARK_HEIGHT = 30f;
    public const float MARK_SPACE = 20f;
    public const float LETTER_SIZE = 72f;
    /// <summary>The amber of the decoder's lamps.</summary>
    public static readonly Color LETTER_COLOR = Color.Parse("#FFAD00");

    public readonly int[] morseState = new int[MARK_COUNT];

    public override void Init(RoomModel roomModel)
    {
        back = "Face2FFront";
        for (var i = 0; i < MARK_COUNT; i++)
        {
            var mark = i;
            AddOnClick("Button" + mark + "Rect", () => Toggle(mark));
        }
        ArtDressing.Text(Find("MorseSymbol"), LETTER_COLOR, LETTER_SIZE);
        // Marks are laid out from the strip's left edge, as the letter table reads them.
        for (var i = 0; i < MARK_COUNT; i++)
        {
            var rect = Find("Morse/MorseDot" + i).Rect;
            rect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
            rect.Pivot = new Vector2(0f, 0.5f);
        }
        UpdateMorseState();
    }

    public override void OnShow()
    {
        base.OnShow();
        back = RoomFaces.Neighbour(this, "Face2FFront");
    }

    private void Toggle(int mark)
    {
        morseState[mark] = 1 - morseState[mark];
        SoundEffects.Play(morseState[mark] == 1 ? "MorseLong" : "MorseShort");
        UpdateMorseState();
    }

    /// <summary>Lays the marks out by length and writes the letter they spell.</summary>
    public void UpdateMorseState()
    {
        var x = 0f;
        for (var i = 0; i < MARK_COUNT; i++)
        {
            var w = morseState[i] == 1 ? LONG_WIDTH : SHORT_WIDTH;
            var rect = Find("Morse/MorseDot" + i).Rect;
            rect.AnchoredPosition = new Vector2(x, 0f);
            rect.SetSize(new Vector2(w, MARK_HEIGHT));
            x += w + MARK_SPACE;
        }
        Find("Morse").Rect.SetSize(new Vector2(x - 30f, MARK_HEIGHT));
        this.SetText("MorseSymbol", Letter(), Letter());
    }

    /// <summary>The letter the three marks spell now.</summary>
    public string Letter() => morseSymbols[4 * morseState[0] + 2 * morseState[1] + morseState[2]];

    /// <summary>The three marks of a letter of the table, first mark first: 0 short, 1 long.</summary>
    public static int[] MarksOf(string letter)
    {
        var index = Array.IndexOf(morseSymbols, letter);
        if (index < 0) throw new ArgumentException($"'{letter}' is not a three-mark Morse letter", nameof(letter));
        return [(index >> 2) & 1, (index >> 1) & 1, index & 1];
    }
}
