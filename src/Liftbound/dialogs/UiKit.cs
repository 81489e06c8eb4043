using System.Numerics;
using Liftbound.Effects;
using Liftbound.Platform.Scene;

namespace Liftbound.Dialogs;

/// <summary>
/// Small builders for the shell's screens and boxes, in the art's own coordinates: a rectangle is given
/// by its top-left corner and size in its parent's canvas (y down), as the chrome notes list them.
/// </summary>
public static class UiKit
{
    /// <summary>Text on the dark cards, plates and message box.</summary>
    public static readonly Color Light = Color.Parse("#F4F1E8");
    /// <summary>Text on the accent button and on light walls.</summary>
    public static readonly Color Dark = Color.Parse("#23262B");
    public static readonly Color Muted = Color.Parse("#B9C0C7");
    public static readonly Color Link = Color.Parse("#61BDFF");

    /// <summary>Places <paramref name="node"/> at (x, y, w, h) of its parent's top-left-origin canvas.</summary>
    public static Node Place(Node node, float x, float y, float w, float h)
    {
        var rect = node.Rect;
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(w, h);
        rect.AnchoredPosition = new Vector2(x + w / 2f, -(y + h / 2f));
        return node;
    }

    /// <summary>A node of size (w, h) centred in its parent.</summary>
    public static Node Centre(Node node, float w, float h)
    {
        node.Rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        node.Rect.SizeDelta = new Vector2(w, h);
        node.Rect.AnchoredPosition = Vector2.Zero;
        return node;
    }

    /// <summary>A child filling its parent.</summary>
    public static Node Fill(Node parent, string name)
    {
        var node = parent.CreateChild(name);
        node.Rect.Stretch();
        return node;
    }

    /// <summary>A picture of a whole chrome file ("ui/DialogCard"), stretched over the node.</summary>
    public static Image Picture(Node node, string asset, float w, float h, bool takesTaps = false)
    {
        var image = node.AddComponent<Image>();
        image.Sprite = new Sprite(Normalise(asset), w, h);
        image.RaycastTarget = takesTaps;
        return image;
    }

    /// <summary>A picture of one group of a chrome file ("ui/TopBar", "HintButton").</summary>
    public static Image Picture(Node node, string asset, string elementId, float w, float h, bool takesTaps = false)
    {
        var image = node.AddComponent<Image>();
        image.Sprite = new Sprite(Normalise(asset), elementId, w, h);
        image.RaycastTarget = takesTaps;
        return image;
    }

    /// <summary>The veil's flat dark colour, as ui/Backdrop.svg fills it.</summary>
    public static readonly Color VeilColour = Dark with { A = 0.62f };

    /// <summary>
    /// The dim veil behind a pop-up, filling the parent and taking every tap that misses the card. It is
    /// one flat colour, so it is drawn as a plain rectangle: as a picture it was a whole stage of texture
    /// (8.3 MB at 1080 × 1920) for nothing more, and a first start shows it over the title from its first frames.
    /// </summary>
    public static Node Veil(Node parent)
    {
        var veil = Fill(parent, "Backdrop");
        var colour = veil.AddComponent<Image>();
        colour.Color = VeilColour;
        colour.RaycastTarget = true;
        return veil;
    }

    /// <summary>
    /// A pop-up layer named <paramref name="name"/> over the whole stage: the veil, then the card picture
    /// "Window" of size (w, h), centred, or with its top-left corner at <paramref name="topLeft"/> of the stage.
    /// </summary>
    public static (Node Root, Node Window) VeiledCard(string name, string card, float w, float h, Vector2? topLeft = null)
    {
        var root = new Node(name);
        root.Rect.Stretch();
        Veil(root);
        var window = root.CreateChild("Window");
        if (topLeft is { } at) Place(window, at.X, at.Y, w, h);
        else Centre(window, w, h);
        Picture(window, card, w, h, takesTaps: true);
        return (root, window);
    }

    /// <summary>A text element placed at (x, y, w, h).</summary>
    public static TextElement Text(Node parent, string name, float x, float y, float w, float h, float size, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter, string text = "")
    {
        var node = Place(parent.CreateChild(name), x, y, w, h);
        return Label(node, size, color, alignment, text);
    }

    /// <summary>A text element on <paramref name="node"/> itself.</summary>
    public static TextElement Label(Node node, float size, Color color, TextAlignment alignment = TextAlignment.MiddleCenter, string text = "")
    {
        var label = node.AddComponent<TextElement>();
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// A plate button at (x, y, w, h) with its label in the child "Text": the accent plate for the choice
    /// that goes ahead, the steel one for the other.
    /// </summary>
    public static Button PlateButton(Node parent, string name, float x, float y, bool primary, Action? onClick = null,
        float w = 220, float h = 72, float fontSize = 26)
    {
        var node = Place(parent.CreateChild(name), x, y, w, h);
        Picture(node, primary ? "ui/ButtonPrimary" : "ui/ButtonSecondary", w, h, takesTaps: true);
        var button = node.AddComponent<Button>();
        var label = Place(node.CreateChild("Text"), 12, 8, w - 24, h - 16);
        Label(label, fontSize, primary ? Dark : Light);
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round close (×) button of 64 × 64 centred at (cx, cy).</summary>
    public static Button CloseButton(Node parent, float cx, float cy, Action onClick, string name = "CloseButton")
    {
        var node = Place(parent.CreateChild(name), cx - 32, cy - 32, 64, 64);
        Picture(node, "ui/CloseButton", 64, 64, takesTaps: true);
        var button = node.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A tappable text (a link or a settings row's whole area) at (x, y, w, h).</summary>
    public static Button TextButton(Node parent, string name, float x, float y, float w, float h, float size, Color color,
        Action? onClick = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var node = Place(parent.CreateChild(name), x, y, w, h);
        var hit = node.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        var button = node.AddComponent<Button>();
        var label = Place(node.CreateChild("Text"), 0, 0, w, h);
        Label(label, size, color, alignment);
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>Gives the node a fade effect (and the group it fades), for boxes and overlays.</summary>
    public static UIEffect Effect(Node node) => node.GetComponent<UIEffect>() ?? node.AddComponent<UIEffect>();

    private static string Normalise(string asset) => asset.EndsWith(".svg", StringComparison.Ordinal) ? asset : asset + ".svg";
}
