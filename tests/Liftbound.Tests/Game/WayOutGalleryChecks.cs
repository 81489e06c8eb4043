using Liftbound.Game;
using Liftbound.Game.Car;
using Liftbound.Platform.Headless;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Tests.Game;

/// <summary>
/// The gallery's resting shots of the back wall and the door panel, checked against their progress:
/// a socket's switch and lamp show exactly while it holds one, each leaf stands open exactly while its
/// socket does, and the exit shows only with the whole back door open at the first floor.
/// </summary>
public static class WayOutGalleryChecks
{
    public static void Check(GalleryShot shot, HeadlessGame game, RoomModel model)
    {
        var p = model.GetCustom("ev_position");
        bool Shown(string child) => game.IsActive($"Stage/RoomView/{shot.Face}/{child}");
        bool Socket(int s) => model.GetCustom(FaceEVCarBack.SWITCH_PREFIX + s) == 1;
        var open = FaceEVDoorPanel.DoorOpened(model);
        switch (shot.Face)
        {
            case GalleryWayOutShots.BACK:
                var back = MainController.roomView.GetFace<FaceEVCarBack>()!;
                for (var s = 0; s < 6; s++) Assert.Equal(Socket(s), back.Node.FindOrThrow($"ControlWindow/Control/Switch{s}").Active);
                for (var k = 0; k < 3; k++)
                    Assert.Equal(back.IsThreeDoorOpened(k) ? 1f : 0f, back.Node.FindOrThrow($"Door{k + 1}")
                        .GetComponentOrThrow<Liftbound.Game.Building.AnimatedThreeDoor>().localDoorPosition);
                Assert.Equal(p == 1, Shown("1FOtherSide"));
                Assert.Equal(p != 1, Shown("2F3FOtherSide"));
                Assert.Equal(!model.GetFlag("door_switch_input_unlocked"), Shown("DoorSwitchInputDisplay"));
                Assert.Equal(model.GetFlag("door_switch_input_unlocked"), Shown("DoorSwitchInputSolved"));
                if (Shown("ControlWindow")) Assert.True(model.GetFlag("door_panel_unlocked"));
                if (Shown("CoverOpened")) Assert.Equal(!model.GetFlag("get_item_switch_at_ev"), Shown("CoverOpened/ItemSwitch"));
                if (Shown("CoverOpened")) Assert.True(model.GetFlag("door_switch_input_unlocked"));
                break;
            case GalleryWayOutShots.DOOR_PANEL:
                Assert.Equal(p == 1 && open, Shown("DoorOpened"));
                Assert.Equal(p != 1 && open, Shown("2F3FOtherSide"));
                Assert.Equal(p == 1, Shown("1FOtherSide"));
                Assert.NotEqual(Shown("ChainKeyHanging"), Shown("ChainKeyUp") || Shown("ChainKeyDoor") || Shown("ChainKeyDoorTurned"));
                break;
        }
    }
}
