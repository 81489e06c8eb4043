using Raylib_cs;

namespace Liftbound.Platform.Window;

/// <summary>
/// The desktop's keys: Escape is the device's Back key, the arrows move between faces, F11 and
/// Alt+Enter switch full screen. Everything else is ignored.
/// </summary>
public static class InputMap
{
    public static InputAction? Translate(KeyboardKey key, bool altDown) => key switch
    {
        KeyboardKey.Escape => InputAction.Back,
        KeyboardKey.Left => InputAction.Left,
        KeyboardKey.Right => InputAction.Right,
        KeyboardKey.Up => InputAction.Up,
        KeyboardKey.Down => InputAction.Down,
        KeyboardKey.F11 => InputAction.ToggleFullscreen,
        KeyboardKey.Enter or KeyboardKey.KpEnter when altDown => InputAction.ToggleFullscreen,
        _ => null,
    };

    /// <summary>The game's name for a navigation key, or null for the other actions.</summary>
    public static string? KeyName(InputAction action) => action switch
    {
        InputAction.Left => "Left",
        InputAction.Right => "Right",
        InputAction.Up => "Up",
        InputAction.Down => "Down",
        _ => null,
    };
}
