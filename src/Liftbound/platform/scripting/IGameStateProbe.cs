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

    /// <summary>What the message box shows now ("" when it is empty or there is none).</summary>
    string MessageText => "";

    /// <summary>The text a message key shows in the current language, or null when the catalogue has no such key.</summary>
    string? MessageTextOf(string key) => null;

    /// <summary>The item selected in the item bar ("" when none).</summary>
    string ItemSelected => "";

    /// <summary>The item whose close-up is open ("" when none).</summary>
    string ItemViewed => "";

    /// <summary>The code panel that is open ("" when none).</summary>
    string InputViewed => "";

    /// <summary>The scene path of an item's icon in the item bar, or null when there is no such icon.</summary>
    string? ItemIconPath(string item) => null;

    /// <summary>The scene path of the close button of the pop-up window on top, or null when none is open.</summary>
    string? TopPopupClosePath => null;

    /// <summary>
    /// The flag of the hint the hint button would show now ("" when every step is solved), or null
    /// when the game has no hint window.
    /// </summary>
    string? DueHint => null;
}
