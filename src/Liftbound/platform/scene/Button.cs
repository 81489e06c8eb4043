namespace Liftbound.Platform.Scene;

/// <summary>Takes taps routed to its node or the nodes below it and calls its listeners while interactable.</summary>
public class Button : Component
{
    private bool interactable = true;

    public ClickEvent OnClick { get; private set; } = new();

    public bool Interactable { get => interactable; set => Set(ref interactable, value); }

    /// <summary>Interactable, enabled, active, and every group above lets it be used.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !IsActiveAndEnabled) return false;
        for (var n = Node; n != null; n = n.Parent)
            foreach (var group in n.GetComponents<CanvasGroup>())
                if (group.Enabled && !group.Interactable) return false;
        return true;
    }

    /// <summary>Calls the listeners as a tap would (no checks).</summary>
    public void Click() => OnClick.Invoke();

    protected internal override Component CloneForNode()
    {
        var copy = (Button)base.CloneForNode();
        copy.OnClick = new ClickEvent();
        return copy;
    }
}
