namespace Liftbound.Platform.Scene;

/// <summary>
/// A picture drawn over the node's rectangle, tinted by <see cref="Color"/>, optionally cut by a fill
/// amount, with named float parameters for pictures whose shader-like effects the renderer implements.
/// A raycast target takes taps (and blocks what lies under it).
/// </summary>
public class Image : Component
{
    private Sprite? sprite;
    private Color color = Color.White;
    private float fillAmount = 1f;
    private FillMethod fillMethod = FillMethod.Horizontal;
    private bool fillFromEnd;
    private bool raycastTarget = true;
    private bool preserveAspect;
    private Dictionary<string, float> materialFloats = new();

    public Sprite? Sprite { get => sprite; set => Set(ref sprite, value); }
    public Color Color { get => color; set => Set(ref color, value); }

    /// <summary>Shortcut for the tint's alpha.</summary>
    public float Alpha { get => color.A; set => Color = color with { A = value }; }

    /// <summary>0..1 part of the picture shown, cut according to <see cref="FillMethod"/>; 1 shows it all.</summary>
    public float FillAmount { get => fillAmount; set => Set(ref fillAmount, Math.Clamp(value, 0f, 1f)); }

    public FillMethod FillMethod { get => fillMethod; set => Set(ref fillMethod, value); }

    /// <summary>Fill from the right (horizontal), the top (vertical) or anticlockwise (radial) instead.</summary>
    public bool FillFromEnd { get => fillFromEnd; set => Set(ref fillFromEnd, value); }

    public bool RaycastTarget { get => raycastTarget; set => Set(ref raycastTarget, value); }

    /// <summary>Draw the picture letterboxed in the rectangle instead of stretched.</summary>
    public bool PreserveAspect { get => preserveAspect; set => Set(ref preserveAspect, value); }

    public IReadOnlyDictionary<string, float> MaterialFloats => materialFloats;

    /// <summary>Sets a named picture parameter (e.g. "_LinePosition").</summary>
    public void SetFloat(string name, float value)
    {
        if (materialFloats.TryGetValue(name, out var old) && old == value) return;
        materialFloats[name] = value;
        Changed();
    }

    /// <summary>A named picture parameter; 0 when it was never set.</summary>
    public float GetFloat(string name) => materialFloats.GetValueOrDefault(name);

    public bool HasFloat(string name) => materialFloats.ContainsKey(name);

    /// <summary>Sizes the rectangle to the picture's natural size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        Rect.SetSize(sprite.Size);
    }

    protected internal override Component CloneForNode()
    {
        var copy = (Image)base.CloneForNode();
        copy.materialFloats = new Dictionary<string, float>(materialFloats);
        return copy;
    }
}
