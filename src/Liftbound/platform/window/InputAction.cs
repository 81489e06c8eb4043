namespace Liftbound.Platform.Window;

/// <summary>What a key press means to the game or the window.</summary>
public enum InputAction
{
    Back,
    Left,
    Right,
    Up,
    Down,
    ToggleFullscreen,
}
