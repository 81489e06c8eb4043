namespace Liftbound.Platform.Scene;

/// <summary>
/// A text laid out in the node's rectangle. Holds only the data; the renderer lays it out and draws it.
/// With <see cref="RichText"/> on, tags such as &lt;size=17&gt;, &lt;b&gt;, &lt;i&gt; and &lt;color=#0044cc&gt; apply.
/// </summary>
public class TextElement : Component
{
    private string text = "";
    private float fontSize = 28f;
    private Color color = Color.Black;
    private TextAlignment alignment = TextAlignment.MiddleCenter;
    private float lineSpacing = 1f;
    private bool richText = true;
    private FontStyle fontStyle = FontStyle.Normal;
    private bool wrap = true;
    private bool raycastTarget;

    public string Text { get => text; set => Set(ref text, value ?? ""); }
    public float FontSize { get => fontSize; set => Set(ref fontSize, value); }
    public Color Color { get => color; set => Set(ref color, value); }
    public float Alpha { get => color.A; set => Color = color with { A = value }; }
    public TextAlignment Alignment { get => alignment; set => Set(ref alignment, value); }

    /// <summary>Multiplier of the font's natural line height.</summary>
    public float LineSpacing { get => lineSpacing; set => Set(ref lineSpacing, value); }

    public bool RichText { get => richText; set => Set(ref richText, value); }
    public FontStyle FontStyle { get => fontStyle; set => Set(ref fontStyle, value); }

    /// <summary>Break lines at the rectangle's width (otherwise only at "\n").</summary>
    public bool Wrap { get => wrap; set => Set(ref wrap, value); }

    /// <summary>Off by default: labels let taps through to the button they sit on.</summary>
    public bool RaycastTarget { get => raycastTarget; set => Set(ref raycastTarget, value); }
}
