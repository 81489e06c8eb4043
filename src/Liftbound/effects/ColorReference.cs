using Liftbound.Platform.Scene;

namespace Liftbound.Effects;

/// <summary>Gives its image the colour of a <see cref="ColorDefiner"/>, and follows it when the definer changes.</summary>
public class ColorReference : Component
{
    public ColorDefiner? colorDefiner;
    private bool registered;

    protected override void OnEnable()
    {
        if (colorDefiner == null) return;
        // Register once: being enabled again must not make the definer update us twice.
        if (!registered)
        {
            colorDefiner.AddReference(this);
            registered = true;
        }
        UpdateColor();
    }

    public void UpdateColor()
    {
        if (colorDefiner == null) return;
        var image = GetComponent<Image>();
        if (image != null) image.Color = colorDefiner.GetColor();
    }

    // A copy registers with its definer on its own first enable.
    protected internal override Component CloneForNode()
    {
        var copy = (ColorReference)base.CloneForNode();
        copy.registered = false;
        return copy;
    }
}
