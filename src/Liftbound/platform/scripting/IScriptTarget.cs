namespace Liftbound.Platform.Scripting;

/// <summary>
/// What a script drives: the running game, headless or in a window. Each method acts as the player
/// would and throws <see cref="ScriptException"/> when it cannot (a node missing, inactive or blocked).
/// </summary>
public interface IScriptTarget
{
    /// <summary>Taps the node at a scene path, through the same router a click uses.</summary>
    void Tap(string path);
    /// <summary>Presses the device's Back key.</summary>
    void Back();
    /// <summary>Presses a navigation key: "Left", "Right", "Up" or "Down".</summary>
    void Key(string name);
    /// <summary>Advances the game clock by this many seconds (drawing frames on the way when there is a window).</summary>
    void Wait(double seconds);
    /// <summary>Saves a PNG of what the player sees now.</summary>
    void Screenshot(string path);
    /// <summary>The running game's state, when a game scene is up.</summary>
    GameStateProbeSlot State { get; }
}
