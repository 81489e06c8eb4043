namespace Liftbound.State;

/// <summary>
/// What a flag binding shows and hides: a named scene object seen only through its active switch,
/// so the room's state logic needs no renderer.
/// </summary>
public interface IBindable
{
    /// <summary>The object's name, used in diagnostics.</summary>
    string Name { get; }

    /// <summary>Shows the object and lets it take taps (true), or hides it and lets taps pass (false).</summary>
    void SetActive(bool active);
}
