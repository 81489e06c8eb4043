namespace Liftbound.Tests.Game;

/// <summary>
/// One step of the whole play: what the player does (script lines: taps by path, nav buttons, the
/// item bar, Back, the clock, and checks on the way), the flags that step sets, and where the player
/// stands afterwards: the face shown, every item held, the floor of the car. Every step starts on the
/// face the previous one ended on; a step that ends on a landing can be continued from after a kill.
/// </summary>
public sealed record PlayStep(string What, string[] Actions, string[] Sets, string Face, int Car, params (string Item, int Count)[] Holds)
{
    /// <summary>Actions that set no flag: a walk or a ride between two flag steps.</summary>
    public static readonly string[] Nothing = [];
}
