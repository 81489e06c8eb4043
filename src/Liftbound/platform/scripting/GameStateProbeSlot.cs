namespace Liftbound.Platform.Scripting;

/// <summary>
/// Holds the state probe of the game scene that is running, if any. One instance lives for the run;
/// the game scene sets <see cref="Current"/> when it is built and clears it when it is unloaded.
/// </summary>
public sealed class GameStateProbeSlot
{
    public IGameStateProbe? Current { get; set; }

    /// <summary>The running game's probe, or a script failure when no game scene is up.</summary>
    public IGameStateProbe Require() => Current ?? throw new ScriptException("no game in progress");
}
