namespace Liftbound.Presentation;

/// <summary>
/// A <see cref="PickView"/> inside a pop-up window (the item close-up, the code panels): the window opens
/// with a unit and closes when the observable is emptied. Needs a <see cref="WindowView"/> on the same object.
/// </summary>
public class PickWindowView : PickView
{
    public override void OnShow(string unitName) => Window.Show();

    public override void OnClose(string unitName) => Window.Close();

    /// <summary>The window's close button: empties the observable, which closes the unit and the window.</summary>
    public void OnCloseClick() => observable?.SetValue("", true);

    /// <summary>Whether a unit is shown now.</summary>
    public bool IsOpen => observable is { } o && !string.IsNullOrEmpty(o.GetValue());

    private WindowView Window =>
        GetComponent<WindowView>() ?? throw new InvalidOperationException($"No WindowView on '{Node.Path}' beside its PickWindowView");
}
