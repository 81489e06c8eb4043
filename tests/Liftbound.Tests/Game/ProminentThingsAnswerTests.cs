using System.Numerics;

namespace Liftbound.Tests.Game;

/// <summary>
/// What a player will try to tap answers wherever it is drawn: a tap across the picture, end to end and high and low,
/// leads to its close-up or shows its message, never nothing.
/// </summary>
public class ProminentThingsAnswerTests
{
    [Theory]
    // the floor hatch down to the second floor, still locked: its lock close-up
    [InlineData("Face3FFront", "FloorCover", new string[0], 1, "Face3FFloorCover", null)]
    // the switch plate in the floor beside the weight box, before the cart stands on it
    [InlineData("Face1FFront", "WeightSwitch", new string[0], 2, null, "weight_car.switch")]
    // the freed cart with the car away: nowhere to push it
    [InlineData("Face3FFront", "WeightCar", new[] { "wheel_input_unlocked" }, 1, null, "weight_car.no_car")]
    // the cart on the switch (drawn at the same place whether the car is away or here) and the box it
    // opened: the key inside, then the box emptied
    [InlineData("Face1FFront", "WeightCarEVDoorClosed/WeightCar", new[] { "weight_car_in_ev", "weight_car_on_switch" }, 2, "FaceWeightBox", null)]
    [InlineData("Face1FFront", "WeightCarEVDoorClosed/WeightCar", new[] { "weight_car_in_ev", "weight_car_on_switch", "get_item_door_panel_key" }, 2, null, "weight_box.empty")]
    [InlineData("Face1FFront", "WeightCarEVDoorClosed/WeightCar", new[] { "weight_car_in_ev", "weight_car_on_switch", "get_item_door_panel_key" }, 1, null, "weight_box.empty")]
    [InlineData("Face1FFront", "WeightSwitch", new[] { "weight_car_in_ev", "weight_car_on_switch", "get_item_door_panel_key" }, 2, null, "weight_box.empty")]
    // the machine room's hoist wheel: its ropes' close-up while they still show the way, then the hoist's word
    [InlineData("Face4FMachine", "Wheel", new string[0], 2, "FaceEVCable", null)]
    [InlineData("Face4FMachine", "Wheel", new[] { "cable_input_hint_shown", "cable_input_unlocked" }, 2, null, "ev_machine.hoist")]
    public void ATapAcrossThePictureAnswers(string face, string art, string[] flags, int position, string? closeUp, string? message)
    {
        foreach (var (across, down) in new[] { 0.15f, 0.5f, 0.85f }.SelectMany(a => new[] { (a, 0.25f), (a, 0.6f) }))
        {
            using var screen = BuildingScreen.Continued(flags, position);
            screen.Move(face);
            screen.Wait(0.5);
            var before = screen.MessageKey;
            var bounds = screen.Game.Find($"Stage/RoomView/{face}/{art}").Rect.GetStageRect();
            screen.Game.TapAt(new Vector2(bounds.X + across * bounds.Width, bounds.Y + down * bounds.Height));
            screen.Wait(0.2);
            var where = $"a tap at {across:F2} across, {down:F2} down {art} on {face}";
            Assert.True(screen.CurrentFace == (closeUp ?? face), $"{where} led to {screen.CurrentFace}");
            if (message != null) Assert.True(screen.MessageKey == message, $"{where} showed '{screen.MessageKey}' (before: '{before}')");
        }
    }
}
