using System.Numerics;
using Liftbound.Game.Building;
using Liftbound.Input;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;

namespace Liftbound.Game.Panels;

/// <summary>
/// What a code panel drawn in an art file needs before its checker can use it: the checker on the
/// panel's own object, an enter button that takes taps and shakes, and its place in the panel window.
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

    /// <summary>Places the panel in the window as the floor-number panels are placed.</summary>
    public static void Place(InputViewContent panel) =>
        panel.Rect.AnchoredPosition = DisplayManager.GetPlatform() == DisplayPlatform.Mob ? FloorNumberInput.MOB_POSITION : Vector2.Zero;
}
