using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// The hoist cables seen close: three coloured marks, each colour with its own shape, that change with
/// the car's floor; they are the clue to the cable panel.
/// </summary>
public class FaceEVCable : RoomFace
{
    /// <summary>Three colour codes per floor, the first floor first: 0 red, 1 blue, 2 yellow.</summary>
    public static readonly IReadOnlyList<int> codes = [2, 1, 2, 1, 0, 2, 0, 2, 1];

    private static readonly string[] Colours = ["Red", "Blue", "Yellow"];

    private RoomModel roomModel = null!;

    public override void Init(RoomModel roomModel)
    {
        back = "Face4FMachine";
        this.roomModel = roomModel;
        // The marks' colour pictures are lent to the three marks; they are not shown themselves.
        foreach (var colour in Colours)
            for (var i = 0; i < 3; i++) Find($"Colours/{colour}{i}").SetActive(false);
    }

    public override void OnShow()
    {
        if (!roomModel.GetFlag("cable_input_hint_shown")) roomModel.SetFlag("cable_input_hint_shown");
        var p = roomModel.GetCustom("ev_position");
        SetSprites(codes[3 * p - 3], codes[3 * p - 2], codes[3 * p - 1]);
        base.OnShow();
    }

    /// <summary>The colour of each mark by its code, as the cable panel reads it.</summary>
    public static string CodeToColor(int code) => Colours[code];

    private void SetSprites(int code0, int code1, int code2)
    {
        int[] marks = [code0, code1, code2];
        for (var i = 0; i < 3; i++)
        {
            var picture = Find($"Colours/{CodeToColor(marks[i])}{i}").GetComponentOrThrow<Image>().Sprite;
            Find("HintRed" + i).GetComponentOrThrow<Image>().Sprite = picture;
        }
    }
}
