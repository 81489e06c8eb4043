namespace Liftbound.Tests.Game;

/// <summary>
/// One step of the whole play: what the player does (script lines: taps by path, nav buttons, the
/// item bar, Back, the clock, and checks on the way), the flags that step sets, and where the player
/// stands afterwards: the face shown, every item held, the floor of the car. Every step starts where
/// the previous one left the player.
/// </summary>
public sealed record PlayStep(string What, string[] Actions, string[] Sets, string Face, int Car, params (string Item, int Count)[] Holds)
{
    /// <summary>Where the last step leaves the player: the ending screen, no game face any more.</summary>
    public const string ENDING = "End";

    /// <summary>
    /// What a player who quit right after this step does on continuing (the game reopens on the last
    /// landing, nothing selected, the car's doors open) to stand where the step left off.
    /// </summary>
    public string[] Continue { get; init; } = [];
}
