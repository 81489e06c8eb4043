using Liftbound.Messages;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Input;

/// <summary>
/// The panel window: holds every code panel of the room as a child and shows the one named by the
/// room's <c>inputViewed</c> on a card over the face area; its close button empties <c>inputViewed</c>.
/// </summary>
public class InputView : PickWindowView
{
    private readonly List<string> order = new();

    public override void Init(RoomModel roomModel, RoomConfiguration roomConfiguration)
    {
        var chrome = PopupChrome.Dress(Node, OnCloseClick);
        base.Init(roomModel, roomConfiguration);
        order.AddRange(Node.Children.Where(c => units.TryGetValue(c.Name, out var unit) && unit == c).Select(c => c.Name));
        chrome.KeepCardBelow();
        SetUnitNameObservable(roomModel.inputViewed, true);
    }

    /// <summary>The component of type T on the panel <paramref name="name"/>, or null.</summary>
    public T? GetInputChecker<T>(string name) where T : class =>
        units.TryGetValue(name, out var node) ? node.GetComponent<T>() : Node.Find(name)?.GetComponent<T>();

    /// <summary>The first panel, in registration order, that carries a T, or null.</summary>
    public T? GetInputViewContent<T>() where T : class
    {
        foreach (var name in order)
            if (units[name].GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>The panel shown now, or the empty string.</summary>
    public string ShownPanel => observable?.GetValue() ?? "";
}
