using System.Numerics;
using Liftbound.Platform.Scene;
using Liftbound.Dialogs;

namespace Liftbound.Hints;

/// <summary>
/// Builds the game screen's hint window: a dim veil and the card over the face area, with the title,
/// the hint text and a close button. The game screen adds it to its stage and calls
/// <see cref="Hint.Init"/> with the room model; its "HintButton" calls <see cref="Hint.HintClick"/>.
/// </summary>
public static class HintWindow
{
    /// <summary>A hint object named "Hint" filling its parent (the stage), hidden until the window is asked for.</summary>
    public static Node Build()
    {
        // The card sits on the face area (x 20-620, y 116-716 of the stage).
        var (root, window) = UiKit.VeiledCard("Hint", "ui/PopupCard", 600, 600, new Vector2(20, 116));
        UiKit.Text(window, "Title", 80, 18, 440, 56, 30, UiKit.Light);   // centred on the card
        // The body sits below the heading's size 20, so the bold heading stands out.
        var text = UiKit.Text(window, "Hint", 48, 96, 504, 470, 18, UiKit.Light, TextAlignment.UpperLeft);
        text.LineSpacing = 1.35f;
        var hint = root.AddComponent<MobHint>();
        UiKit.CloseButton(window, 556, 44, hint.Close);
        return root;
    }
}
