namespace Liftbound.Platform.Scripting;

/// <summary>
/// A read-only view of the room's live state for scripts and state dumps. Whoever builds the game
/// scene registers one (through <see cref="GameStateProbeSlot"/>); without it the state commands
/// report that no game is in progress.
/// </summary>
public interface IGameStateProbe
{
    string CurrentFace { get; }
    IReadOnlyDictionary<string, bool> Flags { get; }
    IReadOnlyDictionary<string, int> Items { get; }
    IReadOnlyDictionary<string, int> Customs { get; }
}
