using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Presentation;

/// <summary>
/// Shows one of its children at a time, the one named by an observable: the room view's faces, the
/// panel window's panels, the close-up window's close-ups. Setting the same name again closes and
/// reopens that child.
/// </summary>
public class PickView : View
{
    /// <summary>Child name → child object, for every direct child that carries an <see cref="IPickable"/>.</summary>
    protected readonly Dictionary<string, Node> units = new(StringComparer.Ordinal);

    /// <summary>The observable naming the shown child.</summary>
    protected Observable<string>? observable;

    /// <summary>The units by name, as registered at <see cref="Init"/>.</summary>
    public IReadOnlyDictionary<string, Node> Units => units;

    /// <summary>Registers every direct child with a pickable script: deactivates it and initialises its script once.</summary>
    public override void Init(RoomModel roomModel, RoomConfiguration roomConfiguration)
    {
        foreach (var child in Node.Children.ToList())
        {
            var pickable = child.GetComponent<IPickable>();
            if (pickable is null) continue;
            child.SetActive(false);
            // A piece may be initialised before the container reached it: give it the configuration first.
            if (pickable is RoomClip clip) clip.AttachConfiguration(roomConfiguration);
            pickable.Init(roomModel);
            units[child.Name] = child;
        }
    }

    /// <summary>Whether the shown child is the one <paramref name="unitObservable"/> names.</summary>
    public bool Follows(Observable<string> unitObservable) => observable == unitObservable;

    /// <summary>Follows <paramref name="unitObservable"/> from now on; <paramref name="callOnChanged"/> shows its current unit at once.</summary>
    public void SetUnitNameObservable(Observable<string> unitObservable, bool callOnChanged)
    {
        observable = unitObservable ?? throw new ArgumentNullException(nameof(unitObservable));
        unitObservable.Subscribe(SwitchUnit, callOnChanged);
    }

    /// <summary>Hook: a unit has been shown (after its own show handlers).</summary>
    public virtual void OnShow(string unitName)
    {
    }

    /// <summary>Hook: a unit has been closed (also called with the empty string when none was shown).</summary>
    public virtual void OnClose(string unitName)
    {
    }

    /// <summary>The pickable script of a registered unit; an unknown name is a programming error naming it.</summary>
    protected IPickable Pickable(string unitName) =>
        Unit(unitName).GetComponent<IPickable>()
        ?? throw new InvalidOperationException($"'{units[unitName].Path}' has lost its pickable script");

    protected Node Unit(string unitName) =>
        units.TryGetValue(unitName, out var node)
            ? node
            : throw new KeyNotFoundException(
                $"'{Node.Path}' has no unit named '{unitName}' (units: {string.Join(", ", units.Keys)})");

    // No comparison of the names: setting the shown one again closes and reopens it.
    private void SwitchUnit(string newName, string oldName)
    {
        if (!string.IsNullOrEmpty(oldName))
        {
            var old = Unit(oldName);
            old.SetActive(false);
            Pickable(oldName).OnClose();
        }
        OnClose(oldName ?? "");
        if (!string.IsNullOrEmpty(newName))
        {
            var unit = Unit(newName);
            unit.SetActive(true);
            var pickable = Pickable(newName);
            pickable.OnShow();
            pickable.OnShow(oldName ?? "");
            OnShow(newName);
        }
    }
}
