/*
 * Derives, from the model's flags and the car's floor number, which child pictures of a gallery
 * shot should be active, and asserts that the scene agrees. Check picks the expectations by the
 * shot's face name; a face without its own case is looked up in the close-up table and, if listed
 * there, handed to CheckCloseUp. The shot must already be on stage and at rest, because nothing
 * here taps or advances the clock, and pictures seen just during an animation are asserted absent.
 */
using Liftbound.Game;
using Liftbound.Game.Car;
using Liftbound.Platform.Headless;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Tests.Game;

/// <summary>
/// The gallery's resting shots of the camera monitor, the car's ceiling and roof, and the item
/// close-ups, checked against their progress: each picture shows exactly what the flags say.
/// </summary>
public static class CarTopGalleryChecks
{
    public static void Check(GalleryShot shot, HeadlessGame game, RoomModel model)
    {
        // Compared with floors 1 to 3 throughout, and also used below to index the cable codes.
        var p = model.GetCustom("ev_position");
        bool Flag(string name) => model.GetFlag(name);
        bool Shown(string child) => game.IsActive($"Stage/RoomView/{shot.Face}/{child}");
        var on = Flag("camera_monitor_turned_on");
        var turned = Flag("ev_car_roof_cover_rotated");
        switch (shot.Face)
        {
            case "Face1FFront":
                Assert.Equal(on && !turned, Shown("CameraMonitorEV"));
                // At most one floor picture may show: with the monitor on, the cover turned and p
                // = 2, 2F is active while 1F and 3F are not.
                for (var floor = 1; floor <= 3; floor++) Assert.Equal(on && turned && p == floor, Shown($"CameraMonitorEVCar{floor}F"));
                break;
            case GalleryCarTopShots.MONITOR:
                Assert.Equal(on, Shown("PowerOn"));
                Assert.Equal(on && !turned, Shown("EVCar"));
                for (var floor = 1; floor <= 3; floor++) Assert.Equal(on && turned && p == floor, Shown($"Ceiling{floor}F"));
                break;
            case GalleryCarTopShots.CEILING:
                Assert.Equal(turned, Shown("CoverRotated"));
                Assert.Equal(!turned, Shown("CameraRect"));
                // The door has no flag to read here, so the expectation comes from the live
                // car-front face, which must exist in the room view.
                Assert.Equal(!MainController.roomView.GetFace<FaceEVCarFront>()!.IsClosed(), Shown("EVDoorOpened"));
                break;
            case GalleryCarTopShots.ROOF:
                Assert.Equal(turned, Shown("CoverRotated"));
                Assert.Equal(!turned, Shown("Cover"));
                Assert.Equal(Flag("get_item_ev_car_2f_key"), Shown("EVCar2FKeyRemoved"));
                Assert.Equal(turned && !Flag("get_item_ev_car_2f_key"), Shown("CoverRotated/EVCar2FKeyRect"));
                break;
            case GalleryCarTopShots.LOCK:
                // Both coin pictures belong to the short unlocking sequence, so a resting shot has
                // neither.
                Assert.False(Shown("CoinPut") || Shown("CoinTurned"));
                break;
            case GalleryCarTopShots.MACHINE:
                // A button shows when its move starts from the current floor: at p = 2 that means
                // 1FDown and 3FUp, at either end just the one leading back to floor 2.
                Assert.Equal(p == 3, Shown("MachineDisplay/EVMachineButton2FDown"));
                Assert.Equal(p == 2, Shown("MachineDisplay/EVMachineButton1FDown"));
                Assert.Equal(p == 2, Shown("MachineDisplay/EVMachineButton3FUp"));
                Assert.Equal(p == 1, Shown("MachineDisplay/EVMachineButton2FUp"));
                for (var floor = 1; floor <= 3; floor++)
                    Assert.Equal(p == floor ? 1f : 0.3f, game.Alpha($"Stage/RoomView/{shot.Face}/MachineDisplay/FloorNumbers/EVMachineNumberUnit{floor}"), 3);
                Assert.Equal(!Flag("cable_input_unlocked"), Shown("CableInputDisplay"));
                // Checked in one direction, since an unlocked cover may still be shut: the machine
                // face shows it closed again on re-entry.
                if (Shown("CoverOpened")) Assert.True(Flag("cable_input_unlocked"));
                if (Shown("CoverOpened")) Assert.Equal(!Flag("get_item_switch_at_machine"), Shown("CoverOpened/DoorSwitch"));
                Assert.False(Shown("WheelRotated1") || Shown("WheelRotated2"));
                // Mask6 is the mask lit while the machine stands still.
                Assert.True(Shown("CableMasks/Mask6"));
                break;
            case GalleryCarTopShots.CABLE:
                for (var i = 0; i < 3; i++)
                {
                    // Each floor owns three consecutive codes: p = 1 reads 0 to 2, p = 2 reads 3
                    // to 5, p = 3 reads 6 to 8.
                    var colour = Liftbound.Game.Building.FaceEVCable.CodeToColor(Liftbound.Game.Building.FaceEVCable.codes[3 * p - 3 + i]);
                    // HintRed is just the object's name; the colour lies in its sprite, which must
                    // be the same instance as the reference sprite for that slot.
                    Assert.Same(game.Sprite($"Stage/RoomView/{shot.Face}/Colours/{colour}{i}"), game.Sprite($"Stage/RoomView/{shot.Face}/HintRed{i}"));
                }
                break;
            default:
                if (GalleryCarTopShots.CloseUpItems.TryGetValue(shot.Face, out var item)) CheckCloseUp(game, model, item);
                break;
        }
    }

    /// <summary>
    /// An item without a case below is checked just for being the one viewed.
    /// </summary>
    private static void CheckCloseUp(HeadlessGame game, RoomModel model, string item)
    {
        Assert.Equal(item, model.itemViewed.GetValue());
        var n = model.GetNumber(item);
        bool Shown(string closeUp, string child) => game.IsActive($"Stage/Popups/ItemView/{closeUp}/{child}");
        switch (item)
        {
            case "door_switch":
                // Held switches fill the slots from the first: n = 2 shows Switch1 and Switch2 and
                // leaves Switch3 hidden.
                for (var k = 1; k <= 3; k++) Assert.Equal(n >= k, Shown("DoorSwitch", "Layout/Switch" + k));
                break;
            case "dial":
                Assert.Equal(n > 0, Shown("Dial", "Layout/Dial1"));
                Assert.Equal(n > 1, Shown("Dial", "Layout/Dial2"));
                break;
            case "pictogram_hint":
                // Front and back never show together.
                Assert.NotEqual(Shown("PictogramHint", "Base/Front"), Shown("PictogramHint", "RotateFlipbook"));
                break;
            case "remote":
                Assert.False(Shown("Remote", "ButtonPushed"));
                break;
        }
    }
}
