/*
 * Produces the shots of the shaft, the pit and the weight car, along with their input panels. All
 * is an iterator: its body advances as the caller enumerates, and a second enumeration builds new
 * records. The actions it hands out run separately, so what they capture must not change
 * afterwards. TapButtons turns a row of press counts into taps for the panel shots.
 */
namespace Liftbound.Game;

/// <summary>
/// The gallery's shots of the shaft, the pit, the weight car's two ends and their panels: every state
/// these faces can show, reached from saved progress and the player's taps.
/// </summary>
public static class ShaftGalleryShots
{
    private const string PANELS = "Stage/Popups/InputView/";

    public static IEnumerable<GalleryShot> All()
    {
        const string pit = "FacePit", spring = "FaceSpring", door = "FacePitDoor", ceiling = "FaceShaftCeiling",
            platform = "FaceEVPlatform", cart = "FaceWeightCar", box = "FaceWeightBox";
        string[] none = [];
        // Placing the sheet needs both flags, found and put; the solved set builds on this one, so
        // the sheet stays in place there.
        string[] placed = ["get_item_spring_hint", "put_item_spring_hint"];
        string[] solved = [.. placed, "spring_input_unlocked"];
        string[] onSwitch = ["weight_car_in_ev", "weight_car_on_switch"];

        yield return new(pit, "car-at-2", none);
        yield return new(pit, "car-at-3", none, 3);
        yield return new(pit, "sheet-placed", placed);
        yield return new(pit, "box-solved", solved);

        yield return new(spring, "bare-plate", none);
        // Eight shots, from turn 0, which taps nothing, to turn 7.
        for (var turn = 0; turn < 8; turn++)
        {
            // The action captures this copy and not the loop variable, which is shared by all
            // rounds; run after the enumeration, it would otherwise tap eight times for each shot.
            var taps = turn;
            yield return new(spring, $"sheet-turn-{turn}", placed, 2, s =>
            {
                for (var i = 0; i < taps; i++) s.Tap(spring, "RightRotateButton");
            });
        }
        // One step to the left is meant to equal seven to the right, as -1 is 7 in a ring of
        // eight.
        yield return new(spring, "sheet-turn-7-by-the-left-button", placed, 2, s => s.Tap(spring, "LeftRotateButton"));

        yield return new(door, "shut", none);
        yield return new(door, "shut-solved", solved);
        yield return new(door, "open", solved, 2, s => s.Tap(door, "SpringInputRect"));
        yield return new(door, "open-dial-taken", [.. solved, "get_item_dial_2"], 2, s => s.Tap(door, "SpringInputRect"));

        yield return new(ceiling, "from-the-roof-car-at-1", none, 1);

        yield return new(platform, "car-at-1", none, 1);
        yield return new(platform, "car-at-3-letters", none, 3);

        yield return new(cart, "locked-car-at-2", none);
        yield return new(cart, "locked-car-at-3", ["wheel_input_hint_shown"], 3);
        yield return new(cart, "unlocking", ["wheel_input_hint_shown"], 3, s =>
        {
            s.Tap(cart, "WheelLockRect");
            // Eleven taps: 4, 2, 3 and 2 on buttons 0, 1, 2 and 4, none on button 3. The entry is
            // only checked by the enter button below.
            TapButtons(s, "WheelLockInput/Buttons/WheelLockInputButton", 4, 2, 3, 0, 2);
            s.TapPath(PANELS + "WheelLockInput/InputEnterButton").Wait(1.2);
        });

        yield return new(box, "key-inside", onSwitch, 1);
        yield return new(box, "key-taken", onSwitch, 1, s => s.Tap(box, "DoorPanelKey"));

        yield return new("SpringInput", "start", none, 2, s => s.Panel("SpringInput"));
        // The state name spells the result, counting from a at no taps: 5 gives f, 6 gives g, then
        // e, c and b.
        yield return new("SpringInput", "f-g-e-c-b-before-the-sheet", none, 2, s =>
            TapButtons(s.Panel("SpringInput"), "SpringInput/SpringInputButton", 5, 6, 4, 2, 1));
        yield return new("WheelLockInput", "start", none, 2, s => s.Panel("WheelLockInput"));
        yield return new("WheelLockInput", "z-x-y-v-x-before-the-stencil", none, 2, s =>
            TapButtons(s.Panel("WheelLockInput"), "WheelLockInput/Buttons/WheelLockInputButton", 4, 2, 3, 0, 2));
        yield return new("WeightOverInput", "start", none, 2, s => s.Panel("WeightOverInput"));
        // No button is tapped; three seconds of game time alone move the line.
        yield return new("WeightOverInput", "line-further-right", none, 2, s => s.Panel("WeightOverInput").Wait(3.0));
        yield return new("WeightOverInput", "right-up-down-left", none, 2, s =>
            TapButtons(s.Panel("WeightOverInput"), "WeightOverInput/Alert/WeightOverInputButton", 0, 1, 3, 2));
    }

    /// <summary>Taps each button of a panel row (its path without the index) the given number of times.</summary>
    private static GalleryStage TapButtons(GalleryStage stage, string row, params int[] taps)
    {
        // The index is appended straight to the row path, which therefore must end in the button's
        // name and not in a slash.
        for (var button = 0; button < taps.Length; button++)
            for (var i = 0; i < taps[button]; i++) stage.TapPath($"{PANELS}{row}{button}");
        return stage;
    }
}
