/*
 * Works out from progress flags which children of a car close-up should be drawn and asserts that
 * against what is shown, with one switch case per face. Flags and visibility both come in through
 * delegates, so the check needs no screen object and changes nothing. A face without a case passes
 * unchecked, and the first mismatch ends the check.
 */
namespace Liftbound.Tests.Game;

/// <summary>
/// The resting pictures of the car's interior close-ups against their progress: each lock, cover, key,
/// dial and item is drawn exactly when the flags say so. Called for every resting gallery shot.
/// </summary>
public static class CarInteriorShotChecks
{
    public static void Check(string face, Func<string, bool> flag, Func<string, string, bool> shown)
    {
        // The weight counts as overload only while it is in the car and not on the switch; with
        // both flags set the indicator reads normally.
        var overloaded = flag("weight_car_in_ev") && !flag("weight_car_on_switch");
        // Compares both ways, so a child drawn too early fails just as a missing one does.
        void Is(bool expected, string child) => Assert.True(expected == shown(face, child), $"{face}/{child} should be {(expected ? "shown" : "hidden")}");
        switch (face)
        {
            case "FaceEVCarFloorButtons":
                foreach (var floor in new[] { 2, 3 })
                {
                    Is(flag($"ev_car_{floor}f_unlocked"), $"EVCar{floor}FKeyTurned");
                    // The key merely put in, like the pushed buttons below, is a passing state
                    // that a resting picture must not contain.
                    Is(false, $"EVCar{floor}FKeyPut");
                }
                foreach (var floor in new[] { 1, 2, 3 }) Is(false, $"{floor}FButtonPushed");
                break;
            case "FaceEVCarIndicator":
                Is(overloaded, "WeightOver");
                Is(!overloaded, "IndicatorArea");
                break;
            case "FaceEVCarMirror":
                // The hole appears once the monitor is on and goes only when the cover is unlocked
                // and the handle taken. With the handle taken but the cover still locked, it
                // stays.
                Is(flag("camera_monitor_turned_on") && !(flag("open_close_input_unlocked") && flag("get_item_screwdriver_handle")), "HoleRect");
                Is(!flag("pictogram_input_unlocked"), "PictogramInputDisplay");
                Is(!flag("ev_door_input_unlocked"), "EVDoorInputDisplay");
                Is(flag("wall_drawer_opened"), "WallDrawerOpened");
                // Checked in one direction only: an open box must be unlocked, but an unlocked box
                // may be drawn shut.
                if (shown(face, "PictogramInputOpened")) Assert.True(flag("pictogram_input_unlocked"));
                if (shown(face, "EVDoorInputOpened")) Assert.True(flag("ev_door_input_unlocked"));
                // The item depends on the open picture as well as its flag, so a shut box must not
                // show an untaken remote.
                Is(shown(face, "PictogramInputOpened") && !flag("get_item_remote"), "PictogramInputOpened/Remote");
                Is(shown(face, "EVDoorInputOpened") && !flag("get_item_ev_car_3f_key"), "EVDoorInputOpened/EVCar3FKey");
                break;
            case "FaceEVCarWallDrawer":
                Is(flag("wall_drawer_opened"), "DrawerOpened");
                Is(flag("wall_drawer_opened") && !flag("get_item_screwdriver_handle"), "DrawerOpened/ScrewdriverHandle");
                // The reflection follows the same condition as the handle, so both vanish together
                // when it is taken.
                Is(flag("wall_drawer_opened") && !flag("get_item_screwdriver_handle"), "DrawerOpened/ScrewdriverHandleMirror");
                Is(!flag("wall_drawer_opened"), "HoleRect");
                Is(false, "HolePushed");
                break;
            case "FaceEVCarDoorButtons":
                // The lower cover is open only between removing the screws and fitting the
                // speaker. Afterwards it is drawn closed again, but the screws stay gone.
                var lowerOpen = flag("screw_removed") && !flag("put_item_speaker");
                var upperOpen = flag("open_close_input_unlocked");
                Is(upperOpen, "UpperCoverOpened");
                Is(!upperOpen, "CloseButtonRect");
                Is(!flag("screw_removed"), "Screws");
                Is(lowerOpen, "LowerCoverOpened");
                Is(!lowerOpen, "LowerCoverRect");
                // Needs both covers open at once, so fitting the speaker hides it even though the
                // upper cover stays open.
                Is(upperOpen && lowerOpen, "BothCoverOpened");
                Is(lowerOpen && !flag("get_item_coin"), "LowerCoverOpened/Coin");
                Is(upperOpen && !flag("get_item_1f_ladder_key"), "UpperCoverOpened/1FLadderKey");
                // Each dial follows its own flag alone, whatever the covers show.
                Is(flag("put_item_dial_1"), "Dial1");
                Is(flag("put_item_dial_2"), "Dial2");
                break;
        }
    }
}
