using Liftbound.Game.Building;
using Liftbound.Input;
using Liftbound.Platform.Scene;

namespace Liftbound.Game.Panels;

/// <summary>
/// What a code panel drawn in an art file needs before its checker can use it: the checker on the
/// panel's own object and an enter button that takes taps and shakes. The panel stays where its art
/// draws it: the card is drawn in the middle of the canvas, inside the panel window's card.
/// </summary>
public static class PanelArt
{
    /// <summary>The checker on the panel's own object, attached when the art does not carry one.</summary>
    public static StateInputChecker Checker(InputViewContent panel) =>
        ArtDressing.Ensure<StateInputChecker>(panel.Node);

    /// <summary>The button of type T on the panel's child at <paramref name="path"/>, attached when missing.</summary>
    public static T Button<T>(InputViewContent panel, string path) where T : StateInputButton, new() =>
        ArtDressing.Ensure<T>(panel.Find(path));

    /// <summary>
    /// Makes the picture at <paramref name="path"/> the panel's enter button: it takes taps over its whole
    /// picture, clicks when pressed and shakes on a wrong entry.
    /// </summary>
    public static void EnterButton(InputViewContent panel, string path)
    {
        var node = panel.Find(path);
        if (node.GetComponent<Image>() is { } picture) picture.RaycastTarget = true;
        ArtDressing.Ensure<Button>(node);
        ArtDressing.Ensure<InputEnterButton>(node);
    }
}
