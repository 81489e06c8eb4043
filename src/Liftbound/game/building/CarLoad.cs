using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// Whether the car is overloaded: the weight car stands in it (pushed in on the third floor) and has
/// not yet rolled out onto the first-floor switch. One rule for every face, so the car refuses to move
/// and the landings let the player in by the same condition.
/// </summary>
public static class CarLoad
{
    public static readonly FlagNode Overloaded = FlagNode.And(FlagNode.Id("weight_car_in_ev"), FlagNode.Not("weight_car_on_switch"));

    public static bool IsOverloaded(RoomModel roomModel) => Overloaded.Eval(roomModel);
}
