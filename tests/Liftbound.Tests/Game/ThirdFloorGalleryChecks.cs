/*
 * Compares which children of a third-floor room face are active with what the saved progress calls
 * for. The caller passes the face's name, the car's floor p and a flag lookup, and one switch case
 * per face turns these into expected visibility. Nothing is changed in the game, and a face with
 * no case passes without an assertion.
 */
using Liftbound.Effects;
using Liftbound.Platform.Headless;

namespace Liftbound.Tests.Game;

/// <summary>The third floor's part of the gallery's flag check: each resting picture matches its progress.</summary>
public static class ThirdFloorGalleryChecks
{
    public static void Check(HeadlessGame game, string face, int p, Func<string, bool> flag)
    {
        bool Shown(string child) => game.IsActive($"Stage/RoomView/{face}/{child}");
        switch (face)
        {
            case "Face3FFront":
                for (var floor = 1; floor <= 3; floor++) Assert.Equal(p == floor, Shown("FloorNumber" + floor));
                Assert.Equal(p == 3, Shown("EVDoorOpened"));
                // The still cart stands in only while the car is on another floor and the cart is
                // not in it; the p == 3 term on the flipbook keeps the two pictures from showing
                // together.
                Assert.Equal(!flag("weight_car_in_ev") && p < 3, Shown("WeightCar"));
                Assert.Equal(p == 3 && !flag("weight_car_on_switch"), Shown("WeightCarFlipbook"));
                if (Shown("WeightCarFlipbook"))
                {
                    var book = game.Find($"Stage/RoomView/{face}/WeightCarFlipbook").GetComponent<Flipbook>()!;
                    // Page 3 is the cart resting inside the car and page 0 the cart on the
                    // landing; a shot must not rest on a page between.
                    Assert.Equal(flag("weight_car_in_ev") ? 3 : 0, book.page);
                }
                Assert.Equal(!flag("wheel_input_unlocked"), Shown("WeightCarWheelLock"));
                Assert.Equal(!flag("wheel_input_unlocked"), Shown("WheelLockInputDisplay"));
                Assert.Equal(!flag("2f_roof_cover_unlocked"), Shown("EVPlatformInputDisplay"));
                Assert.Equal(!flag("weight_over_input_unlocked"), Shown("WeightOverInputDisplay"));
                Assert.False(Shown("FloorCoverOpened"));
                break;
            case "Face3FEVBoard":
                for (var floor = 1; floor <= 3; floor++) Assert.Equal(p == floor, Shown(floor + "FNumber"));
                Assert.True(Shown("Button"));
                Assert.False(Shown("NoneNumber"));
                break;
            case "Face3FShelf":
                Assert.Equal(!flag("weight_over_input_unlocked"), Shown("WeightOverInputDisplay"));
                // Checked one way only, since an unlocked box may also rest closed.
                if (Shown("Opened")) Assert.True(flag("weight_over_input_unlocked"));
                if (Shown("Opened/3FLadderKey")) Assert.False(flag("get_item_3f_ladder_key"));
                break;
            case "Face3FRoofCover":
                Assert.False(Shown("CoverOpened"));
                break;
        }
    }
}
