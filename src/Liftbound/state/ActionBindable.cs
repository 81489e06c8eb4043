namespace Liftbound.State;

/// <summary>A bindable target made of a name and a callback, for things that are not scene objects.</summary>
public sealed class ActionBindable : IBindable
{
    private readonly Action<bool> setActive;

    public ActionBindable(string name, Action<bool> setActive)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(setActive);
        Name = name;
        this.setActive = setActive;
    }

    public string Name { get; }

    public void SetActive(bool active) => setActive(active);
}
