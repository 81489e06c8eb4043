using Liftbound.Effects;
using Liftbound.Platform.Scene;

namespace Liftbound.Dialogs;

/// <summary>
/// Base of every modal box: it fades in, sits on the focus stack while open, fades out and removes
/// itself when closed, and closes on the Back key while it is the top box (unless it is not
/// <see cref="escapeable"/>).
/// </summary>
public class AlertBox : Component
{
    /// <summary>Whether the Back key closes the box.</summary>
    public bool escapeable = true;

    private bool closing;

    /// <summary>The fade of the box's own object.</summary>
    public UIEffect Effect => UiKit.Effect(Node);

    /// <summary>Whether <see cref="Close"/> has started (a second close does nothing).</summary>
    public bool IsClosing => closing;

    /// <summary>Fades the box in from transparent (0.2 s) and puts it on top of the focus stack.</summary>
    public virtual void Show()
    {
        closing = false;
        Effect.Hide();
        Effect.FadeIn();
        AlertBoxManager.SetFocusBox(Node);
    }

    /// <summary>Leaves the focus stack, fades out (0.2 s) and removes the box.</summary>
    public virtual void Close()
    {
        // A second tap during the fade must not pop the box under this one off the stack.
        if (!BeginClose()) return;
        AlertBoxManager.RemoveFocusBox(Node);
        Effect.FadeOut(() => Node.Destroy());
    }

    /// <summary>
    /// The Back key reached this box as the top of the stack: it closes when escapeable. (The manager hands
    /// the key over as it arrives, so one press closes one box and never also opens the quit dialog.)
    /// </summary>
    public virtual void OnBackKey()
    {
        if (escapeable && AlertBoxManager.IsFocusBox(Node)) Close();
    }

    /// <summary>Marks the box as closing; false when it already was.</summary>
    protected bool BeginClose()
    {
        if (closing || IsDestroyed) return false;
        closing = true;
        return true;
    }
}
