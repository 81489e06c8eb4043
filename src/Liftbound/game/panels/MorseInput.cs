using Liftbound.Game.Building;
using Liftbound.Input;
using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>
/// The Morse panel on the second-floor shelf: a three-letter lock with the eight three-mark letters and
/// a delete key. Its word is the one the speaker in the car spells; it is accepted only after the
/// speaker has been heard.
/// </summary>
public class MorseInput : InputViewContent
{
    public const int LETTER_COUNT = 3;
    public const float KEY_LETTER_SIZE = 44f;
    public const float FIELD_LETTER_SIZE = 64f;
    /// <summary>The dark print of the keys' letters.</summary>
    public static readonly Color KEY_LETTER_COLOR = Color.Parse("#23262B");

    /// <summary>The speaker's word as key symbols: each letter's place in the Morse letter table (−1 when absent).</summary>
    public static int[] GetMorseInputPass() =>
        SpeakerSoundBalloon.symbols.Select(s => Array.IndexOf(FaceMorseDisplay.morseSymbols, s)).ToArray();

    private InputCodeField field = null!;
    private SerialInputChecker checker = null!;

    public override void Init(RoomModel roomModel)
    {
        var fieldNode = Find("InputField");
        for (var i = 0; i < LETTER_COUNT; i++)
            ArtDressing.Text(fieldNode.FindOrThrow("InputCodeText" + i), FaceMorseDisplay.LETTER_COLOR, FIELD_LETTER_SIZE);
        field = ArtDressing.Ensure<InputCodeField>(fieldNode);
        field.Init("InputCodeText", LETTER_COUNT, FaceMorseDisplay.morseSymbols, false);
        // The cursor blinks only while the panel is open, so a window showing the room can rest.
        field.codeTexts[0].Reset();

        checker = GetComponent<SerialInputChecker>() ?? Node.AddComponent<SerialInputChecker>();
        checker.Init(GetMorseInputPass(), "morse_input_unlocked", roomModel, field.OnInput,
            () => PlayPunchOnFailed("InputField", field.Reset), () => roomModel.GetFlag("morse_hint_shown"));
        checker.SetOnUndo(field.OnUndo);
        for (var i = 0; i < FaceMorseDisplay.morseSymbols.Length; i++)
        {
            var key = "Buttons/MorseInputButton" + i;
            checker.AddButton(key, i, 5, "Click");
            ArtDressing.Text(Find(key + "/Text"), KEY_LETTER_COLOR, KEY_LETTER_SIZE).Text = FaceMorseDisplay.morseSymbols[i];
        }
        checker.AddUndoButton("Buttons/MorseInputButtonDel", 0, "Click");
        base.Init(roomModel);
    }

    /// <summary>The cursor waits on the next letter to enter; the letters entered so far stay.</summary>
    public override void OnShow()
    {
        base.OnShow();
        if (checker.inputCount < LETTER_COUNT) field.codeTexts[checker.inputCount].WaitInput();
    }
}
