using Liftbound.Messages;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;

namespace Liftbound.Input;

/// <summary>
/// The pop-up windows of the game screen seen together, for the keyboard and for scripts: whether one
/// is open, which is on top (the one drawn last), and closing it as its close button would.
/// </summary>
public static class PopupWindows
{
    /// <summary>The open window drawn last below <paramref name="root"/>, or null when none is open.</summary>
    public static PickWindowView? Top(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        PickWindowView? top = null;
        foreach (var window in root.GetComponentsInChildren<PickWindowView>(includeInactive: true))
            if (window.IsOpen && window.Node.ActiveInHierarchy) top = window;
        return top;
    }

    public static bool IsOpen(Node root) => Top(root) != null;

    /// <summary>The close button of the top window, or null when none is open.</summary>
    public static Node? TopCloseButton(Node root) =>
        Top(root) is { } top ? top.GetComponent<PopupChrome>()?.closeButton : null;

    /// <summary>Closes the top window as its close button does; false when none is open.</summary>
    public static bool CloseTop(Node root)
    {
        if (Top(root) is not { } top) return false;
        top.OnCloseClick();
        return true;
    }
}
