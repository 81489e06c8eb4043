using Liftbound.Platform.Scene;

namespace Liftbound.Effects;

/// <summary>One colour that several images follow: changing it here recolours every <see cref="ColorReference"/> of it.</summary>
public class ColorDefiner : Component
{
    public Color color = Color.White;
    public List<ColorReference> references = new();

    public void AddReference(ColorReference colorReference)
    {
        ArgumentNullException.ThrowIfNull(colorReference);
        references.Add(colorReference);
    }

    public Color GetColor() => color;

    public void SetColor(Color value)
    {
        color = value;
        foreach (var r in references) r.UpdateColor();
    }

    // A copy starts with no followers of its own: the originals keep following the original.
    protected internal override Component CloneForNode()
    {
        var copy = (ColorDefiner)base.CloneForNode();
        copy.references = new List<ColorReference>();
        return copy;
    }
}
