using Liftbound.Platform;
using Liftbound.Platform.Scene;

namespace Liftbound.Presentation;

/// <summary>
/// The desktop's keys on the game screen: ← → ↑ ↓ press the left, right, up and back buttons while
/// those are shown (nothing while the stage is frozen or a pop-up window, box or overlay is open); Escape, the Back
/// key, goes first to the application's overlays (boxes, hint, tutorial), then closes the top room
/// window, or else goes to the application's Back handler (the quit dialog).
/// </summary>
public class NavigationKeys : Component
{
    private Engine? engine;

    /// <summary>The room view whose buttons the keys press; found below the scene when not set.</summary>
    public RoomView? roomView;

    protected override void OnEnable()
    {
        engine = Engine.Require();
        engine.Input.KeyPressed += OnKey;
        engine.Input.BackPressed += OnBack;
    }

    protected override void OnDisable()
    {
        if (engine is null) return;
        engine.Input.KeyPressed -= OnKey;
        engine.Input.BackPressed -= OnBack;
        engine = null;
    }

    /// <summary>The key's navigation button, pressed as a tap would, when it is shown and may be tapped.</summary>
    public void OnKey(string key)
    {
        var view = RoomView();
        if (view is null || SceneController.IsFreezing() || TopWindow() != null || Overlays()?.IsShown == true) return;
        var button = key switch
        {
            "Left" => view.leftButton,
            "Right" => view.rightButton,
            "Up" => view.upButton,
            "Down" => view.backButton,
            _ => null,
        };
        if (button is null || !button.ActiveInHierarchy) return;
        var tap = button.GetComponentInChildren<Button>(includeInactive: false);
        if (tap is { } b && b.IsInteractable()) b.Click();
    }

    /// <summary>Closes the top open window; with none open, hands Back to the application.</summary>
    public void OnBack()
    {
        if (SceneController.IsFreezing() || PressTakenAbove()) return;
        if (TopWindow() is { } window)
        {
            if (window.GetComponent<PickWindowView>() is { } pick) pick.OnCloseClick();
            else window.Close();
            return;
        }
        (engine?.Services.GetService(typeof(IBackKeyHandler)) as IBackKeyHandler)?.OnBack();
    }

    /// <summary>The last open window in drawing order (the one on top), or null.</summary>
    public WindowView? TopWindow()
    {
        WindowView? top = null;
        foreach (var window in Node.GetComponentsInChildren<WindowView>(includeInactive: false))
            if (window.IsActiveAndEnabled) top = window;
        return top;
    }

    // Whatever the application shows over the room's windows is on top, so it hears Back first.
    private bool PressTakenAbove() => Overlays()?.TakeBack() == true;

    private IScreenOverlays? Overlays() => engine?.Services.GetService(typeof(IScreenOverlays)) as IScreenOverlays;

    private RoomView? RoomView() => roomView ??= Node.GetComponentInChildren<RoomView>();
}
