namespace Liftbound.Platform;

/// <summary>
/// What the scene on show does when one of its actions fails (see <see cref="ActionGuard"/>): the saved
/// values are already back as they were when the action began; the repair makes what the player sees and
/// the values in memory agree with them again.
/// </summary>
public interface IActionRepair
{
    /// <summary>Called as every action begins: what the repair needs to put the player back there (kept only while the action runs).</summary>
    object? Mark();

    /// <summary>The action begun at <paramref name="mark"/> (null when it began under another repair) failed and its saves were undone.</summary>
    void Repair(object? mark);
}
