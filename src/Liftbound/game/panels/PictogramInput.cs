using Liftbound.Game.Building;
using Liftbound.Input;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>
/// The lock of the upper box on the car's mirror wall: six arrows, each down or up, entered with the
/// Down and Up buttons into six slots (Delete takes the last back). The capacity sticker on the car door
/// is the clue, so the right six are accepted only once the sticker has been taken.
/// </summary>
public class PictogramInput : InputViewContent
{
    public const int SLOT_COUNT = 6;
    public const int DOWN = 0;
    public const int UP = 1;

    /// <summary>Down, up, up, down, up, up.</summary>
    public static readonly int[] KEY = [0, 1, 1, 0, 1, 1];

    public override void Init(RoomModel roomModel)
    {
        var slots = new PictogramInputSymbol[SLOT_COUNT];
        for (var i = 0; i < SLOT_COUNT; i++)
        {
            slots[i] = ArtDressing.Ensure<PictogramInputSymbol>(Find("InputField/Symbol" + i));
            slots[i].Init();
        }
        var checker = ArtDressing.Ensure<SerialInputChecker>(Node);
        checker.Init(KEY, "pictogram_input_unlocked", roomModel,
            (inputCount, input) =>
            {
                SoundEffects.Play("Click");
                slots[inputCount - 1].Input(input);
                if (inputCount < SLOT_COUNT) slots[inputCount].Wait();
            },
            () => PlayPunchOnFailed("InputField", () =>
            {
                checker.Reset();
                foreach (var slot in slots) slot.Hide();
                slots[0].Wait();
            }),
            () => roomModel.GetFlag("get_item_pictogram_hint"));
        slots[0].Wait();
        checker.SetOnUndo(inputCount =>
        {
            SoundEffects.Play("Click");
            if (inputCount + 1 < SLOT_COUNT) slots[inputCount + 1].Hide();
            slots[inputCount].Wait();
        });
        AddOnClick("DownInputButton", () => checker.Input(DOWN));
        AddOnClick("UpInputButton", () => checker.Input(UP));
        AddOnClick("DeleteButton", checker.Undo);
        base.Init(roomModel);
    }
}
